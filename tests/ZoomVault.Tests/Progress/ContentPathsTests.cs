using ZoomVault.Content;

namespace ZoomVault.Tests.Progress;

public class ContentPathsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zoomvault-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Content_beside_the_program_wins_then_the_repositorys_own()
    {
        var deep = Directory.CreateDirectory(Path.Combine(_root, "tools", "bin", "Debug")).FullName;
        Directory.CreateDirectory(Path.Combine(_root, "tools", "content"));
        File.WriteAllText(Path.Combine(_root, "ZoomVault.slnx"), "<Solution />");
        Directory.CreateDirectory(Path.Combine(_root, "content"));

        // "tools/content" is not beside the program and not at the repository root, so it is passed over.
        Assert.Equal(Path.Combine(_root, "content"), ContentPaths.Find(deep));

        Directory.CreateDirectory(Path.Combine(deep, "content"));
        Assert.Equal(Path.Combine(deep, "content"), ContentPaths.Find(deep));
    }

    [Fact]
    public void No_content_anywhere_is_a_clear_error()
    {
        var lost = Directory.CreateDirectory(Path.Combine(_root, "a", "b")).FullName;

        var error = Assert.Throws<DirectoryNotFoundException>(() => ContentPaths.Find(lost));

        Assert.Contains(lost, error.Message, StringComparison.Ordinal);
    }
}
