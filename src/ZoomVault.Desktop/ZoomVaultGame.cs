using Microsoft.Xna.Framework;
using ZoomVault.Desktop.Display;
using ZoomVault.Desktop.Input;
using ZoomVault.Desktop.Overlays;
using ZoomVault.Desktop.Platform;
using ZoomVault.Desktop.Startup;
using ZoomVault.Engine;
using ZoomVault.Engine.Frames;
using ZoomVault.Progress;

namespace ZoomVault.Desktop;

/// <summary>
/// The game window. MonoGame's Update reads the input and runs the frame up to its drawing, its Draw draws
/// and ends it, both through the engine's <see cref="FrameDriver"/> (overlays first, then the scene, its
/// sound, the picture, the end of the frame). Frames follow the display (vertical sync, variable time step,
/// the pacer where vertical sync has no effect), so motion is smooth at any refresh rate.
/// </summary>
internal sealed class ZoomVaultGame : Game
{
    private readonly Func<HostSession?> _awaitSession;
    private readonly GraphicsDeviceManager _graphics;
    private readonly WindowModes _modes;
    private readonly WindowFramePacing _pacing;
    private readonly CloseSignals _closeSignals;
    private HostSession _session = null!;
    private GameRuntime _runtime = null!;
    private OverlayLayer _overlays = null!;
    private FullscreenSwitch _fullscreen = null!;
    private WindowPlaceTracker _place = null!;
    private SessionUpkeep _upkeep = null!;
    private MeasureRun? _measure;
    private SmokeRun _smoke = null!;
    private InputCollector _input = null!;

    // Made once: a method group handed over each frame would be a new delegate each frame.
    private Action<Key> _tapKey = null!;
    private WindowOutput _output = null!;
    private FrameDriver _driver = null!;

    /// <param name="options">The command line's choices.</param>
    /// <param name="awaitSession">Waits for what start-up prepares (content, saved progress, settings, font) while the
    /// window and its graphics device are made; null when start-up stopped (its messages are written), and then the
    /// window is never shown: <see cref="Game.Run()"/> ends with a <see cref="StartupStoppedException"/>.</param>
    public ZoomVaultGame(HostOptions options, Func<HostSession?> awaitSession)
    {
        _awaitSession = awaitSession;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = WindowModes.DefaultWidth,
            PreferredBackBufferHeight = WindowModes.DefaultHeight,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,

            // Everything is drawn in order without a depth or stencil test, so the back buffer has neither: nothing to
            // clear each frame, and a software renderer (Mesa's llvmpipe) fills screen-aligned rectangles by rows
            // instead of testing every pixel block, which it only does without a depth buffer.
            PreferredDepthStencilFormat = Microsoft.Xna.Framework.Graphics.DepthFormat.None,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        InactiveSleepTime = TimeSpan.Zero;
        Window.Title = "ZoomVault";
        _modes = new WindowModes(_graphics, Window);
        _pacing = new WindowFramePacing(Window, options.Unpaced);
        _closeSignals = new CloseSignals();

        // A run in play pauses when the player switches away, so they come back to a paused run, not to a crash they never saw.
        Deactivated += (_, _) =>
        {
            ZoomVault.Run.GameManager.OnApplicationFocusLost();
            _input?.ReleaseAll();
        };
    }

    public int ExitCode { get; private set; }

    /// <summary>Set with <c>--measure</c>: the figures of the frames shown.</summary>
    public FrameMeter? Meter => _measure?.Meter;

    /// <summary>Pixels on a side of the window's icon: sharp in a title bar and a task switcher alike.</summary>
    public const int IconSize = 128;

    protected override void Initialize()
    {
        // The window stands, still hidden, with its graphics device; what start-up prepared meanwhile joins it here.
        Join(_awaitSession() ?? throw new StartupStoppedException());
        base.Initialize();
        Display.SdlWindowIcon.Apply(Window.Handle, _session.WindowIcon, IconSize);
        _place.PlaceAtStart();
        DrawableSettle.Settle(GraphicsDevice);
    }

