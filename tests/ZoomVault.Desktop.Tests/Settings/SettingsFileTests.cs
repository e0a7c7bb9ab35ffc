using ZoomVault.Desktop.Settings;
using ZoomVault.Desktop.Tests.Storage;

namespace ZoomVault.Desktop.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 24, 6, 30, 5, DateTimeKind.Utc);
    private readonly TempFolder _folder = new();

    private string FilePath => SettingsFile.PathIn(_folder.Path);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saved_settings_read_back_as_they_were_and_no_temporary_file_stays()
    {
        var values = new SettingsValues { MusicVolume = 35, EffectsVolume = 0, Fullscreen = true, Rumble = false, Window = new WindowPlacement(-1200, 40, 600, 1000) };
        SettingsFile.Save(_folder.Path, values);
        SettingsFile.Save(_folder.Path, values with { MusicVolume = 36 });

        var loaded = SettingsFile.Load(_folder.Path, Now);
        Assert.Equal(values with { MusicVolume = 36 }, loaded.Values);
        Assert.Null(loaded.Problem);
        Assert.Equal([FilePath], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        var loaded = SettingsFile.Load(_folder.Path, Now);
        Assert.Equal(SettingsValues.Defaults, loaded.Values);
        Assert.Null(loaded.Problem);
        Assert.True(loaded.Writable);
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void Fields_a_file_lacks_take_their_defaults_and_unknown_ones_are_passed_over()
    {
        File.WriteAllText(FilePath, """{ "effectsVolume": 20, "colourScheme": "dark" }""");
        var loaded = SettingsFile.Load(_folder.Path, Now);
        Assert.Equal(SettingsValues.Defaults with { EffectsVolume = 20 }, loaded.Values);
        Assert.Null(loaded.KeptAsidePath);
    }

    [Theory]
    [InlineData("""{ "musicVolume": 80, "effectsVol""", "not valid JSON")] // cut off mid-write
    [InlineData("", "not valid JSON")]
    [InlineData("\u0001\u00ffjunk", "not valid JSON")]
    [InlineData("[1, 2]", "JSON object")]
    [InlineData("""{ "musicVolume": 101 }""", "'musicVolume' is 101")]
    [InlineData("""{ "effectsVolume": -1 }""", "'effectsVolume' is -1")]
    [InlineData("""{ "musicVolume": 50.5 }""", "'musicVolume' must be a whole number")]
    [InlineData("""{ "fullscreen": "yes" }""", "'fullscreen' must be true or false")]
    [InlineData("""{ "window": { "x": 0, "y": 0, "width": 5, "height": 960 } }""", "'window.width' is 5")]
    [InlineData("""{ "window": { "x": 0, "width": 540, "height": 960 } }""", "'window.y' is missing")]
    public void A_bad_file_is_kept_aside_whole_before_the_defaults_are_used(string content, string problem)
    {
        File.WriteAllText(FilePath, content);
        var before = File.ReadAllBytes(FilePath);

        var loaded = SettingsFile.Load(_folder.Path, Now);

        Assert.Equal(SettingsValues.Defaults, loaded.Values);
        Assert.Contains(problem, loaded.Problem);
        Assert.Equal(FilePath + ".bad-20261224T063005Z", loaded.KeptAsidePath);
        Assert.Equal(before, File.ReadAllBytes(loaded.KeptAsidePath!));
        Assert.False(File.Exists(FilePath));
        Assert.True(loaded.Writable);
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_replace_the_first_one_kept()
    {
        File.WriteAllText(FilePath, "first");
        var first = SettingsFile.Load(_folder.Path, Now).KeptAsidePath!;
        File.WriteAllText(FilePath, "second");
        var second = SettingsFile.Load(_folder.Path, Now).KeptAsidePath!;
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_whole()
    {
        var old = new SettingsValues { MusicVolume = 10 };
        SettingsFile.Save(_folder.Path, old);
        var oldBytes = File.ReadAllBytes(FilePath);

        Assert.Throws<IOException>(() => SettingsFile.Save(_folder.Path, old with { MusicVolume = 90 }, beforeRename: () => throw new IOException("power cut")));

        Assert.Equal(oldBytes, File.ReadAllBytes(FilePath));
        Assert.Equal(old, SettingsFile.Load(_folder.Path, Now).Values);
    }
}
