using System.Globalization;
using Microsoft.Xna.Framework.Graphics;
using ZoomVault.Content;
using ZoomVault.Scenes;
using ZoomVault.Desktop.Input;
using ZoomVault.Desktop.Platform;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Desktop.Settings;
using ZoomVault.Desktop.Storage;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Startup;

/// <summary>
/// Start-up of the window: font, content, scenes, saved progress and services, in that order;
/// anything the player has to fix stops it with a message that says what and exit code 2.
/// </summary>
internal static class HostLauncher
{
    public const int StartupError = 2;
    public const int WindowError = 1;

    public static int Run(HostOptions options, TextWriter error)
    {
        // The font search reads and checks font files only (the check loads the drawing library, the longest step
        // of all before the window): it starts first, while the display is looked for.
        var fontSearch = Task.Run(() => FontLocator.Find(options.FontPath, new SystemFontProbe()));

        // SQLite's own library is loaded and started on a database in memory meanwhile, so opening the progress file
        // later finds it ready.
        _ = Task.Run(SqliteProgressStore.LoadLibrary);

        // So is the drawing library when this launch is going to paint (the first one): its start reads every font
        // file of the system, longer than the opening pictures take to paint. A later launch reads its pictures from
        // the cache and never loads it before its first frame.
        if (PaintsBeforeFirstFrame(options))
        {
            _ = Task.Run(ZoomVault.Art.GameArt.LoadDrawingLibrary);
        }

        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            error.WriteLine(DisplayCheck.NoDisplayMessage(noDisplay));
            return WindowError;
        }

        // So is the sound device: the window's first frame would open it otherwise.
        var sound = Task.Run(SoundDeviceAhead.Open);

        // SDL would also report each touch as a mouse click; the input feed reads touches itself.
        Environment.SetEnvironmentVariable("SDL_TOUCH_MOUSE_EVENTS", "0");
        Platform.RasterizerThreads.Apply();

