using ZoomVault.Content;
using System.Numerics;
using ZoomVault.Content.Levels;
using ZoomVault.Content.Texts;
using ZoomVault.Templates;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Rocket;
using ZoomVault.Run;
using static ZoomVault.Scenes.LevelSceneUi;

namespace ZoomVault.Scenes;

/// <summary>
/// A game scene: one level of a mode. It holds the run manager with its settings, the camera with its follower,
/// the run-end zone and the spawner (both carried by the camera), the level's backdrop, the heads-up objects the
/// rocket looks up by name, the pause button and panel, the tutorial pages and the end-of-run panel.
/// </summary>
public sealed class LevelScene
{
    /// <summary>The camera sits in front of the play plane (depth 0) and looks along +z.</summary>
    public const float CameraDepth = -10f;

    /// <summary>Gap between the view's bottom edge and the top of the run-end zone, world units.</summary>
    public const float RunEndZoneGap = 1f;

    /// <summary>
    /// The zone is a trigger, and triggers have no continuous collision: it is far deeper than the rocket can
    /// fall in one physics step, so even a plunge after a nose-down burst cannot pass through it.
    /// </summary>
    public const float RunEndZoneThickness = 60f;

    /// <summary>Wide enough to catch the rocket wherever the wrap has it.</summary>
    public const float RunEndZoneWidth = 40f;

    /// <summary>
    /// The pause button sits in the bottom-left corner. A press counts as a burst only above the rocket's dead
    /// zone (its height must be greater than tap_dead_zone × screen height), so the bottom strip is where a
    /// press is harmless: every ship's dead zone covers the whole button.
    /// </summary>
    public static readonly Vector2 PauseButtonCentre = new(-430f, -850f);

    public const float PauseButtonSize = 150f;

    /// <summary>The end-of-run card's width; its painted frame takes about 50 reference pixels each side.</summary>
    public const float RunEndCardWidth = 1000f;

    public const float ScoreFontSize = 48f;

    public const float ScoreRowTop = 290f;

    public const float ScoreRowStep = 140f;

    public static readonly Vector2 ScoreRowSize = new(860f, 130f);

    /// <summary>Centre of the height climbed on the flight display, reference pixels.</summary>
    public const float HeightTop = 720f;

    public const float HeightFontSize = 150f;

    public static readonly Color RecordColor = new(0.82f, 0.88f, 1f, 1f);

    public const float MusicButtonSize = 130f;

    // Which panel's keyboard ring owns the keys when several are shown: the pause panel over a tutorial page.
    private const int TutorialPriority = 10;
    private const int RunEndPriority = 20;
    private const int PausePanelPriority = 30;

    /// <summary>The pause panel's first settings row, under its buttons.</summary>
    public const float PauseSettingsTop = -470f;

    /// <summary>The music button while the music is on: the button as painted.</summary>
    public static readonly Color MusicOnTint = Color.White;

    /// <summary>The music button while the music is off: greyed and see-through.</summary>
    public static readonly Color MusicOffTint = new(0.5f, 0.5f, 0.56f, 0.5f);

    public static readonly Color MissileEmptyColor = new(0.35f, 0.38f, 0.46f, 0.55f);

    public static readonly Color MissileExistColor = new(1f, 0.86f, 0.38f, 1f);

    /// <summary>The ghost flies just behind the play plane: drawn under the rocket, over the backdrop.</summary>
    public const float GhostDepth = 0.5f;

    public static readonly Color GhostTint = new(0.75f, 0.9f, 1f, 0.38f);

    private readonly GameContent _content;
    private readonly LevelData _level;
    private readonly Template _marker;
    private readonly IReadOnlyList<TutorialPage> _tutorial;

    public LevelScene(GameContent content, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(level);
        _content = content;
        _level = level;
        _marker = RecordMarkerTemplates.Build(content.Art, level.RecordMarker, content.RunTexts.Best, content.Effects.Sparkle);
        _tutorial = content.RunTexts.Tutorials[level.Mode];
    }

    public LevelData Level => _level;

    /// <summary>The record marker template of this level.</summary>
    public Template RecordMarker => _marker;

    public void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var content = _content;
        var level = _level;
        var texts = content.RunTexts;

