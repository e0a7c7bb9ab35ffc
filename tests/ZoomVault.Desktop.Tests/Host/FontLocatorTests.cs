using ZoomVault.Desktop.Rendering;

namespace ZoomVault.Desktop.Tests.Host;

public class FontLocatorTests
{
    [Fact]
    public void The_font_option_wins_and_must_name_a_real_font()
    {
        var probe = new FakeProbe { Files = { "/home/p/fonts/Mine.ttf" }, Covering = { "/home/p/fonts/Mine.ttf" }, Match = "/usr/share/fonts/DejaVuSans-Bold.ttf" };
        Assert.Equal("/home/p/fonts/Mine.ttf", FontLocator.Find("/home/p/fonts/Mine.ttf", probe).Path);

        var missing = FontLocator.Find("/nowhere/Font.ttf", probe);
        Assert.Null(missing.Path);
        Assert.Contains("/nowhere/Font.ttf", missing.Error);

        probe.Covering.Clear();
        Assert.Contains("Cyrillic", FontLocator.Find("/home/p/fonts/Mine.ttf", probe).Error);
    }

    [Fact]
    public void Fontconfig_is_asked_for_a_bold_sans_with_russian_letters()
    {
        var probe = new FakeProbe { Match = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" };
        probe.Files.Add(probe.Match);
        probe.Covering.Add(probe.Match);
        Assert.Equal(probe.Match, FontLocator.Find(null, probe).Path);
        Assert.Contains("lang=ru", probe.AskedPattern);
    }

    [Fact]
    public void Without_fontconfig_the_best_known_file_that_covers_cyrillic_is_taken()
    {
        var probe = new FakeProbe
        {
            Match = null,
            SystemFiles = { "/usr/share/fonts/x/FreeSans.ttf", "/usr/share/fonts/y/NotoSans-Bold.ttf", "/usr/share/fonts/z/DejaVuSans-Bold.ttf", "/usr/share/fonts/w/Latin-Only.ttf" },
            Covering = { "/usr/share/fonts/x/FreeSans.ttf", "/usr/share/fonts/y/NotoSans-Bold.ttf" },
        };

        // DejaVu ranks first but this copy lacks Cyrillic, so the next preferred face is used.
        Assert.Equal("/usr/share/fonts/y/NotoSans-Bold.ttf", FontLocator.Find(null, probe).Path);
    }

    [Fact]
    public void A_fontconfig_pick_without_cyrillic_falls_back_to_the_folders()
    {
        var probe = new FakeProbe { Match = "/usr/share/fonts/Latin.ttf", SystemFiles = { "C:/Windows/Fonts/arial.ttf" }, Covering = { "C:/Windows/Fonts/arial.ttf" } };
        probe.Files.Add("/usr/share/fonts/Latin.ttf");
        Assert.Equal("C:/Windows/Fonts/arial.ttf", FontLocator.Find(null, probe).Path);
    }

    [Fact]
    public void With_no_font_at_all_the_message_says_what_to_install()
    {
        var result = FontLocator.Find(null, new FakeProbe { Match = null });
        Assert.Null(result.Path);
        Assert.Contains("fonts-dejavu-core", result.Error);
        Assert.Contains("--font PATH", result.Error);
    }

    [Fact]
    public void This_machine_has_a_usable_font()
    {
        // The game cannot start without one; the CI image installs fonts-dejavu-core.
        var result = FontLocator.Find(null, new SystemFontProbe());
        Assert.True(result.Path is not null, result.Error);
    }

    [Theory]
    [InlineData(FontLocator.FontConfigPattern)]
    [InlineData("Sans:lang=ru")]
    [InlineData("No Such Family Anywhere:italic")]
    public void Fontconfig_asked_through_its_library_picks_the_file_its_fc_match_picks(string pattern)
    {
        // Where fontconfig is installed (the Linux machines these tests run on), both ways must agree.
        var program = SystemFontProbe.FontConfigProgram(pattern);
        if (program is null || !FontConfigLibrary.TryMatch(pattern, out var library))
        {
            return;
        }

        Assert.Equal(program, library);
    }

    private sealed class FakeProbe : IFontProbe
    {
        public string? Match { get; set; }

        public string AskedPattern { get; private set; } = string.Empty;

        public HashSet<string> Files { get; } = new();

        public List<string> SystemFiles { get; } = new();

        public HashSet<string> Covering { get; } = new();

        public string? FontConfigMatch(string pattern)
        {
            AskedPattern = pattern;
            return Match;
        }

        public bool FileExists(string path) => Files.Contains(path) || SystemFiles.Contains(path);

        public IEnumerable<string> SystemFontFiles() => SystemFiles;

        public bool CoversLatinAndCyrillic(string path) => Covering.Contains(path);
    }
}