        // Content, saved progress, settings and the font are prepared on another thread while this one makes the
        // window and its graphics device, which takes about as long; the window waits for them before it shows.
        // (Tasks of reference types only: their code is compiled ahead, a task of a value tuple's would be compiled now.)
        var code = 0;
        var preparing = Task.Run(() => Prepare(options, error, fontSearch, out code, sound));
        HostSession? Prepared() => preparing.GetAwaiter().GetResult();
        try
        {
            using var game = new ZoomVaultGame(options, Prepared);
            game.Run();
            if (game.Meter is { } meter)
            {
                Console.Out.WriteLine(meter.Report());
            }

            return game.ExitCode;
        }
        catch (StartupStoppedException)
        {
            _ = Prepared();
            return code;
        }
        catch (Exception e) when (e is NoSuitableGraphicsDeviceException or DllNotFoundException)
        {
            // What the player has to fix in the game's own files is said first, as when nothing had a window yet.
            if (Prepared() is null)
            {
                return code;
            }

            error.WriteLine($"zoomvault: could not open the game window: {e.Message}");
            error.WriteLine("A desktop session with OpenGL is needed (on a server, run it under Xvfb).");
            return WindowError;
        }
        finally
        {
            if (Prepared() is { } session)
            {
                (session.Art?.Cache as PictureCache)?.WriteHeld();
                ReportUnsaved(session.Store, error);
                session.Dispose();
            }
        }
    }

    /// <summary>
    /// Whether the first scene's pictures are likely to be painted before its first frame: the picture cache has yet to
    /// learn them (a first launch), or holds them from before the painting code was built (the first launch of a new
    /// build, whose keys differ).
    /// </summary>
    private static bool PaintsBeforeFirstFrame(HostOptions options)
    {
        try
        {
            var built = File.GetLastWriteTimeUtc(typeof(ZoomVault.Art.GameArt).Assembly.Location);
            return !new PictureCache(DataFolder.Resolve(options.DataDirectory)).RemembersFirstScene(options.Scene, built);
        }
        catch (DataFolderException)
        {
            // Told when the folder is opened.
            return false;
        }
    }

    /// <summary>At exit: one last try to save, and what could not be saved when that fails too.</summary>
    internal static void ReportUnsaved(SqliteProgressStore store, TextWriter error)
    {
        if (store.TrySaveNow())
        {
            return;
        }

        var what = new List<string>();
        if (store.WipeUnsaved)
        {
            what.Add("the wipe of all progress");
        }

        foreach (var key in store.UnsavedKeys)
        {
            what.Add(string.Create(CultureInfo.InvariantCulture, $"{key} = {store.Read(key)}"));
        }

        error.WriteLine($"zoomvault: progress could not be saved to {store.FilePath} ({store.SaveProblem}); not saved: {string.Join(", ", what)}.");
    }

    /// <summary>
    /// Reads (or paints) the pictures the first scene needed last time (on a first launch, the large ones its recipe
    /// opens with) on other threads while the font search ends and the window is made; the scene's warm-up then finds
    /// them ready, or waits for the one still being made. Nothing is written into the data folder yet (start-up may
    /// still stop before it may be): the cache holds what is painted until <see cref="PictureCache.WriteHeld"/>.
    /// </summary>
    private static PictureCache? ReadFirstPicturesMeanwhile(HostOptions options, GameContent content, TextWriter error)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDirectory);
        }
        catch (DataFolderException)
        {
            // Told when the folder is opened.
            return null;
        }

        var pictures = new PictureCache(folder, error);
        pictures.HoldWrites();
        content.Art.Cache = pictures;
        content.Sounds.Cache = pictures;
        var remembered = pictures.FirstSceneNames(options.Scene);
        var wanted = new HashSet<string>(remembered.Count > 0 ? remembered : GameScenes.OpeningPictures(content, options.Scene).Select(t => t.Name), StringComparer.Ordinal);
        var textures = content.Art.AllTextures.Where(t => wanted.Contains(t.Name)).ToList();
        if (textures.Count > 0)
        {
            _ = Task.Run(() => Parallel.ForEach(textures, static t => t.GetPixels()));
        }

        return pictures;
    }

    /// <summary>Everything short of the window; null (with the exit code) when start-up must stop.</summary>
    internal static HostSession? Prepare(HostOptions options, TextWriter error, IFontProbe fonts, out int exitCode) =>
        Prepare(options, error, Task.Run(() => FontLocator.Find(options.FontPath, fonts)), out exitCode);

    /// <param name="finding">The font search, running while the content loads.</param>
    /// <param name="soundDevice">The sound device being opened (<see cref="SoundDeviceAhead"/>): the session is ready
    /// once it is, so the window's own sound output never opens it at the same time.</param>
    private static HostSession? Prepare(HostOptions options, TextWriter error, Task<FontSearch> finding, out int exitCode, Task<Exception?>? soundDevice = null)
    {
        exitCode = 0;

        GameContent? content = null;
        string? contentProblem = null;
        try
        {
            content = GameContent.Load(ContentPaths.Root);
            Overlays.HostTexts.Check();
        }
        catch (Exception e) when (e is ContentException or DirectoryNotFoundException)
        {
            contentProblem = e.Message;
        }

        var pictures = content is null ? null : ReadFirstPicturesMeanwhile(options, content, error);

        // The window's icon (painted on a first launch) is made beside the rest, not after it.
        var icon = content is null ? null : Task.Run(() => content.Art.WindowIcon(ZoomVaultGame.IconSize));

        // A missing font is told first, and stops start-up before the data folder is touched.
        var font = finding.GetAwaiter().GetResult();
        if (font.Path is null || content is null)
        {
            error.WriteLine(font.Path is null ? font.Error : contentProblem);
            exitCode = StartupError;
            return null;
        }

        var scenes = GameScenes.Create(content);
        if (!scenes.Contains(options.Scene))
        {
            var known = new List<string>();
            foreach (var entry in scenes.All)
            {
                known.Add($"{entry.BuildIndex} ({entry.Name})");
            }

            error.WriteLine($"zoomvault: there is no scene with build index {options.Scene}; the scenes are {string.Join(", ", known)}.");
            exitCode = StartupError;
            return null;
        }

        DataFolderLock? folderLock = null;
        StoreOpenResult opened;
        try
        {
            var folder = DataFolder.Resolve(options.DataDirectory);
            folderLock = DataFolderLock.Acquire(folder);
            opened = SqliteProgressStore.Open(folder);
        }
        catch (DataFolderException e)
        {
            folderLock?.Dispose();
            error.WriteLine(e.Message);
            exitCode = StartupError;
            return null;
        }

        var dataFolder = Path.GetDirectoryName(opened.Store.FilePath)!;
        if (pictures is null || pictures.Folder != Path.Combine(dataFolder, PictureCache.FolderName))
        {
            pictures = new PictureCache(dataFolder, error);
            content.Art.Cache = pictures;
            content.Sounds.Cache = pictures;
        }

        // The folder is this session's now; what was painted meanwhile is written once the first frame is shown
        // (the opening moments need the processors most), or at the end when no frame ever was.
        var settings = DesktopSettings.Open(dataFolder, options.Fullscreen, error, DateTime.UtcNow);
        var rumble = new PadRumble(settings, PadReader.Vibrate);
        if (settings.Problem is { } problem)
        {
            error.WriteLine(settings.KeptAsidePath is { } aside
                ? $"zoomvault: the settings file {settings.FilePath} {problem}; it was kept aside as {aside} and the defaults are used."
                : $"zoomvault: the settings file {settings.FilePath} {problem}; the defaults are used.");
        }

        var language = options.Language is { } code
            ? DesktopSystemLanguage.FromCode(code)
            : DesktopSystemLanguage.Detect(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable);
        var ads = new LocalAdPresenter();
        var share = new ShareSheet(new SdlClipboard(), dataFolder);
        var seed = (ulong)DateTime.UtcNow.Ticks ^ ((ulong)Environment.ProcessId << 32);
        var soundProblem = soundDevice?.GetAwaiter().GetResult();
        return new HostSession
        {
            Scenes = scenes,
            Services = new GameServices
            {
                Store = opened.Store,
                Ads = ads,
                Share = share,
                Language = new FixedSystemLanguage(language),
                Random = new SeededRandom(seed),
                History = opened.Store.History,
                DevelopmentMode = options.Development,
                Settings = settings,
                Rumble = rumble,
            },
            Settings = settings,
            Rumble = rumble,
            Ads = ads,
            Share = share,
            FontFile = File.ReadAllBytes(font.Path),
            WindowIcon = icon!.GetAwaiter().GetResult(),
            Options = options,
            Log = error,
            Store = opened.Store,
            FolderLock = folderLock,
            KeptAsidePath = opened.KeptAsidePath,
            JournalBackupPath = opened.JournalBackupPath,
            AdCard = content.Art.Ui.AdCard,
            AdRing = content.Art.Ui.AdRing,
            AdReel = Overlays.AdReel.FromContent(content),
            CameraRiders = new CameraRiders(),
            Art = content.Art,
            SoundDeviceProblem = soundProblem,
            Sounds = content.Sounds,
            SceneMusic = index => GameScenes.Music(content, index),
        };
    }
}
