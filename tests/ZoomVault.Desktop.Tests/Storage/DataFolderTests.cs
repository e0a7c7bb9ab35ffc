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
}
