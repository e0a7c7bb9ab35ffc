using ZoomVault.Desktop.Display;

namespace ZoomVault.Desktop.Tests.Host;

[Collection(GameSceneTests.Collection)]
public class MeasureRunTests
{
    [Fact]
    public void A_tour_opens_every_scene_in_build_order_then_ends_the_game()
    {
        using var game = new HostedGame();
        var runner = game.Runner;
        var scenes = runner.Runtime.Scenes.All.Select(s => s.BuildIndex).Order().ToList();
        var tour = new MeasureRun(new HostOptions { MeasureSeconds = 30, MeasureTour = true }, runner.Runtime.Scenes);
        var opened = new List<int>();
        var frames = 0;
        while (!tour.Step(0.5f, runner.Runtime))
        {
            runner.Step();
            if (runner.Runtime.ActiveSceneIndex >= 0 && (opened.Count == 0 || opened[^1] != runner.Runtime.ActiveSceneIndex))
            {
                opened.Add(runner.Runtime.ActiveSceneIndex);
            }

            Assert.True(++frames < 1000, "the tour never ended");
        }

        Assert.Equal(scenes, opened);
        Assert.NotNull(tour.Meter);
    }
}
