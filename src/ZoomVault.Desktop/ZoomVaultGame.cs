using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using ZoomVault.Desktop.Audio;
using ZoomVault.Desktop.Display;
using ZoomVault.Desktop.Input;
using ZoomVault.Desktop.Overlays;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Desktop.Startup;
using ZoomVault.Engine;
using ZoomVault.Progress;
using EngineColor = ZoomVault.Engine.Rendering.Color;
using NumVector2 = System.Numerics.Vector2;

namespace ZoomVault.Desktop;

/// <summary>
/// The game window. Each frame: read the input, let the overlays and the advertising service have their
/// turn, run the engine's frame with the real frame time, play its sound, draw the open scene through the
/// letterboxed 9:16 viewport, then close the engine's frame. Frames follow the display (vertical sync,
/// variable time step), so motion is smooth at any refresh rate.
/// </summary>
internal sealed class ZoomVaultGame : Game
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private static readonly Color BarColor = new(6, 6, 10);

    private readonly HostSession _session;
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameRuntime _runtime;
    private readonly AudioOutput _audio;
    private readonly CameraSmoother _cameraSmoother = new();
    private readonly OverlayLayer _overlays;
    private InputCollector _input = null!;
    private QuadBatch? _batch;
    private TextureCache? _textures;
    private TextDrawer? _text;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private PixelRect _viewport;
    private bool _frameOpen;
    private bool _resizing;
    private Point _windowedSize = new(DefaultWidth, DefaultHeight);
    private int _layoutsForScene = -1;
    private int _warmedScene = -1;
    private double _smokeElapsed;

    public ZoomVaultGame(HostSession session)
    {
        _session = session;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            IsFullScreen = session.Options.Fullscreen,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        InactiveSleepTime = TimeSpan.Zero;
        Window.Title = "ZoomVault";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;

        // A run in play pauses when the player switches away, as it would when a phone's screen goes off.
        Deactivated += static (_, _) => ZoomVault.Run.GameManager.OnApplicationFocusLost();
        _runtime = new GameRuntime(session.Scenes, session.Services);
        _audio = new AudioOutput(session.Log);
        _overlays = new OverlayLayer(session.Ads, session.Share, ReadLanguage) { AdCard = session.AdCard, AdRing = session.AdRing };
    }

    public int ExitCode { get; private set; }

    protected override void LoadContent()
    {
        // Made once SDL runs: the input feed watches its event stream.
        _input = new InputCollector();
        _batch = new QuadBatch(GraphicsDevice);
        _textures = new TextureCache(GraphicsDevice);
        _text = new TextDrawer(_session.FontFile);
        _scene = new SceneRenderer(_batch, _textures) { Riders = _session.CameraRiders };
        _ui = new UiRenderer(_batch, _textures, _text);
        UpdateViewport();
        _runtime.LoadSceneNow(_session.Options.Scene);
        SceneWarmup.Warm(_runtime, _textures);
        _warmedScene = _runtime.SceneLoadCount;
        if (_session.KeptAsidePath is { } keptAside)
        {
            _overlays.ShowToast(HostTexts.ProgressKeptAside, keptAside, 10f);
            _session.Log.WriteLine($"zoomvault: the saved progress could not be read; it was kept aside as {keptAside} and a fresh start was made.");
        }
    }

    protected override void Update(GameTime gameTime)
    {
        if (_frameOpen)
        {
            // The previous frame was not drawn (the window was hidden); its end still has to happen.
            _runtime.EndFrame();
            _frameOpen = false;
        }

        var dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        UpdateViewport();
        var clientWidth = Math.Max(1, Window.ClientBounds.Width);
        var pixelScale = GraphicsDevice.PresentationParameters.BackBufferWidth / (float)clientWidth;
        _input.Collect(_viewport, pixelScale, IsActive);
        if (_input.FullscreenToggleRequested)
        {
            ToggleFullscreen();
        }

        var layout = new CanvasLayout(_viewport.Width, _viewport.Height);
        var frame = _input.Frame;
        _overlays.Update(dt, frame, _input.EscapePressed, frame.KeyDown[(int)Key.Enter], layout);
        _session.Ads.Update(dt);

        var captured = _overlays.CapturesInput;
        _runtime.Update(dt, captured ? null : frame);
        if (captured)
        {
            // Presses made on the card or the dialog never reach the scene, not even their release.
            _input.ReleaseAll();
        }

        _audio.Update(_runtime);
        _frameOpen = true;
        if (_runtime.QuitRequested)
        {
            // The launcher closes the store once the window is gone, so nothing written is lost.
            Exit();
        }

        _smokeElapsed += gameTime.ElapsedGameTime.TotalSeconds;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        var pp = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        device.Clear(BarColor);
        device.Viewport = new Viewport(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height);

        if (_runtime.SceneLoadCount != _layoutsForScene)
        {
            _layoutsForScene = _runtime.SceneLoadCount;
            _text!.ForgetLayouts();
        }

        var batch = _batch!;
        batch.Begin(_viewport.Width, _viewport.Height);
        var camera = _runtime.MainCamera;
        var background = camera?.BackgroundColor ?? EngineColor.Black;
        batch.Use(_textures!.White, BlendKind.Alpha, wrap: false);
        batch.Rect(0, 0, _viewport.Width, _viewport.Height, Colors.Premultiplied(background.WithAlpha(1f)));
        if (camera is not null)
        {
            var smoothed = _cameraSmoother.DrawnPosition(camera, _runtime.Clock, _runtime.SceneLoadCount);
            var p = camera.Transform.Position;
            var correction = smoothed - new NumVector2(p.X, p.Y);
            var view = new WorldView(smoothed + camera.DrawOffset, camera.OrthographicSize, _viewport.Width, _viewport.Height);
            _scene!.Draw(_runtime, view, correction);
        }

        _ui!.Draw(_runtime, _viewport.Width, _viewport.Height);
        _overlays.Draw(batch, _textures, _text!, new CanvasLayout(_viewport.Width, _viewport.Height));
        batch.Flush();

        // The smoke test reads the finished picture before it is presented.
        if (_session.Options.SmokeSeconds is { } seconds && _smokeElapsed >= seconds)
        {
            SaveScreenshotAndExit(_session.Options.SmokeScreenshot!);
        }

        _runtime.EndFrame();
        _frameOpen = false;
        if (_runtime.SceneLoadCount != _warmedScene)
        {
            _warmedScene = _runtime.SceneLoadCount;
            SceneWarmup.Warm(_runtime, _textures);

            // The time spent getting ready is not the new scene's first frame.
            ResetElapsedTime();
        }

        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        _audio.Dispose();
        _input.Dispose();
        _text?.Dispose();
        _textures?.Dispose();
        _batch?.Dispose();
        base.UnloadContent();
    }

    private int ReadLanguage() => _session.Services.Choices.LanguageIndex;

    private void UpdateViewport()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _viewport = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        if (_runtime.Screen.Width != _viewport.Width || _runtime.Screen.Height != _viewport.Height)
        {
            _runtime.Screen.Resize(_viewport.Width, _viewport.Height);
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return; // minimised
        }

        _resizing = true;
        try
        {
            _windowedSize = new Point(bounds.Width, bounds.Height);
            if (_graphics.PreferredBackBufferWidth != bounds.Width || _graphics.PreferredBackBufferHeight != bounds.Height)
            {
                _graphics.PreferredBackBufferWidth = bounds.Width;
                _graphics.PreferredBackBufferHeight = bounds.Height;
                _graphics.ApplyChanges();
            }
        }
        finally
        {
            _resizing = false;
        }
    }

    private void ToggleFullscreen()
    {
        _resizing = true;
        try
        {
            if (_graphics.IsFullScreen)
            {
                _graphics.IsFullScreen = false;
                _graphics.PreferredBackBufferWidth = _windowedSize.X;
                _graphics.PreferredBackBufferHeight = _windowedSize.Y;
            }
            else
            {
                var bounds = Window.ClientBounds;
                _windowedSize = new Point(Math.Max(1, bounds.Width), Math.Max(1, bounds.Height));
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
                _graphics.IsFullScreen = true;
            }

            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }

        UpdateViewport();
    }

    private void SaveScreenshotAndExit(string path)
    {
        try
        {
            var device = GraphicsDevice;
            var pp = device.PresentationParameters;
            var pixels = new Color[pp.BackBufferWidth * pp.BackBufferHeight];
            device.GetBackBufferData(pixels);
            for (var i = 0; i < pixels.Length; i++)
            {
                pixels[i].A = 255;
            }

            using var shot = new Texture2D(device, pp.BackBufferWidth, pp.BackBufferHeight);
            shot.SetData(pixels);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using var file = File.Create(path);
            shot.SaveAsPng(file, pp.BackBufferWidth, pp.BackBufferHeight);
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
