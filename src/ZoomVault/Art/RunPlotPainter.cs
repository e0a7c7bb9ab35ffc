using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// Paints the stats panel's picture of a mode's recent runs: one neon bar per run (oldest on the left), the
/// mode's record as a gold line across, and a star over every run that set a new best when it was flown.
/// Labels are the panel's own texts, drawn by the host's font: the picture holds no lettering.
/// </summary>
public static class RunPlotPainter
{
    public const int Width = 900;
    public const int Height = 480;

    private const float Left = 24f;
    private const float Right = 24f;
    private const float Top = 48f;
    private const float Bottom = 20f;

    /// <summary>The picture's pixels (straight RGBA, row 0 at the top) for these distances and record.</summary>
    /// <param name="distances">The runs shown, oldest first.</param>
    /// <param name="record">The mode's record, drawn as a line across.</param>
    /// <param name="bestBefore">The best distance of the runs older than those shown, so a mark means a best of all time.</param>
    public static byte[] Paint(IReadOnlyList<int> distances, int record, int bestBefore = 0)
    {
        ArgumentNullException.ThrowIfNull(distances);
        return SkiaCanvas.Paint(Width, Height, canvas => Draw(canvas, distances, record, bestBefore));
    }

    /// <summary>The runs that set a new best when flown: each one beyond every run before it (and above 0).</summary>
    public static bool[] NewBests(IReadOnlyList<int> distances, int bestBefore = 0)
    {
        ArgumentNullException.ThrowIfNull(distances);
        var marks = new bool[distances.Count];
        var best = Math.Max(bestBefore, 0);
        for (var i = 0; i < distances.Count; i++)
        {
            if (distances[i] > best)
            {
                best = distances[i];
                marks[i] = true;
            }
        }

        return marks;
    }

    private static void Draw(SKCanvas canvas, IReadOnlyList<int> distances, int record, int bestBefore)
    {
        using var frame = new SKRoundRect(new SKRect(2, 2, Width - 2, Height - 2), 28, 28);
        using (var back = PaintKit.Fill(PaintKit.Linear(0, 0, 0, Height, [new SKColor(0x1a, 0x16, 0x40, 0xe6), new SKColor(0x0c, 0x0a, 0x22, 0xe6)])))
        {
            canvas.DrawRoundRect(frame, back);
        }

        using (var edge = PaintKit.Stroke(Palette.Alpha(Palette.NeonCyan, 0.55f), 3f))
        {
            canvas.DrawRoundRect(frame, edge);
        }

        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        var highest = Math.Max(record, 1);
        foreach (var d in distances)
        {
            highest = Math.Max(highest, d);
        }

        // A little headroom above the tallest bar or the record, so neither touches the frame.
        var scale = plotHeight / (highest * 1.08f);
        using (var grid = PaintKit.Stroke(new SKColor(255, 255, 255, 28), 2f))
        {
            for (var k = 1; k <= 3; k++)
            {
                var y = Top + (plotHeight * k / 4f);
                canvas.DrawLine(Left, y, Width - Right, y, grid);
            }
        }

        if (distances.Count > 0)
        {
            var slot = plotWidth / Math.Max(distances.Count, 10);
            var bar = Math.Max(slot * 0.62f, 3f);
            var marks = NewBests(distances, bestBefore);
            for (var i = 0; i < distances.Count; i++)
            {
                var x = Left + (slot * i) + ((slot - bar) / 2f);
                var h = Math.Max(distances[i], 0) * scale;
                var rect = new SKRect(x, Top + plotHeight - Math.Max(h, 3f), x + bar, Top + plotHeight);
                var colour = marks[i] ? Palette.NeonPink : Palette.NeonCyan;
                using var fill = PaintKit.Fill(PaintKit.Linear(0, rect.Top, 0, rect.Bottom, [colour, Palette.Darken(colour, 0.45f)]));
                canvas.DrawRoundRect(rect, Math.Min(bar / 2f, 8f), Math.Min(bar / 2f, 8f), fill);
                if (marks[i])
                {
                    PaintKit.Sparkle(canvas, x + (bar / 2f), rect.Top - 16f, 18f, Palette.NeonGold);
                }
            }
        }

        if (record > 0)
        {
            var y = Top + plotHeight - (record * scale);
            using var path = new SKPath();
            path.MoveTo(Left, y);
            path.LineTo(Width - Right, y);
            PaintKit.Glow(canvas, path, Palette.Alpha(Palette.NeonGold, 0.6f), 6f, 6f);
            using var line = PaintKit.Stroke(Palette.NeonGold, 4f, round: false);
            line.PathEffect = SKPathEffect.CreateDash([18f, 12f], 0f);
            canvas.DrawPath(path, line);
        }
    }
}
