using ZoomVault.Desktop.Platform;

namespace ZoomVault.Desktop.Tests.Host;

public class RasterizerThreadsTests
{
    [Theory]
    [InlineData(null, 15, "4")]
    [InlineData("", 15, "4")]
    [InlineData(null, 2, "2")]
    [InlineData(null, 1, "1")]
    [InlineData("12", 15, null)] // the player's own number stands
    [InlineData("0", 15, null)]
    public void A_few_threads_unless_the_player_chose(string? playersOwn, int cores, string? expected)
    {
        Assert.Equal(expected, RasterizerThreads.Choose(playersOwn, cores));
    }
}
