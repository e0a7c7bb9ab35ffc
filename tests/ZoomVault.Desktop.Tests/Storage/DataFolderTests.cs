using ZoomVault.Desktop.Storage;

namespace ZoomVault.Desktop.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("Linux", "/data/xdg", "/data/xdg/zoomvault")]
    [InlineData("Linux", null, "/home/pilot/.local/share/zoomvault")]
    [InlineData("Linux", "", "/home/pilot/.local/share/zoomvault")]
    [InlineData("Linux", "relative/xdg", "/home/pilot/.local/share/zoomvault")]
    [InlineData("MacOS", "/data/xdg", "/home/pilot/Library/Application Support/ZoomVault")]
    [InlineData("Windows", "/data/xdg", "/appdata/roaming/ZoomVault")]
    public void Each_platform_has_its_own_place(string platform, string? xdg, string expected)
    {
        var folder = DataFolder.Resolve(null, Enum.Parse<DataFolder.Platform>(platform),
            name => name == "XDG_DATA_HOME" ? xdg : null, "/home/pilot", "/appdata/roaming");

        Assert.Equal(expected, folder.Replace('\\', '/'));
    }

    [Fact]
    public void Data_dir_overrides_every_platform_default()
    {
        var folder = DataFolder.Resolve("/tmp/zv", DataFolder.Platform.Linux, _ => "/data/xdg", "/home/pilot", "/appdata");

        Assert.Equal(Path.GetFullPath("/tmp/zv"), folder);
    }

    [Theory]
    [InlineData("Linux", "")]
    [InlineData("Linux", "relative/home")]
    [InlineData("MacOS", "")]
    [InlineData("Windows", "")]
    public void Without_a_usable_home_the_folder_is_refused_unless_data_dir_is_given(string platform, string home)
    {
        var where = Enum.Parse<DataFolder.Platform>(platform);

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, where, _ => null, home, home));

        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
        Assert.Equal(Path.GetFullPath("/tmp/zv"), DataFolder.Resolve("/tmp/zv", where, _ => null, home, home));
    }

    [Fact]
    public void The_write_probe_never_follows_a_link_planted_in_the_folder()
    {
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        var victim = elsewhere.File("precious.txt");
        File.WriteAllText(victim, "keep me");

        // Every name the probe might take that can be guessed ahead: the process id and its neighbours.
        var pid = Environment.ProcessId;
        for (var p = pid - 2; p <= pid + 2; p++)
        {
            File.CreateSymbolicLink(folder.File(".write-test-" + p), victim);
        }

        DataFolder.EnsureWritable(folder.Path);

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(5, Directory.GetFileSystemEntries(folder.Path).Length);
    }
}
