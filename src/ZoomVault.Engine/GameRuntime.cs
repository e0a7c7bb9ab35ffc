using System.Numerics;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.Services;
using ZoomVault.Engine.UI;

namespace ZoomVault.Engine;

/// <summary>
/// The runtime the game stands on: the open scene's objects and one frame of the loop.
/// Frame order (<see cref="Update"/> then, after the host has drawn, <see cref="EndFrame"/>):
/// 1 input snapshot; 2 clocks; 3 pending Starts; 4 fixed physics steps of 0.02 s of scaled time, each
/// FixedUpdate → Starts of objects made there → world step → trigger delivery; 5 pending Starts, button
/// presses, Update; 6 routines resume; animations advance; 7 LateUpdate, trails, particles, audio positions;
/// 8 the host draws;
/// 9 destructions take effect, then a requested scene load. <see cref="Frames.FrameDriver"/> runs that sequence
/// for the window and the headless runner alike.
/// Split by concern: scenes and the render lists here; the frame, the lifecycle, destruction and the look-ups
/// in the other GameRuntime files.
/// </summary>
public sealed partial class GameRuntime
{
    private readonly List<GameObject> _objects = new();
    // The behaviours that have each per-frame hook, in creation order: a frame walks only these, not every
    // behaviour of the scene (most of a scene's behaviours are its panels' and buttons', with no hook at all).
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<DelayedDestroy> _delayed = new();
    private readonly List<GameObject> _built = new();
    private readonly List<GameObject> _awakenScratch = new();
    private readonly UiInput _ui;
    private int _buildDepth;
    private long _serial;
    private int? _pendingScene;

    public GameRuntime(SceneRegistry scenes, GameServices services)
    {
        Scenes = scenes;
        Services = services;
        Clock = new GameClock();
        Routines = new RoutineScheduler(Clock);
        _ui = new UiInput(this);
        Focus = new UiFocus(this);
    }

    public SceneRegistry Scenes { get; }

    /// <summary>Keyboard focus of the screens' buttons.</summary>
    public UiFocus Focus { get; }

    /// <summary>Set once the game asked to end (a menu's quit); the host closes the store and the window.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game cleanly after this frame.</summary>
    public void Quit() => QuitRequested = true;

    public GameServices Services { get; }

    public GameClock Clock { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public PhysicsWorld Physics { get; private set; } = new();

    public RoutineScheduler Routines { get; }

    /// <summary>Build index of the open scene; -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Scene loads so far (a reload of the same index counts).</summary>
    public int SceneLoadCount { get; private set; }

    // What the host draws and plays, kept in creation order. The components add and remove themselves;
    // the host only reads.
    public IReadOnlyList<SpriteRenderer> Renderables => RenderablesList;

    public IReadOnlyList<TrailRenderer> Trails => TrailsList;

    public IReadOnlyList<ParticleSystem> Particles => ParticlesList;

    public IReadOnlyList<UIElement> Widgets => WidgetsList;

    public IReadOnlyList<Canvas> Canvases => CanvasesList;

    public IReadOnlyList<AudioSource> AudioSources => AudioSourcesList;

    internal List<SpriteRenderer> RenderablesList { get; } = new();

    internal List<TrailRenderer> TrailsList { get; } = new();

    internal List<ParticleSystem> ParticlesList { get; } = new();

    internal List<UIElement> WidgetsList { get; } = new();

    internal List<Canvas> CanvasesList { get; } = new();

    internal List<AnimationPlayer> AnimatorsList { get; } = new();

    internal List<AudioSource> AudioSourcesList { get; } = new();

    internal List<Camera> CamerasList { get; } = new();

    internal List<FocusScope> FocusScopes { get; } = new();

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Bumped whenever parents or components change, so cached look-ups know to look again.</summary>
    internal int HierarchyVersion { get; private set; }

    /// <summary>A scene was asked for this frame: it opens (is built) at the end of the frame.</summary>
    public bool SceneChangeDue => _pendingScene is not null;

    /// <summary>Asks for a scene; it opens at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene has build index {buildIndex}");
        }

        _pendingScene = buildIndex;
    }

    /// <summary>Opens a scene at once (start-up, or a test's set-up), closing the open one.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        var entry = Scenes.Get(buildIndex);
        _pendingScene = null;
        CloseScene();
        ActiveSceneIndex = entry.BuildIndex;
        ActiveSceneName = entry.Name;
        SceneLoadCount++;
        _buildDepth++;
        try
        {
            entry.Build(this);
        }
        finally
        {
            _buildDepth--;
        }

        AwakenBuilt();
    }

    private void CloseScene()
    {
        // Every object of the open scene goes, with OnDisable and OnDestroy, roots first in creation order.
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.Transform.Parent is null)
            {
                MarkTree(go.Transform);
                FinalizeObject(go, detach: false);
            }
        }

        for (var i = 0; i < _destroyComponents.Count; i++)
        {
            FinalizeComponent(_destroyComponents[i]);
        }

        _objects.Clear();
        _fixedUpdaters.Clear();
        _updaters.Clear();
        _lateUpdaters.Clear();
        _pendingStart.Clear();
        _destroyObjects.Clear();
        _destroyComponents.Clear();
        _delayed.Clear();
        Routines.Clear();
        Physics.Clear();
        Physics = new PhysicsWorld();
        RenderablesList.Clear();
        TrailsList.Clear();
        ParticlesList.Clear();
        WidgetsList.Clear();
        CanvasesList.Clear();
        AnimatorsList.Clear();
        AudioSourcesList.Clear();
        CamerasList.Clear();
        _ui.Reset();
        Focus.Reset();
        FocusScopes.Clear();
        KeepReleased();
    }
}
