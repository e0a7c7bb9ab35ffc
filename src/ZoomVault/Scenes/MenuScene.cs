using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Content;
using ZoomVault.Content.Texts;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Menus;
using ZoomVault.World;
using static ZoomVault.Scenes.LevelSceneUi;

namespace ZoomVault.Scenes;

/// <summary>
/// The menu scene the game opens on and every run returns to: the layered sky drifting past the hovering
/// rocket, the title, the mode and level choice with the level's picture and record, the launch button, the
/// language and music switches, and the panels (shop, settings, how to play, and the confirm-quit dialog over
/// its dimmed backdrop).
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const string Look = "deep_blue";

    /// <summary>Panel indices, as the menu's buttons pass them to <see cref="MainMenu.ActivatePanelPage"/>.</summary>
    public const int ShopPanel = 0;
    public const int SettingsPanel = 1;
    public const int HowToPlayPanel = 4;
    public const int StatsPanel = 5;

    /// <summary>Keyboard priority of the panels over the menu screen, and of the dialog over every panel.</summary>
    public const int PanelPriority = 10;
    public const int DialogPriority = 20;

    /// <summary>Where the rocket hovers, in world units from the camera's centre.</summary>
    public static readonly Vector2 RocketHome = new(0f, 2.1f);

    /// <summary>The card of a full panel; the shop and the settings fill the node "content" inside it.</summary>
    public static readonly Vector2 PanelCardSize = new(980f, 1560f);

    private static readonly AnimationClip Hover = new(
        "menu_hover",
        WrapMode.Loop,
        Wave("", AnimatedProperty.LocalPositionY, RocketHome.Y, 0.22f, 3.2f),
        Wave("", AnimatedProperty.RotationZ, 0f, 4f, 4.8f));

    public static void Build(GameRuntime runtime, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        runtime.Build(() =>
        {
            // The menu object comes first, so its first-launch writes happen before anything else's creation reads them.
            var menuObject = runtime.CreateObject("MainMenu");
            var music = menuObject.AddChild("menu_music").AddComponent<AudioSource>();
            music.Clip = content.Sounds.MenuMusic;
            music.Loop = true;
            music.IsMusic = true;
            var menu = menuObject.AddComponent<MainMenu>();
            menu.music_source = music;
            menu.g_modes = Modes(content);
            menu.languages = [.. Enumerable.Range(0, Progress.PlayerChoices.LanguageCount).Select(_ => new LLanguage { sprite = content.Art.Ui.Language })];
            menu.best_label = content.MenuTexts.Best;
            menu.no_record_label = content.MenuTexts.NoRecord;

            var soundObject = runtime.CreateObject("menu_sounds");
            soundObject.AddComponent<AudioSource>();
            var sounds = soundObject.AddComponent<MainMenuSoundPlayer>();
            sounds.swish_sound = content.Sounds.PauseSwish;
            sounds.click_sound = content.Sounds.ButtonClick;
            sounds.display_sound = content.Sounds.PanelShow;

            var cameraObject = runtime.CreateObject("Main Camera");
            cameraObject.Transform.Position = new Vector3(0f, 0f, LevelScene.CameraDepth);
            var camera = cameraObject.AddComponent<Camera>();
            content.Backdrops.Build(runtime, camera, Look);

            BuildRocket(runtime, content.Art);
            new MenuSceneUi(runtime, content, menu, sounds).Build();
        });
    }

    /// <summary>The three menu modes in mode order, each with its levels in build-index order and their pictures.</summary>
    public static List<G_MODE> Modes(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var modes = new List<G_MODE>();
        foreach (var mode in Enum.GetValues<GAME_TYPE>())
        {
            var levels = content.Levels.Levels.Where(l => l.Mode == mode).OrderBy(l => l.BuildIndex).Select(l => new G_LEVEL
            {
                level_id = l.BuildIndex,
                level_name = l.LevelName,
                level_image = content.Art.Backdrops.LevelPicture(l.Look),
                game_type = l.Mode,
            });
            modes.Add(new G_MODE { mode_name = mode.ToString(), levels_in_mode = [.. levels] });
        }

        return modes;
    }

    private static void BuildRocket(GameRuntime runtime, GameArt art)
    {
        // The anchor keeps the rocket at its place on the screen while the camera drifts; the hover
        // animation moves the rocket inside the anchor.
        var anchor = runtime.CreateObject("menu_rocket_anchor");
        var pin = anchor.AddComponent<Rocket.ScreenToWorldCorrector>();
        pin.offset = new Vector3(0.5f, 0f, -LevelScene.CameraDepth);
        var rocket = anchor.AddChild("menu_rocket");
        rocket.Transform.LocalPosition = new Vector3(RocketHome.X, RocketHome.Y, 0f);
        rocket.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var body = rocket.AddComponent<SpriteRenderer>();
        body.Sprite = art.Ship(0);
        body.SortingOrder = 20;

        var flame = rocket.AddChild("flame");
        flame.Transform.LocalPosition = new Vector3(0f, -art.Ships.NozzleOffset(0), 0f);
        var flameRenderer = flame.AddComponent<SpriteRenderer>();
        flameRenderer.Sprite = art.Ships.Flame;
        flameRenderer.SortingOrder = 19;
        flameRenderer.Additive = true;
        var flicker = flame.AddComponent<SpriteAnimator>();
        flicker.frames = [.. art.Ships.FlameFrames];
        flicker.frame_delay = 0.06f;

        // Sparks falling away from the nozzle keep the hover alive.
        var exhaust = flame.AddChild("exhaust");
        exhaust.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        exhaust.Transform.LocalRotation = 180f;
        var sparks = exhaust.AddComponent<ParticleSystem>();
        sparks.Sprite = art.Particles.Spark;
        sparks.Looping = true;
        sparks.BurstCount = 0;
        sparks.RatePerSecond = 36f;
        sparks.MaxParticles = 96;
        sparks.SpreadAngle = 14f;
        sparks.SpeedMin = 1.8f;
        sparks.SpeedMax = 3.4f;
        sparks.LifetimeMin = 0.5f;
        sparks.LifetimeMax = 1.1f;
        sparks.SizeMin = 0.2f;
        sparks.SizeMax = 0.36f;
        sparks.EndSizeFactor = 0.1f;
        sparks.StartColor = new Color(1f, 0.9f, 0.6f, 1f);
        sparks.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        sparks.SortingOrder = 18;

        rocket.AddComponent<AnimationPlayer>().DefaultClip = Hover;
    }

    /// <summary>A smooth back-and-forth around <paramref name="centre"/>, sampled finely enough for straight segments to read as a curve.</summary>
    private static AnimationTrack Wave(string path, AnimatedProperty property, float centre, float amplitude, float period)
    {
        const int steps = 24;
        var keys = new Keyframe[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            keys[i] = new Keyframe(t * period, centre + (amplitude * MathF.Sin(t * MathF.Tau)));
        }

        return new AnimationTrack(path, property, keys);
    }
}
