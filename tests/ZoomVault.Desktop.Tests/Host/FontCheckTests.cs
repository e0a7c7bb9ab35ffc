using ZoomVault.Desktop.Rendering;
using ZoomVault.Desktop.Startup;

namespace ZoomVault.Desktop.Tests.Host;

// A damaged or foreign font must be turned away before the text library's parser ever sees it: that parser
// trusts the file's offsets and takes the whole process down on a bad one.
public sealed class FontCheckTests : IDisposable
{
    private const string Good = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string NoCyrillic = "/usr/share/fonts/truetype/dejavu/DejaVuMathTeXGyre.ttf";
    private readonly string _folder = Directory.CreateTempSubdirectory("zv-fonts-").FullName;

    public static TheoryData<string> Junk => new() { "text", "truncated", "random", "zeros", "header only", "no cyrillic", "/dev/zero", "empty" };

    [Theory]
    [MemberData(nameof(Junk))]
    public void A_bad_font_given_with_font_stops_start_up_naming_the_file(string kind)
    {
        var path = Make(kind);
        var error = new StringWriter();

        Assert.Null(HostLauncher.Prepare(new HostOptions { DataDirectory = Path.Combine(_folder, "data"), FontPath = path }, error, new SystemFontProbe(), out var code));

        Assert.Equal(2, code);
        Assert.Contains($"'{path}'", error.ToString(), StringComparison.Ordinal);
        Assert.NotNull(FontCheck.Problem(path));
    }

    [Fact]
    public void A_bad_system_font_is_skipped_for_the_next_one()
    {
        var junk = Path.Combine(_folder, "DejaVuSans-Bold.ttf");
        File.WriteAllBytes(junk, File.ReadAllBytes(Good)[..40_000]);
        var probe = new ListedFonts(junk, Good);

        var found = FontLocator.Find(null, probe);

        Assert.Equal(Good, found.Path);
        Assert.Null(FontCheck.Problem(Good));
    }

    [Fact]
    public void Letters_are_found_in_the_character_map_as_the_drawing_library_finds_them()
    {
        // Every font on this machine (format 4 and 12 maps, with and without Cyrillic): the check's own lookup
        // must accept exactly the fonts in which SkiaSharp finds every letter the game needs.
        var fonts = Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories).ToList();
        Assert.NotEmpty(fonts);
        foreach (var path in fonts)
        {
            using var typeface = SkiaSharp.SKTypeface.FromFile(path);
            var skiaHasAll = typeface.GetGlyphs("AZaz09ÄÖÜßéèàçùìЖЯжя").All(g => g != 0);
            Assert.True(skiaHasAll == (FontCheck.Problem(path) is null), $"{path}: {FontCheck.Problem(path)}");
        }
    }

    [Fact]
    public void A_character_map_pointing_outside_itself_is_turned_away()
    {
        // Every segment's glyph array offset of the basic-plane map pushed far past its table.
        var bytes = File.ReadAllBytes(Good);
        var cmap = TableOffset(bytes, "cmap");
        int count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(cmap + 2));
        var damaged = false;
        for (var i = 0; i < count; i++)
        {
            var sub = cmap + (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(cmap + 4 + (8 * i) + 4));
            var format = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(sub));
            if (format == 12)
            {
                // The full-Unicode map, which is preferred, claims more groups than it holds.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(sub + 12), 0x00FFFFFF);
            }

            if (format != 4)
            {
                continue;
            }

            var segments = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(sub + 6)) / 2;
            var rangeOffsets = sub + 14 + (2 * segments) + 2 + (4 * segments);
            for (var s = 0; s < segments; s++)
            {
                System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(rangeOffsets + (2 * s)), 0xFFF0);
            }

            damaged = true;
        }

        Assert.True(damaged);
        Assert.Equal("its character map is damaged", FontCheck.Problem(bytes));
    }

    private static int TableOffset(byte[] font, string tag)
    {
        int count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            if (System.Text.Encoding.ASCII.GetString(font, 12 + (16 * i), 4) == tag)
            {
                return (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + (16 * i) + 8));
            }
        }

        throw new InvalidDataException(tag);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Make(string kind)
    {
        if (kind == "/dev/zero")
        {
            return kind;
        }

        var path = Path.Combine(_folder, kind.Replace(' ', '-') + ".ttf");
        var good = File.ReadAllBytes(Good);
        byte[] bytes = kind switch
        {
            "text" => "this is not a font, just a note\n"u8.ToArray(),
            "truncated" => good[..(good.Length / 3)],
            "random" => RandomBytes(good.Length),
            "zeros" => new byte[good.Length],
            "header only" => good[..12],
            "no cyrillic" => File.ReadAllBytes(NoCyrillic),
            _ => [],
        };
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    // The machine's real check, over a list of files the test chooses.
    private sealed class ListedFonts(params string[] files) : IFontProbe
    {
        private readonly SystemFontProbe _real = new();

        public string? FontConfigMatch(string pattern) => null;

        public bool FileExists(string path) => File.Exists(path);

        public IEnumerable<string> SystemFontFiles() => files;

        public bool CoversLatinAndCyrillic(string path) => _real.CoversLatinAndCyrillic(path);
    }
}