        var camera = BuildCamera(runtime);
        content.Backdrops.Build(runtime, camera, level.Look);
        content.World.BuildSpawner(runtime, camera, level.Spawner.ToSpawnSettings());

        var start = runtime.CreateObject("StartPosition");
        start.Transform.Position = new Vector3(level.StartPosition, 0f);

        var managerObject = runtime.CreateObject("GameManager");
        managerObject.AddComponent<AudioSource>();
        var music = managerObject.AddChild("Music").AddComponent<AudioSource>();
        music.IsMusic = true;
        music.Volume = 0f;
        var manager = managerObject.AddComponent<GameManager>();

        manager.game_type = level.Mode;
        manager.ship_db = content.Catalogue;
        manager.audiosource_to_play_music = music;
        manager.level_music = content.Sounds.Music(level.Look);
        manager.click_sound = content.Sounds.ButtonClick;
        manager.rockets = content.Ships.All;
        manager.start_position = start.Transform;
        manager.main_menu_build_index = GameScenes.MenuBuildIndex;
        manager.missile_empty_color = MissileEmptyColor;
        manager.missile_exist_color = MissileExistColor;
        manager.distace_localization = texts.DistanceLabel;
        manager.max_burst_localization = texts.MaxBurstLabel;
        manager.consumables_localization = texts.ConsumablesLabel;
        manager.new_record_string = texts.NewRecord;
        manager.share_text_annotation = texts.ShareAnnotation;
        manager.share_text_end = texts.ShareEnd;
        manager.last_max_dist_prefab = _marker;
        manager.new_highscore_audio = content.Sounds.RecordReached;

        managerObject.AddComponent<RunRecorder>();
        BuildGhost(runtime);

        var hud = BuildHud(runtime, manager);
        var pause = BuildPause(runtime, manager);
        var end = BuildRunEnd(runtime, manager);
        manager.tutorial_pages = BuildTutorial(runtime, manager);
        manager.objects_to_disable_on_end = [hud, pause];
        manager.objects_to_enable_on_end = [end];

        // Every button of the scene clicks, through the manager's own source so the pause panel's are heard too.
        var buttons = new List<Button>();
        foreach (var root in (GameObject[])[hud, pause, end, .. manager.tutorial_pages])
        {
            root.GetComponentsInChildren(buttons, includeInactive: true);
        }

