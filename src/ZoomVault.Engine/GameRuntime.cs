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
/// 9 destructions take effect, then a requested scene load.
/// </summary>
public sealed class GameRuntime
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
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

    public int? PendingSceneLoad => _pendingScene;

    // What the host draws and plays, kept in creation order.
    public List<SpriteRenderer> Renderables { get; } = new();

    public List<TrailRenderer> Trails { get; } = new();

    public List<ParticleSystem> Particles { get; } = new();

    public List<UIElement> Widgets { get; } = new();

    public List<Canvas> Canvases { get; } = new();

    public List<FocusScope> FocusScopes { get; } = new();

    public List<AnimationPlayer> Animators { get; } = new();

    public List<AudioSource> AudioSources { get; } = new();

    public List<Camera> Cameras { get; } = new();

    public IReadOnlyList<GameObject> Objects => _objects;

    public int BehaviourCount => _behaviours.Count;

    /// <summary>Bumped whenever parents or components change, so cached look-ups know to look again.</summary>
    internal int HierarchyVersion { get; private set; }

    /// <summary>The first enabled main camera of the open scene.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.IsMain && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Set once the game asked to end (a menu's quit); the host closes the store and the window.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game cleanly after this frame.</summary>
    public void Quit() => QuitRequested = true;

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

    /// <summary>Steps 1 to 7 of a frame.</summary>
    public void Update(float unscaledDeltaTime, InputFrame? input)
    {
        if (input is null)
        {
            Input.Clear();
        }
        else
        {
            Input.Load(input);
        }

        Clock.BeginFrame(unscaledDeltaTime);
        RunPendingStarts();

        while (Clock.HasPendingStep())
        {
            RunPendingStarts();
            Clock.EnterStep();
            try
            {
                var count = _behaviours.Count;
                for (var i = 0; i < count; i++)
                {
                    var b = _behaviours[i];
                    if ((b.Hooks & HookMask.FixedUpdate) != 0 && b.Started && b.EnabledCalled && !b.IsDestroyed)
                    {
                        b.FixedUpdate();
                    }
                }

                // Objects a FixedUpdate made (a spawner's rocks) start before the world steps, so their
                // first trigger callback never comes before their Start.
                RunPendingStarts();
                Physics.Step(GameClock.FixedStep);
                Physics.DeliverTriggers();
            }
            finally
            {
                Clock.LeaveStep();
            }
        }

        RunPendingStarts();
        _ui.Process();
        Focus.Process();
        var n = _behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if ((b.Hooks & HookMask.Update) != 0 && b.Started && b.EnabledCalled && !b.IsDestroyed)
            {
                b.Update();
            }
        }

        Routines.Resume();

        var dt = Clock.FrameDeltaTime;
        for (var i = 0; i < Animators.Count; i++)
        {
            Animators[i].Advance(dt);
        }

        n = _behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if ((b.Hooks & HookMask.LateUpdate) != 0 && b.Started && b.EnabledCalled && !b.IsDestroyed)
            {
                b.LateUpdate();
            }
        }

        var now = Clock.FrameGameTime;
        for (var i = 0; i < Trails.Count; i++)
        {
            Trails[i].Record(now);
        }

        var gravity = Physics.Gravity;
        for (var i = 0; i < Particles.Count; i++)
        {
            Particles[i].Simulate(dt, gravity);
        }

        var unscaled = Clock.UnscaledDeltaTime;
        for (var i = 0; i < AudioSources.Count; i++)
        {
            AudioSources[i].Advance(unscaled);
        }
    }

    /// <summary>Step 9: destructions take effect, then a requested scene load happens.</summary>
    public void EndFrame()
    {
        if (_delayed.Count > 0)
        {
            var now = Clock.FrameGameTime;
            for (var i = _delayed.Count - 1; i >= 0; i--)
            {
                var d = _delayed[i];
                if (d.Target.IsDestroyed)
                {
                    _delayed.RemoveAt(i);
                }
                else if (now + 1e-9 >= d.Due)
                {
                    _delayed.RemoveAt(i);
                    Destroy(d.Target);
                }
            }
        }

        // OnDisable and OnDestroy may ask for more removals, of objects or of components: all go this frame.
        var anyGone = false;
        var objectsDone = 0;
        var componentsDone = 0;
        while (objectsDone < _destroyObjects.Count || componentsDone < _destroyComponents.Count)
        {
            for (; objectsDone < _destroyObjects.Count; objectsDone++)
            {
                anyGone |= FinalizeObject(_destroyObjects[objectsDone], detach: true);
            }

            for (; componentsDone < _destroyComponents.Count; componentsDone++)
            {
                anyGone |= FinalizeComponent(_destroyComponents[componentsDone]);
            }
        }

        _destroyObjects.Clear();
        _destroyComponents.Clear();
        if (anyGone)
        {
            HierarchyVersion++;
            Compact();
        }

        if (_pendingScene is { } next)
        {
            LoadSceneNow(next);
        }
    }

    /// <summary>A whole frame without drawing (tests, the simulator).</summary>
    public void Tick(float unscaledDeltaTime, InputFrame? input = null)
    {
        Update(unscaledDeltaTime, input);
        EndFrame();
    }

    /// <summary>A new empty object in the open scene (scene builders and templates use it).</summary>
    public GameObject CreateObject(string name)
    {
        var go = new GameObject(this, name) { Serial = ++_serial };
        _objects.Add(go);
        if (_buildDepth > 0)
        {
            _built.Add(go);
        }

        return go;
    }

    /// <summary>Runs <paramref name="build"/> with lifecycle calls held back until it returns, as a scene builder does.</summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
        }

        AwakenBuilt();
    }

    /// <summary>A copy of the template at a world position and rotation; Awake and OnEnable have run when it returns.</summary>
    public GameObject Instantiate(Template template, Vector3 position, float rotation, Transform? parent = null)
    {
        _buildDepth++;
        GameObject root;
        try
        {
            root = CreateObject(template.Name);
            template.Build(root);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            _buildDepth--;
        }

        AwakenBuilt();
        return root;
    }

    /// <summary>A copy of the template under a parent, keeping the template's own local placement.</summary>
    public GameObject Instantiate(Template template, Transform parent)
    {
        _buildDepth++;
        GameObject root;
        try
        {
            root = CreateObject(template.Name);
            template.Build(root);
            root.Transform.SetParent(parent, worldPositionStays: false);
        }
        finally
        {
            _buildDepth--;
        }

        AwakenBuilt();
        return root;
    }

    /// <summary>Marks an object (and everything under it) for removal at the end of the frame.</summary>
    public void Destroy(GameObject target)
    {
        // Asked for even when an ancestor is already going: the object must go if it is taken out of that tree.
        if (target.DestroyRequested || target.IsDestroyed)
        {
            return;
        }

        target.DestroyRequested = true;
        MarkTree(target.Transform);
        _destroyObjects.Add(target);
    }

    /// <summary>Removes an object once <paramref name="delaySeconds"/> of game time have passed (0: this frame).</summary>
    public void Destroy(GameObject target, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Destroy(target);
            return;
        }

        _delayed.Add(new DelayedDestroy(target, Clock.GameTimeDouble + delaySeconds));
    }

    public void Destroy(Component target)
    {
        if (target.DestroyMarked || target.IsDestroyed)
        {
            return;
        }

        target.DestroyMarked = true;
        _destroyComponents.Add(target);
    }

    /// <summary>The first active object with that name.</summary>
    public GameObject? Find(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.Name == name && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Any object with that name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.Name == name && !go.IsDestroyed)
            {
                return go;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on an active object.</summary>
    public T? FindObjectOfType<T>()
        where T : Component
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }

            var c = go.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>()
        where T : Component
    {
        var list = new List<T>();
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }

            var components = go.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is T t && !t.IsDestroyed)
                {
                    list.Add(t);
                }
            }
        }

        return list;
    }

    /// <summary>Widgets in drawing order (canvases by sort order, then depth first); presses test them top down.</summary>
    public void GetUiDrawOrder(List<UIElement> into)
    {
        into.Clear();
        _ui.CollectDrawOrder(into);
    }

    internal void OnComponentAdded(Component component)
    {
        HierarchyVersion++;
        if (component is Behaviour b)
        {
            b.Hooks = HookCache.For(b.GetType());
            _behaviours.Add(b);
        }

        if (_buildDepth == 0)
        {
            Refresh(component);
        }
    }

    internal void OnActivationChanged(GameObject go)
    {
        HierarchyVersion++;
        if (_buildDepth > 0 || go.IsDestroyed)
        {
            return;
        }

        RefreshTree(go.Transform);
    }

    internal void OnEnabledChanged(EnabledComponent component)
    {
        if (_buildDepth > 0 || component.IsDestroyed)
        {
            return;
        }

        Refresh(component);
    }

    private void AwakenBuilt()
    {
        if (_buildDepth > 0 || _built.Count == 0)
        {
            return;
        }

        // An Awake may instantiate again: that inner call wakes only its own objects (appended after ours),
        // so no component of ours gets OnEnable while its Awake is still running.
        var start = _awakenScratch.Count;
        _awakenScratch.AddRange(_built);
        _built.Clear();
        var end = _awakenScratch.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                var go = _awakenScratch[i];
                var components = go.Components;
                for (var j = 0; j < components.Count; j++)
                {
                    Refresh(components[j]);
                }
            }
        }
        finally
        {
            _awakenScratch.RemoveRange(start, end - start);
        }
    }

    private void RefreshTree(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Refresh(components[i]);
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            RefreshTree(t.GetChild(i));
        }
    }

    /// <summary>Brings a component's lifecycle in line with its object's activity and its own switch.</summary>
    private void Refresh(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        var go = c.GameObject;
        var active = go.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            c.EngineAwake();
            if (c.IsDestroyed)
            {
                return;
            }

            active = go.ActiveInHierarchy;
        }

        var shouldRun = active && c.SelfEnabled;
        if (shouldRun && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            if (c is Behaviour { Started: false } pending && !_pendingStart.Contains(pending))
            {
                _pendingStart.Add(pending);
            }

            c.EngineEnable();
        }
        else if (!shouldRun && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.EngineDisable();
        }

        // Deactivating the object ends its routines, even those of a behaviour that was switched off.
        if (!go.ActiveInHierarchy && c is Behaviour b)
        {
            Routines.StopAll(b);
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Starts may create objects whose Starts join the list; they run in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.Started || b.IsDestroyed || !b.EnabledCalled)
            {
                continue;
            }

            b.Started = true;
            b.Start();
        }

        var write = 0;
        for (var read = 0; read < _pendingStart.Count; read++)
        {
            var b = _pendingStart[read];
            if (!b.Started && !b.IsDestroyed)
            {
                _pendingStart[write++] = b;
            }
        }

        _pendingStart.RemoveRange(write, _pendingStart.Count - write);
    }

    private static void MarkTree(Transform t)
    {
        t.GameObject.IsDestroyPending = true;
        for (var i = 0; i < t.ChildCount; i++)
        {
            MarkTree(t.GetChild(i));
        }
    }

    private bool FinalizeObject(GameObject go, bool detach)
    {
        if (go.IsDestroyed)
        {
            return false;
        }

        DisableTree(go.Transform);
        DestroyTree(go.Transform);
        if (detach && go.Transform.Parent is { } parent)
        {
            parent.DetachChildForDestroy(go.Transform);
            go.Transform.ClearParentForDestroy();
        }

        return true;
    }

    private void DisableTree(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.EnabledCalled && !c.IsDestroyed)
            {
                c.EnabledCalled = false;
                c.EngineDisable();
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            DisableTree(t.GetChild(i));
        }
    }

    private void DestroyTree(Transform t)
    {
        var go = t.GameObject;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c.Awoken)
            {
                c.EngineDestroy();
            }

            // After OnDestroy, so that a routine it started ends too; a destroyed behaviour starts no more.
            c.IsDestroyed = true;
            if (c is Behaviour b)
            {
                Routines.StopAll(b);
            }
        }

        go.IsDestroyed = true;
        for (var i = 0; i < t.ChildCount; i++)
        {
            DestroyTree(t.GetChild(i));
        }
    }

    private bool FinalizeComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return false;
        }

        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.EngineDisable();
        }

        if (c.Awoken)
        {
            c.EngineDestroy();
        }

        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
        }

        c.GameObject.RemoveComponentForDestroy(c);
        HierarchyVersion++;
        return true;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _objects.Count; read++)
        {
            if (!_objects[read].IsDestroyed)
            {
                _objects[write++] = _objects[read];
            }
        }

        _objects.RemoveRange(write, _objects.Count - write);

        write = 0;
        for (var read = 0; read < _behaviours.Count; read++)
        {
            if (!_behaviours[read].IsDestroyed)
            {
                _behaviours[write++] = _behaviours[read];
            }
        }

        _behaviours.RemoveRange(write, _behaviours.Count - write);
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
        _behaviours.Clear();
        _pendingStart.Clear();
        _destroyObjects.Clear();
        _destroyComponents.Clear();
        _delayed.Clear();
        Routines.Clear();
        Physics.Clear();
        Physics = new PhysicsWorld();
        Renderables.Clear();
        Trails.Clear();
        Particles.Clear();
        Widgets.Clear();
        Canvases.Clear();
        Animators.Clear();
        AudioSources.Clear();
        Cameras.Clear();
        _ui.Reset();
        Focus.Reset();
        FocusScopes.Clear();
    }

    private readonly record struct DelayedDestroy(GameObject Target, double Due);
}
