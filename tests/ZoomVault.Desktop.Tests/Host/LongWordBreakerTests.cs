using ZoomVault.Desktop.Rendering;

namespace ZoomVault.Desktop.Tests.Host;

/// <summary>A notice's file path has no spaces: it must still be cut into lines that fit the screen.</summary>
public class LongWordBreakerTests
{
    // Ten pixels a character keeps the expected cuts readable.
    private static float Measure(string s) => s.Length * 10f;

    [Theory]
    [InlineData("/home/player/.local/share/ZoomVault/progress.db.corrupt-20261222T213928Z", 300f,
        "/home/player/.local/share/|ZoomVault/|progress.db.corrupt-20261222T2|13928Z")]
    [InlineData("abcdefghij", 40f, "abcd|efgh|ij")] // no separator: cut where the line is full
    [InlineData(@"C:\Users\player\AppData\progress.db", 170f, @"C:\Users\player\|AppData\|progress.db")]
    [InlineData("short", 300f, "short")]
    [InlineData("wide", 5f, "w|i|d|e")] // narrower than one character: one character a line, no endless loop
    public void Cuts_fit_the_width_and_prefer_path_separators(string word, float width, string expected)
    {
        var pieces = new List<string>();
        LongWordBreaker.Break(word, width, Measure, pieces);

        Assert.Equal(expected, string.Join('|', pieces));
        Assert.Equal(word, string.Concat(pieces));
        Assert.All(pieces, p => Assert.True(p.Length == 1 || Measure(p) <= width, p));
    }
}