        foreach (var button in buttons)
        {
            button.AddClickHandler(manager.PlayClickSound);
        }
    }

    private Camera BuildCamera(GameRuntime runtime)
    {
        var go = runtime.CreateObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        var follower = go.AddComponent<camerafollower>();
        go.Transform.Position = new Vector3(0f, _level.StartPosition.Y - follower.offset_y, CameraDepth);
        go.AddComponent<AnimationPlayer>().Clip = _content.Ships.Clips.CameraShake;

        // The run-end zone rides on the camera, just below the view, so a rocket that falls out of sight ends
        // the run; its position is also the height below which items clear themselves away.
        var zone = go.AddChild("GameOver");
        zone.Transform.LocalPosition = new Vector3(0f, -(camera.OrthographicSize + RunEndZoneGap), -CameraDepth);
        var box = zone.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(RunEndZoneWidth, RunEndZoneThickness);
        box.Offset = new Vector2(0f, -RunEndZoneThickness / 2f);
        zone.AddComponent<GameOver>();
        return camera;
    }

    /// <summary>
    /// The ghost of the level's best run: a translucent ship picture just behind the play plane, so the rocket
    /// always draws over it, and its tag on a canvas of its own under the heads-up display.
    /// </summary>
    private void BuildGhost(GameRuntime runtime)
    {
        var ghost = runtime.CreateObject("Ghost");
        ghost.Transform.Position = new Vector3(_level.StartPosition, GhostDepth);
        var picture = ghost.AddComponent<SpriteRenderer>();
        picture.Color = GhostTint;
        picture.SortingOrder = ShipTemplates.ShipSortingOrder - 2;
        var flyer = ghost.AddComponent<GhostFlyer>();
        var ships = _content.Art.Ships;
        var sprites = new Sprite[ships.Count];
        for (var i = 0; i < sprites.Length; i++)
        {
            sprites[i] = ships.Ship(i);
        }

        flyer.ship_sprites = sprites;

        var canvas = CanvasRoot(runtime, "GhostTag", -1);
        var tag = Label(canvas, "tag", Vector2.Zero, new Vector2(260f, 70f), 40f, GhostTint.WithAlpha(0.8f), _content.RunTexts.Best);
        tag.Alignment = TextAlignment.Center;
        flyer.tag = tag.Transform;
    }

    private GameObject BuildHud(GameRuntime runtime, GameManager manager)
    {
        var art = _content.Art;
        var clips = _content.Ships.Clips;
        var hud = CanvasRoot(runtime, "HUD", 0);

        // Tinted by the rocket with the fuel left, flashed by its burst clips.
        var overlay = Picture(hud, SceneObjects.BURST_OVERLAY, Vector2.Zero, FullScreen, art.Ui.Vignette, Color.Clear);
        overlay.RaycastTarget = false;
        overlay.Additive = true;
        overlay.GameObject.AddComponent<AnimationPlayer>();

        var gauge = Node(hud, SceneObjects.fuel_indicator, new Vector2(-150f, 870f)).AddComponent<Slider>();
        gauge.Size = new Vector2(600f, 72f);
        gauge.Background = art.Ui.GaugeBackground;
        gauge.FillSprite = art.Ui.GaugeFill;
        gauge.RaycastTarget = false;
        var drop = Picture(gauge.GameObject, "icon", new Vector2(-340f, 0f), new Vector2(80f, 80f), art.Ui.Fuel, Gold);
        drop.RaycastTarget = false;

        // The warning sits beside the gauge, not in it: the gauge goes with the rocket at the run end.
        var warning = Node(hud, "EmptyTank", Vector2.Zero).AddComponent<EmptyTankWarning>();
        warning.gauge = gauge;
        warning.icon = drop;
        warning.label = Label(hud, "EmptyLabel", new Vector2(-150f, 870f), new Vector2(600f, 72f), 56f, warning.alarm_color, _content.RunTexts.Empty);
        warning.label.RaycastTarget = false;

        BuildFlightFigures(hud);

        var caption = Label(hud, SceneObjects.PB_Text, new Vector2(0f, 380f), new Vector2(900f, 150f), 120f, Gold.WithAlpha(0f), _content.RunTexts.Perfect);
        caption.GameObject.AddComponent<AnimationPlayer>().Clip = clips.PerfectCaption;

        var counter = Label(hud, SceneObjects.PB_Counter, new Vector2(0f, 250f), new Vector2(400f, 120f), 96f, Color.White.WithAlpha(0f));
        counter.GameObject.AddComponent<AnimationPlayer>().Clip = clips.CounterPop;

        if (_level.Mode == GAME_TYPE.HARDCORE)
        {
            Node(hud, SceneObjects.Missile_ROOT, new Vector2(300f, 870f));
        }

        RoundButton(hud, "PauseButton", PauseButtonCentre, PauseButtonSize, art, art.Ui.Pause, manager.PauseGame);
        return hud;
    }

    /// <summary>
    /// The height climbed, large under the gauge, with the mode's best and the open chain beneath it. Outlined
    /// white and gold read over every backdrop, from the dark blue to the bright ember.
    /// </summary>
    private void BuildFlightFigures(GameObject hud)
    {
        var texts = _content.RunTexts;
        var figures = Node(hud, "FlightFigures", Vector2.Zero);
        var display = figures.AddComponent<FlightHud>();
        display.height_text = Figure(figures, "height", HeightTop, 180f, HeightFontSize, Color.White);
        display.record_text = Figure(figures, "record", HeightTop - 115f, 70f, 50f, RecordColor);
        display.chain_text = Figure(figures, "chain", HeightTop - 190f, 70f, 50f, Gold);
        display.record_label = texts.Best;
        display.chain_label = texts.Chain;
        display.beaten_color = Gold;
    }

    private static Text Figure(GameObject parent, string name, float y, float height, float fontSize, Color color)
    {
        var text = Label(parent, name, new Vector2(0f, y), new Vector2(800f, height), fontSize, color);
        text.RaycastTarget = false;
        return text;
    }

    private GameObject BuildPause(GameRuntime runtime, GameManager manager)
    {
        var art = _content.Art;
        var texts = _content.RunTexts;
        var root = CanvasRoot(runtime, "PauseMenu", 20);
        var panel = root.AddChild("PausePanel");
        panel.SetActive(false);
        root.AddComponent<PausePanel>().panel = panel;

        Shade(panel);
        // The card reaches down past the buttons for the volumes and full screen.
        Picture(panel, "card", new Vector2(0f, -190f), new Vector2(820f, 1380f), art.Ui.Panel, Color.White).RaycastTarget = false;
        Label(panel, "title", new Vector2(0f, 330f), new Vector2(760f, 140f), 96f, Gold, texts.Paused);
        var resume = WideButton(panel, "Resume", new Vector2(0f, 90f), art, texts.Resume, manager.PauseGame);
        WideButton(panel, "Restart", new Vector2(0f, -110f), art, texts.Restart, manager.Restart, bright: false);
        WideButton(panel, "Menu", new Vector2(0f, -310f), art, texts.Menu, manager.QuitGame, bright: false);
        MusicButton(panel, "Music", new Vector2(300f, 390f), manager);
        SettingsRows.FillPausePanel(panel, _content, PauseSettingsTop);

        // Keys: Enter takes the focused button (Resume first, Tab and the arrows move on), M the menu; Escape
        // and P resume through the run manager, as they paused.
        var keys = panel.AddComponent<FocusScope>();
        keys.Priority = PausePanelPriority;
        keys.DefaultFocus = resume;
        keys.ArrowsMoveFocus = true;
        panel.AddComponent<MenuShortcut>().menu = manager.QuitGame;
        return root;
    }

    private GameObject BuildRunEnd(GameRuntime runtime, GameManager manager)
    {
        var art = _content.Art;
        var texts = _content.RunTexts;
        var root = CanvasRoot(runtime, "RunEnd", 25);
        var panel = root.AddChild("RunEndPanel");
        panel.SetActive(false);

        Shade(panel);
        Picture(panel, "card", Vector2.Zero, new Vector2(RunEndCardWidth, 1240f), art.Ui.Panel, Color.White).RaycastTarget = false;
        Label(panel, "title", new Vector2(0f, 470f), new Vector2(900f, 140f), 96f, Gold, texts.RunOver);
        // A record line in German or French ("POUSSÉES PARFAITES D'AFFILÉE : 12 NOUVEAU RECORD !") wraps to two lines:
        // the rows keep inside the card's frame and far enough apart for that.
        manager.distance_text = Label(panel, "distance", new Vector2(0f, ScoreRowTop), ScoreRowSize, ScoreFontSize, Color.White);
        manager.max_burst_text = Label(panel, "max_burst", new Vector2(0f, ScoreRowTop - ScoreRowStep), ScoreRowSize, ScoreFontSize, Color.White);
        manager.consumabls_text = Label(panel, "consumables", new Vector2(0f, ScoreRowTop - (2f * ScoreRowStep)), ScoreRowSize, ScoreFontSize, Color.White);
        var restart = WideButton(panel, "Restart", new Vector2(0f, -180f), art, texts.Restart, manager.Restart);
        // The round buttons are made from left to right, the order Tab walks them in.
        var menu = RoundButton(panel, "Menu", new Vector2(-280f, -410f), 170f, art, art.Ui.Home, manager.QuitGame);

        // A watched interstitial after the run pays through this button too, so it stands with the run's end.
        var reward = RoundButton(panel, "VideoReward", new Vector2(0f, -410f), 170f, art, art.Ui.Video, null);
        reward.GameObject.AddComponent<VideoReward>();
        var share = RoundButton(panel, "Share", new Vector2(280f, -410f), 170f, art, art.Ui.Share, manager.Share);
        Label(panel, "reward_caption", new Vector2(0f, -535f), new Vector2(420f, 70f), 40f, Gold, texts.WatchReward);

        // The fall's whistle, the sting, and the buttons held back while the card settles; Enter (or Space)
        // restarts, Escape or M go to the menu. The reward button keeps its own state (ready or not) and is
        // held with the rest through the card's group.
        panel.AddComponent<AudioSource>();
        var card = panel.AddComponent<RunEndPanel>();
        card.fall_sound = _content.Sounds.FallAway;
        card.sting = _content.Sounds.RunOverSting;
        card.buttons = [restart, menu, share];
        card.hold_group = panel.AddComponent<CanvasGroup>();
        card.menu = manager.QuitGame;
        var keys = panel.AddComponent<FocusScope>();
        keys.Priority = RunEndPriority;
        keys.DefaultFocus = restart;
        keys.Back = () =>
        {
            if (card.Settled)
            {
                manager.QuitGame();
            }
        };
        return panel;
    }

    /// <summary>The music switch: its tint shows the stored choice, re-read after each switch.</summary>
    private void MusicButton(GameObject parent, string name, Vector2 position, GameManager manager)
    {
        var art = _content.Art;
        var button = RoundButton(parent, name, position, MusicButtonSize, art, art.Ui.MusicOn, manager.SwitchMusicState);
        // The button and its note both grey, so the switch reads at a glance.
        foreach (var part in (GameObject[])[button.GameObject, button.Transform.Find("icon")!.GameObject])
        {
            var tint = part.AddComponent<MuteButton>();
            tint.normal_alpha = MusicOnTint;
            tint.muted_alpha = MusicOffTint;
            button.AddClickHandler(tint.ChangeColor);
        }
    }

    private GameObject[] BuildTutorial(GameRuntime runtime, GameManager manager)
    {
        var art = _content.Art;
        var texts = _content.RunTexts;
        var pages = _tutorial;
        var root = CanvasRoot(runtime, "Tutorial", 30);
        var result = new GameObject[pages.Count];
        for (var i = 0; i < pages.Count; i++)
        {
            var page = root.AddChild("TutorialPage" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            page.SetActive(false);
            Shade(page);
            Picture(page, "card", Vector2.Zero, new Vector2(960f, 1400f), art.Ui.Panel, Color.White).RaycastTarget = false;
            PagePictures(page, pages[i].Picture);
            var text = Label(page, "text", new Vector2(0f, -250f), new Vector2(820f, 420f), 50f, Color.White, pages[i].Text);
            text.Alignment = TextAlignment.Center;
            if (pages[i].PadText is { } padText)
            {
                var hint = text.GameObject.AddComponent<Menus.ControlsHint>();
                hint.hint = text.GameObject.GetComponent<Menus.Translator>();
                hint.keys_words = pages[i].Text;
                hint.pad_words = padText;
            }

            // Each page's control passes the next page; the last one finishes the tutorial.
            var last = i == pages.Count - 1;
            var next = last ? GameManager.FinishTutorialPage : i + 1;
            var turn = WideButton(page, last ? "Play" : "Next", new Vector2(0f, -560f), art, last ? texts.Play : texts.Next, () => manager.SwitchTutorialPage(next));

            // Enter or Space turns the page as the button does.
            var keys = page.AddComponent<FocusScope>();
            keys.Priority = TutorialPriority;
            keys.DefaultFocus = turn;
            result[i] = page;
        }

        return result;
    }

    private void PagePictures(GameObject page, string picture)
    {
        var art = _content.Art;
        Sprite[] sprites = picture switch
        {
            "mode_card" => [art.Ui.Tutorial((int)_level.Mode)],
            "perfect" or "turbo_keys" or "refill" => [art.Ui.TutorialIdea(picture)],
            "pickups" => [art.Items.Fuel, art.Items.Warp, art.Items.Crystal],
            "missile" => [art.Items.MissilePickup, art.Ui.MissileSlot],
            "asteroids" => [art.Asteroids.Big[0], art.Asteroids.Small[0], art.Asteroids.Tiny[0]],
            _ => throw new ArgumentOutOfRangeException(nameof(picture), $"no tutorial picture is called '{picture}'"),
        };

        // One big card, or a row of smaller pictures.
        var size = sprites.Length == 1 ? ZoomVault.Art.UiArt.TutorialCardSize : 240f;
        var gap = 40f;
        var width = (sprites.Length * size) + ((sprites.Length - 1) * gap);
        for (var k = 0; k < sprites.Length; k++)
        {
            var x = (-width / 2f) + (size / 2f) + (k * (size + gap));
            var y = sprites.Length == 1 ? 260f : 230f;
            Picture(page, "picture" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, y), new Vector2(size, size), sprites[k], Color.White).RaycastTarget = false;
        }
    }
}
