using ZoomVault.Desktop.Rendering;
using ZoomVault.Desktop.Startup;
using ZoomVault.Engine.Services;

namespace ZoomVault.Desktop.Tests.Host;

public sealed class HostLauncherTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zv-launch-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Start_up_wires_the_store_the_services_and_the_scenes()
    {
        var error = new StringWriter();
        var session = HostLauncher.Prepare(new HostOptions { DataDirectory = _folder, Language = "de", Development = true, Scene = 1 }, error, new SystemFontProbe(), out var code);
        Assert.NotNull(session);
        using var store = session.Store;
        Assert.Equal(0, code);
        Assert.Equal(string.Empty, error.ToString());
        Assert.Equal(Path.Combine(_folder, "progress.db"), store.FilePath);
        Assert.Same(store, session.Services.Store);
        Assert.Same(session.Ads, session.Services.Ads);
        Assert.Same(session.Share, session.Services.Share);
        Assert.Equal(SystemLanguage.German, session.Services.Language.Language);
        Assert.True(session.Services.DevelopmentMode);
        Assert.True(session.Scenes.Contains(0) && session.Scenes.Contains(1));
        Assert.NotNull(session.AdCard);
        Assert.Null(session.KeptAsidePath);
        Assert.NotEmpty(session.FontFile);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_stops_start_up_naming_it()
    {
        File.WriteAllText(_folder, "a file, not a folder");
        var error = new StringWriter();
        Assert.Null(HostLauncher.Prepare(new HostOptions { DataDirectory = _folder }, error, new SystemFontProbe(), out var code));
        Assert.Equal(2, code);
        Assert.Contains(_folder, error.ToString());
    }

    [Fact]
    public void A_bad_settings_file_is_kept_aside_and_the_game_starts_on_the_defaults_with_its_services_holding_them()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "settings.json"), "{ \"musicVolume\": \"loud\" }");
        var error = new StringWriter();
        var session = HostLauncher.Prepare(new HostOptions { DataDirectory = _folder, Fullscreen = false }, error, new SystemFontProbe(), out var code);
        Assert.NotNull(session);
        using var store = session.Store;
        Assert.Equal(0, code);
        Assert.Same(session.Settings, session.Services.Settings);
        Assert.Equal(100, session.Settings.MusicVolume);
        Assert.StartsWith(Path.Combine(_folder, "settings.json.bad-"), session.Settings.KeptAsidePath);
        Assert.Contains("'musicVolume' must be a whole number", error.ToString());
        Assert.Contains(session.Settings.KeptAsidePath!, error.ToString());
    }

    [Fact]
    public void A_scene_that_does_not_exist_stops_start_up_listing_the_scenes()
    {
        var error = new StringWriter();
        Assert.Null(HostLauncher.Prepare(new HostOptions { DataDirectory = _folder, Scene = 99 }, error, new SystemFontProbe(), out var code));
        Assert.Equal(2, code);
        Assert.Contains("build index 99", error.ToString());
        Assert.Contains("0 (Menu)", error.ToString());
    }

    [Fact]
    public void Without_a_font_start_up_stops_before_touching_the_data_folder()
    {
        var error = new StringWriter();
        Assert.Null(HostLauncher.Prepare(new HostOptions { DataDirectory = _folder }, error, new NoFonts(), out var code));
        Assert.Equal(2, code);
        Assert.Contains("fonts-dejavu-core", error.ToString());
        Assert.False(Directory.Exists(_folder));
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
        else if (File.Exists(_folder))
        {
            File.Delete(_folder);
        }
    }

    private sealed class NoFonts : IFontProbe
    {
        public string? FontConfigMatch(string pattern) => null;

        public bool FileExists(string path) => false;

        public IEnumerable<string> SystemFontFiles() => [];

        public bool CoversLatinAndCyrillic(string path) => false;
    }
}
