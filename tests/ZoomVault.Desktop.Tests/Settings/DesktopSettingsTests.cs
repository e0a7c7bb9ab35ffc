using ZoomVault.Desktop.Settings;
using ZoomVault.Desktop.Tests.Storage;

namespace ZoomVault.Desktop.Tests.Settings;

public sealed class DesktopSettingsTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 24, 6, 30, 5, DateTimeKind.Utc);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private SettingsValues OnDisk() => SettingsFile.Load(_folder.Path, Now).Values;

    [Fact]
    public void A_change_is_written_once_it_has_rested_and_at_the_latest_on_flush()
    {
        var settings = DesktopSettings.Open(_folder.Path, null, TextWriter.Null, Now);
        for (var v = 100; v >= 60; v -= 10)
        {
            settings.MusicVolume = v; // a slider dragged down, one step a frame
            settings.Tick(0.1f);
        }

        Assert.False(File.Exists(settings.FilePath));
        settings.Tick(DesktopSettings.SaveDelay);
        Assert.Equal(60, OnDisk().MusicVolume);

        settings.EffectsVolume = 250;
        Assert.Equal(100, settings.EffectsVolume);
        settings.EffectsVolume = -4;
        settings.Flush();
        Assert.Equal(SettingsValues.Defaults with { MusicVolume = 60, EffectsVolume = 0 }, OnDisk());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Full_screen_from_the_command_line_holds_for_the_launch_and_is_not_stored(bool launch)
    {
        SettingsFile.Save(_folder.Path, new SettingsValues { Fullscreen = !launch });
        var settings = DesktopSettings.Open(_folder.Path, launch, TextWriter.Null, Now);
        Assert.Equal(launch, settings.Fullscreen);

        settings.MusicVolume = 40;
        settings.Flush();
        Assert.Equal(new SettingsValues { Fullscreen = !launch, MusicVolume = 40 }, OnDisk());

        // Switching by hand is the player's own choice, and that is kept.
        settings.Fullscreen = !launch;
        settings.Fullscreen = launch;
        settings.Flush();
        Assert.Equal(launch, OnDisk().Fullscreen);
    }

    [Fact]
    public void A_file_that_could_not_be_kept_aside_is_never_written_over()
    {
        var path = SettingsFile.PathIn(_folder.Path);
        File.WriteAllText(path, "{ junk");
        var loaded = new SettingsLoadResult(SettingsValues.Defaults, null, "is not valid JSON", Writable: false);
        var settings = DesktopSettings.From(_folder.Path, loaded, null, TextWriter.Null);

        settings.MusicVolume = 5;
        settings.Flush();

        Assert.Equal(5, settings.MusicVolume);
        Assert.Equal("{ junk", File.ReadAllText(path));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_game_going_and_says_so_once()
    {
        var log = new StringWriter();
        var settings = DesktopSettings.Open(_folder.Path, null, log, Now);
        Directory.Delete(_folder.Path, recursive: true);

        settings.MusicVolume = 10;
        settings.Flush();
        settings.MusicVolume = 20;
        settings.Flush();

        Assert.Equal(20, settings.MusicVolume);
        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("could not be saved", log.ToString());
    }
}
