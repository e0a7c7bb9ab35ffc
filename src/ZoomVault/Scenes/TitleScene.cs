using ZoomVault.Content;
using System.Numerics;
using ZoomVault.Art;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;
using ZoomVault.World;

namespace ZoomVault.Scenes;

/// <summary>
/// The title screen that opens the game until the main menu stands in its place: the deep-blue sky in its
/// painted layers, the classic rocket hovering on its flame above the middle of the screen, the title on its
/// neon plate, the menu tune and a blinking "press any key" that starts the first level.
/// </summary>
public static class TitleScene
{
    public const string Name = "Title";
    public const string Look = "deep_blue";

    /// <summary>Where the rocket hovers, in world units from the camera's centre.</summary>
    public static readonly Vector2 RocketHome = new(0f, 1.2f);

    public static readonly string[] PressAnyKey =
    [
        "Press any key",
        "Нажмите любую клавишу",
        "Beliebige Taste drücken",
        "Appuyez sur une touche",
        "Premi un tasto",
    ];

    private static readonly AnimationClip Hover = new(
        "title_hover",
        WrapMode.Loop,
        Wave("", AnimatedProperty.LocalPositionY, RocketHome.Y, 0.22f, 3.2f),
        Wave("", AnimatedProperty.RotationZ, 0f, 4f, 4.8f));

    private static readonly AnimationClip Blink = new(
        "title_blink",
        WrapMode.Loop,
        new AnimationTrack("", AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.9f, 1f), new Keyframe(1.4f, 0.25f), new Keyframe(1.9f, 1f)));

    public static void Build(GameRuntime runtime, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        var art = content.Art;
        runtime.Build(() =>
        {
            var cameraObject = runtime.CreateObject("Main Camera");
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            var camera = cameraObject.AddComponent<Camera>();
            content.Backdrops.Build(runtime, camera, Look);

            // The camera rises behind a steady pace-setter, so the sky scrolls past in its layers.
            var pace = runtime.CreateObject("title_pace");
            pace.AddComponent<TitleClimb>();
            var follower = cameraObject.AddComponent<Rocket.camerafollower>();
            follower.offset_y = 0f;
            follower.Setup(pace);

            BuildRocket(runtime, art);
            BuildInterface(runtime, art);
            BuildMusic(runtime, content);
        });
    }

    /// <summary>The menu tune, unless the player switched the music off in an earlier launch.</summary>
    private static void BuildMusic(GameRuntime runtime, GameContent content)
    {
        var store = runtime.Services.Store;
        var musicOff = store.Read(ProgressKeys.FIRST_TIME_LAUNCHED) != 0 && store.Read(ProgressKeys.MUSIC_STATE) == 0;
        var music = runtime.CreateObject("title_music").AddComponent<AudioSource>();
        music.Clip = content.Sounds.MenuMusic;
        music.Loop = true;
        music.IsMusic = true;
        music.Volume = 0.7f;
        music.PlayOnAwake = !musicOff;
    }

    private static void BuildRocket(GameRuntime runtime, GameArt art)
    {
        // The anchor keeps the rocket at its place on the screen while the camera climbs; the hover
        // animation moves the rocket inside the anchor.
        var anchor = runtime.CreateObject("title_rocket_anchor");
        var pin = anchor.AddComponent<Rocket.ScreenToWorldCorrector>();
        pin.offset = new Vector3(0.5f, 0f, 10f);
        var rocket = anchor.AddChild("title_rocket");
        rocket.Transform.LocalPosition = new Vector3(RocketHome.X, RocketHome.Y, 0f);
        rocket.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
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

        var hover = rocket.AddComponent<AnimationPlayer>();
        hover.DefaultClip = Hover;
    }

    private static void BuildInterface(GameRuntime runtime, GameArt art)
    {
        var canvasObject = runtime.CreateObject("title_canvas");
        canvasObject.AddComponent<Canvas>();

        var plate = canvasObject.AddChild("title_plate");
        plate.Transform.LocalPosition = new Vector3(0f, 560f, 0f);
        var plateImage = plate.AddComponent<Image>();
        plateImage.Sprite = art.Ui.TitlePlate;
        var plateSize = art.Ui.TitlePlate.WorldSize * GameArt.UiPixelsPerUnit;
        plateImage.Size = plateSize * (980f / plateSize.X);
        plateImage.RaycastTarget = false;

        var title = plate.AddChild("title_text");
        var titleText = title.AddComponent<Text>();
        titleText.Content = "ZOOMVAULT";
        titleText.FontSize = 136f;
        titleText.Size = new Vector2(900f, 220f);
        titleText.Color = new Color(1f, 0.93f, 0.7f, 1f);

        var hint = canvasObject.AddChild("press_any_key");
        hint.Transform.LocalPosition = new Vector3(0f, -700f, 0f);
        var hintText = hint.AddComponent<Text>();
        hintText.FontSize = 58f;
        hintText.Size = new Vector2(1000f, 100f);
        hintText.Color = new Color(0.85f, 0.92f, 1f, 1f);
        var blink = hint.AddComponent<AnimationPlayer>();
        blink.DefaultClip = Blink;
        var start = hint.AddComponent<TitlePressAnyKey>();
        start.hint = hintText;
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
