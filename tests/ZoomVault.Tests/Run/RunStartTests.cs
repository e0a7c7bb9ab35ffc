using ZoomVault.Engine;
using ZoomVault.Progress;
using ZoomVault.Run;

namespace ZoomVault.Tests.Run;

public class RunStartTests
{
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void The_record_marker_stands_only_for_a_best_above_ten(int best, bool marker)
    {
        var run = new RunFixture();
        run.Store.Write(ProgressKeys.BestDistance(GAME_TYPE.DISTANCE), best);
        run.Open(RunFixture.DistanceLevel);

        Assert.Equal(marker, run.Manager.last_hscore_object is not null);
        if (marker)
        {
            var position = run.Manager.last_hscore_object!.Transform.Position;
            Assert.Equal(new System.Numerics.Vector3(0f, 11f, -1f), position);
        }
    }
}
