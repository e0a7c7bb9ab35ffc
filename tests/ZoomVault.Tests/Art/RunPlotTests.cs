using ZoomVault.Art;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Tests.Art;

public class RunPlotTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 25)]
    [InlineData(60, 400)]
    public void The_picture_is_painted_for_no_runs_one_run_and_many(int runs, int record)
    {
        var distances = Enumerable.Range(0, runs).Select(i => 10 + ((i * 37) % 450)).ToArray();

        var pixels = RunPlotPainter.Paint(distances, record);

        Assert.Equal(RunPlotPainter.Width * RunPlotPainter.Height * 4, pixels.Length);

        // The panel's frame is always there; bars appear only with runs.
        Assert.Contains(pixels.Where((_, i) => i % 4 == 3), a => a > 200);
        var bright = CountPink(pixels) + CountCyan(pixels);
        Assert.True(runs == 0 ? bright < 4000 : bright > 1000, $"{bright} bar pixels for {runs} runs");
    }

    [Theory]
    [InlineData(new[] { 5, 3, 8, 8, 12, 1 }, new[] { true, false, true, false, true, false })]
    [InlineData(new[] { 0, 0, 4 }, new[] { false, false, true })]
    [InlineData(new int[0], new bool[0])]
    public void A_run_is_marked_as_a_new_best_only_beyond_every_run_before_it(int[] distances, bool[] marked) =>
        Assert.Equal(marked, RunPlotPainter.NewBests(distances));

    [Fact]
    public void Runs_older_than_the_picture_still_count_for_its_marks() =>
        Assert.Equal([false, false, true], RunPlotPainter.NewBests([5, 9, 12], bestBefore: 10));

    [Fact]
    public void A_repainted_picture_keeps_its_size_and_tells_the_host_to_upload_again()
    {
        var texture = new TextureAsset("plot", 2, 1, () => new byte[8]);
        Assert.Equal(0, texture.Version);

        texture.Replace([1, 2, 3, 4, 5, 6, 7, 8]);

        Assert.Equal(1, texture.Version);
        Assert.Equal((byte)5, texture.GetPixels()[4]);
        Assert.Throws<ArgumentException>(() => texture.Replace(new byte[4]));
    }

    private static int CountPink(byte[] p) => Count(p, (r, g, b) => r > 200 && g < 120 && b > 120);

    private static int CountCyan(byte[] p) => Count(p, (r, g, b) => r < 120 && g > 180 && b > 200);

    private static int Count(byte[] p, Func<int, int, int, bool> match)
    {
        var n = 0;
        for (var i = 0; i < p.Length; i += 4)
        {
            if (p[i + 3] > 200 && match(p[i], p[i + 1], p[i + 2]))
            {
                n++;
            }
        }

        return n;
    }
}
