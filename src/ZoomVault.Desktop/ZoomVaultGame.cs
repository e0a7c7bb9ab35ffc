using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using ZoomVault.Desktop.Display;
using ZoomVault.Desktop.Input;
using ZoomVault.Desktop.Overlays;
using ZoomVault.Desktop.Rendering;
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
    private readonly HostSession _session;
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameRuntime _runtime;
    private readonly OverlayLayer _overlays;
    private readonly WindowModes _modes;
    private readonly FullscreenPacing _fullscreenPacing = new();
    private readonly WindowPlacementKeeper _placement;
    private InputCollector _input = null!;
    private WindowOutput _output = null!;
    private FrameDriver _driver = null!;
    private double _smokeElapsed;
    private FramePacer? _pacer;
    private MeasureTour? _tour;
    private readonly PosixSignalRegistration? _onTerminate;
    private readonly PosixSignalRegistration? _onInterrupt;
    private volatile bool _closeAsked;
    private ScriptedKeys? _scriptedKeys;

    public ZoomVaultGame(HostSession session)
    {
        _session = session;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = WindowModes.DefaultWidth,
            PreferredBackBufferHeight = WindowModes.DefaultHeight,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        InactiveSleepTime = TimeSpan.Zero;
        Window.Title = "ZoomVault";
        _modes = new WindowModes(_graphics, Window);
        _placement = new WindowPlacementKeeper(Window, _graphics, session.Settings.Window);
        if (_placement.Last is { } saved)
        {
            _modes.RememberWindow(saved.X, saved.Y, saved.Width, saved.Height);
        }

        // A run in play pauses when the player switches away, so they come back to a paused run, not to a crash they never saw.
        Deactivated += (_, _) =>
        {
            ZoomVault.Run.GameManager.OnApplicationFocusLost();
            _input?.ReleaseAll();
        };
        _runtime = new GameRuntime(session.Scenes, session.Services);

        // Asked to close from outside (a log-out, Ctrl+C in the terminal), the game still closes as from its window, settings saved.
        _onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToClose);
        _onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToClose);
        Meter = session.Options.MeasureSeconds is { } measured ? new FrameMeter(measured, settleSeconds: 3) : null;
        _overlays = new OverlayLayer(session.Ads, session.Share, ReadLanguage) { AdCard = session.AdCard, AdRing = session.AdRing, AdReel = session.AdReel };
    }

    public int ExitCode { get; private set; }

    /// <summary>Set with <c>--measure</c>: the figures of the frames shown.</summary>
    public FrameMeter? Meter { get; }

    /// <summary>Pixels on a side of the window's icon: sharp in a title bar and a task switcher alike.</summary>
    public const int IconSize = 128;

    protected override void Initialize()
    {
        base.Initialize();
        Display.SdlWindowIcon.Apply(Window.Handle, ZoomVault.Art.WindowIcon.Paint(IconSize), IconSize);
        if (_session.Settings.Fullscreen)
        {
            _modes.SetFullscreen(true, rememberWindow: false);
        }
        else
        {
            _placement.MoveToSaved();
        }
    }

    protected override void LoadContent()
    {
        // Made once SDL runs: the input feed watches its event stream.
        _input = new InputCollector(Window);
        if (_session.Options.SmokeKeys is { } keys && ScriptedKeys.TryParse(keys, out var script, out _))
        {
            _scriptedKeys = script;
        }

        _output = new WindowOutput(GraphicsDevice, _session, _overlays, TakeSmokeShotWhenDue, ResetElapsedTime);
        _driver = new FrameDriver(_runtime, _output);
        _driver.AddOverlay(_overlays);
        UpdateViewport();
        _runtime.LoadSceneNow(_session.Options.Scene);
        _output.Warm(_runtime);
        if (_session.KeptAsidePath is { } keptAside)
        {
            _overlays.ShowToast(HostTexts.ProgressKeptAside, keptAside, 10f);
            _session.Log.WriteLine($"zoomvault: the saved progress could not be read; it was kept aside as {keptAside} and a fresh start was made.");
        }
        else if (_session.Settings.Problem is not null)
        {
            var aside = _session.Settings.KeptAsidePath;
            _overlays.ShowToast(aside is null ? HostTexts.SettingsLeftAlone : HostTexts.SettingsKeptAside, aside ?? _session.Settings.FilePath, 8f);
        }

        if (_session.JournalBackupPath is { } backup)
        {
            _overlays.ShowToast(HostTexts.ProgressBackupKept, backup, 10f);
            _session.Log.WriteLine($"zoomvault: a crash left the saved progress damaged; a copy from before recovery was kept as {backup}.");
        }

        // Told once per failure, not once per write: the store keeps trying and says nothing more until it
        // recovers. The first scene's own writes may already have failed.
        _session.Store.SavingFailed += TellSavingFailed;
        if (_session.Store.SaveProblem is { } problem)
        {
            TellSavingFailed(problem);
        }
    }

    protected override void Update(GameTime gameTime)
    {
        if (!_session.Options.Unpaced)
        {
            // Vertical sync has no effect on a virtual or remote display; the pacer keeps to the refresh there.
            _pacer ??= new FramePacer(new SystemFrameClock(), DisplayRefresh.Of(Window.Handle));
            _pacer.WaitForFrame();
        }

        if (_closeAsked)
        {
            Exit();
        }

        var dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        _modes.FollowWindow();
        UpdateViewport();
        var clientWidth = Math.Max(1, Window.ClientBounds.Width);
        var pixelScale = GraphicsDevice.PresentationParameters.BackBufferWidth / (float)clientWidth;
        _scriptedKeys?.Feed(_smokeElapsed, _input.Tap);
        _input.Collect(_output.Viewport, pixelScale, IsActive);
        var settings = _session.Settings;
        if (_input.FullscreenToggleRequested)
        {
            // Each press flips the wanted mode, not the window's: quick presses add up to where the last one points.
            settings.Fullscreen = !settings.Fullscreen;
        }

        // The settings panels switch full screen through the settings too.
        if (_fullscreenPacing.ShouldSwitch(settings.Fullscreen, _modes.IsFullscreen, dt))
        {
            _modes.SetFullscreen(settings.Fullscreen);
            UpdateViewport();
        }

        _overlays.Layout = _output.Layout;
        _driver.Update(dt, _input.Frame);
        if (_driver.InputCaptured)
        {
            // Presses made on the card or the dialog never reach the scene, not even their release.
            _input.ReleaseAll();
        }

        if (!_modes.IsFullscreen)
        {
            // Noted as it goes (and written once it rests), so a crash still brings the window back where it was.
            _placement.Track();
            if (_placement.Last is { } place && place != settings.Window)
            {
                settings.Window = place;
            }
        }

        // The pointer hides over a flying run and comes back for menus, panels, the pause and any card on top.
        IsMouseVisible = _driver.InputCaptured || !ZoomVault.Run.FlightCursor.RunIsFlying();
        settings.Tick(dt);
        _session.Rumble.Tick(dt);
        if (_runtime.QuitRequested)
        {
            // The launcher closes the store once the window is gone, so nothing written is lost.
            Exit();
        }

        if (_session.Options.MeasureTour)
        {
            _tour ??= new MeasureTour(_session.Scenes);
            if (_tour.Next(dt) is { } next)
            {
                _runtime.LoadScene(next);
            }
            else if (_tour.Finished)
            {
                Exit();
            }
        }

        _smokeElapsed += gameTime.ElapsedGameTime.TotalSeconds;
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
        // On a tour the last scene's turn ends it, not the measured span.
        if (Meter?.FrameShown() == true && !_session.Options.MeasureTour)
        {
            Exit();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!_modes.IsFullscreen)
        {
            _placement.Track();
        }

        if (_placement.Last is { } last)
        {
            _session.Settings.Window = last;
        }

        _session.Settings.Flush();
        _session.Rumble.Stop();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _onTerminate?.Dispose();
        _onInterrupt?.Dispose();
        _output.Dispose();
        _input.Dispose();
        base.UnloadContent();
    }

    private void AskToClose(PosixSignalContext context)
    {
        context.Cancel = true;
        _closeAsked = true;
    }

    private void TellSavingFailed(string problem)
    {
        _overlays.ShowToast(HostTexts.ProgressNotSaved, problem, 10f);
        _session.Log.WriteLine($"zoomvault: progress cannot be saved ({problem}); playing on and trying again at each save.");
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
        if (_session.Options.SmokeSeconds is not { } seconds || _smokeElapsed < seconds)
        {
            return;
        }

        var path = _session.Options.SmokeScreenshot!;
        try
        {
            BackBufferShot.Save(GraphicsDevice, path);

            // Which scene the test ended on, for the window tests that play the game by keys.
            Console.Out.WriteLine($"zoomvault: smoke test ends on scene {_runtime.ActiveSceneIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)} ({_runtime.ActiveSceneName})");
            ExitCode = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _session.Log.WriteLine($"zoomvault: could not save the screenshot '{path}': {e.Message}");
            ExitCode = 1;
        }

        Exit();
    }
}