    /// <summary>Everything that needs the prepared session, made before the window is first shown.</summary>
    private void Join(HostSession session)
    {
        _session = session;
        _place = new WindowPlaceTracker(Window, _graphics, _modes, session.Settings);
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != _graphics.PreferredBackBufferWidth || pp.BackBufferHeight != _graphics.PreferredBackBufferHeight)
        {
            // The saved window's size (the device was made at the default size before the settings were read).
            _graphics.ApplyChanges();
        }

        _fullscreen = new FullscreenSwitch(_modes, session.Settings);
        _upkeep = new SessionUpkeep(session.Settings, session.Rumble);
        _smoke = new SmokeRun(session.Options, session.Log);
        _runtime = new GameRuntime(session.Scenes, session.Services);
        _measure = new MeasureRun(session.Options, session.Scenes);
        _overlays = new OverlayLayer(session.Ads, session.Share, ReadLanguage) { AdCard = session.AdCard, AdRing = session.AdRing, AdReel = session.AdReel };
    }

    protected override void LoadContent()
    {
        // Made once SDL runs: the input feed watches its event stream.
        _input = new InputCollector(Window);
        _tapKey = _input.Tap;
        _output = new WindowOutput(GraphicsDevice, _session, _overlays, TakeSmokeShotWhenDue, ResetElapsedTime);
        _driver = new FrameDriver(_runtime, _output);
        _driver.AddOverlay(_overlays);
        UpdateViewport();
        _runtime.LoadSceneNow(_session.Options.Scene);
        _output.Warm(_runtime);
        new StartupNotices(_session, _overlays).Show();
    }

    protected override void Update(GameTime gameTime)
    {
        _pacing.WaitForFrame();
        if (_closeSignals.Asked)
        {
            Exit();
        }

        var dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        _modes.FollowWindow();
        UpdateViewport();
        var clientWidth = Math.Max(1, Window.ClientBounds.Width);
        var pixelScale = GraphicsDevice.PresentationParameters.BackBufferWidth / (float)clientWidth;
        _smoke.PlayKeys(_tapKey);
        _input.Collect(_output.Viewport, pixelScale, IsActive);
        if (_fullscreen.Follow(_input.FullscreenToggleRequested, dt))
        {
            UpdateViewport();
        }

        _overlays.Layout = _output.Layout;
        _driver.Update(dt, _input.Frame);
        if (_driver.InputCaptured)
        {
            // Presses made on the card or the dialog never reach the scene, not even their release.
            _input.ReleaseForOverlay();
        }

        _place.Follow();
        CursorHiding.Apply(this, _driver.InputCaptured);
        _upkeep.Tick(dt);
        if (_runtime.QuitRequested)
        {
            // The launcher closes the store once the window is gone, so nothing written is lost.
            Exit();
        }

        if (_measure!.Step(dt, _runtime))
        {
            Exit();
        }

        _smoke.Advance(gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        _driver.Draw();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_measure?.FrameShown() == true)
        {
            Exit();
        }

        _output.Shown();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _place.KeepAtExit();
        _upkeep.Close();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _closeSignals.Dispose();
        _output.Dispose();
        _input.Dispose();
        base.UnloadContent();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Also when start-up stopped before the window's content was loaded.
            _closeSignals.Dispose();
        }

        base.Dispose(disposing);
    }

    private int ReadLanguage() => _session.Services.Choices.LanguageIndex;

    private void UpdateViewport()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var viewport = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        _output.Viewport = viewport;
        if (_runtime.Screen.Width != viewport.Width || _runtime.Screen.Height != viewport.Height)
        {
            _runtime.Screen.Resize(viewport.Width, viewport.Height);
        }
    }

    /// <summary>The smoke test reads the finished picture before it is presented, then the game exits.</summary>
    private void TakeSmokeShotWhenDue()
    {
        if (!_smoke.ShotDue)
        {
            return;
        }

        ExitCode = _smoke.TakeShot(GraphicsDevice, _runtime);
        Exit();
    }
}
