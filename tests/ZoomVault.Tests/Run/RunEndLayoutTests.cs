using ZoomVault.Engine.UI;

namespace ZoomVault.Tests.Run;

/// <summary>
/// The end-of-run card's score rows: a record line in German or French is wider than the card and wraps to
/// two lines, which must stay inside the card's frame and clear of the next row.
/// </summary>
public class RunEndLayoutTests
{
    // The painted frame of the card takes about 50 reference pixels on each side.
    private const float Frame = 50f;

    // A font's line is at most about 1.2 times its size.
    private const float LineHeight = 1.2f;

    [Fact]
    public void Score_rows_stay_inside_the_frame_and_leave_room_for_two_lines_each()
    {
        var run = new RunFixture().Open(RunFixture.DistanceLevel);
        var panel = run.Manager.distance_text!.Transform.Parent!;
        var card = panel.Find("card")!.GameObject.GetComponent<Image>()!;
        var rows = new[] { "distance", "max_burst", "consumables" };
        var restart = panel.Find("Restart")!.GameObject.GetComponent<Image>()!;

        for (var i = 0; i < rows.Length; i++)
        {
            var row = panel.Find(rows[i])!.GameObject.GetComponent<Text>()!;
            Assert.True(row.Size.X <= card.Size.X - (2f * Frame), $"{rows[i]} is {row.Size.X} wide in a {card.Size.X} card");
            var twoLines = 2f * LineHeight * row.FontSize;
            var below = i + 1 < rows.Length
                ? panel.Find(rows[i + 1])!.LocalPosition.Y + (LineHeight * row.FontSize)
                : restart.Transform.LocalPosition.Y + (restart.Size.Y / 2f);
            Assert.True(row.Transform.LocalPosition.Y - (twoLines / 2f) >= below, $"{rows[i]} wrapped to two lines runs into what lies below it");
        }
    }
}
