using ZoomVault.Engine;

namespace ZoomVault.Tests.Engine;

/// <summary>Key changes as the window reports them, turned into one frame after another.</summary>
public class KeyEventsTests
{
    // Before each frame ("|") the changes reported since the last one: +Key down, -Key up. After each frame, what
    // it shows: Key^ went down this frame (and is held), Key held.
    [Theory]
    [InlineData("+LeftShift | +Tab -Tab -LeftShift | |", "LeftShift^ | Tab^ LeftShift | |")] // the Tab of a quick Shift+Tab is a Shift+Tab
    [InlineData("+LeftShift +Tab -Tab -LeftShift | |", "LeftShift^ Tab^ | |")]
    [InlineData("+Tab -Tab +LeftShift | |", "Tab^ | LeftShift^ | LeftShift")] // Shift pressed after the Tab's release is not held for it
    [InlineData("+Left -Left +Right -Right | |", "Left^ Right^ | |")] // two keys tapped together land together
    [InlineData("+B | +A -A -B +B | | |", "B^ | A^ B | | B^ | B")] // B let go and pressed again: the press is not taken for a repeat
    public void Changes_reach_the_frames_one_per_key_and_a_release_never_overtakes_an_earlier_change(string reported, string shown)
    {
        var events = new KeyEvents();
        var frame = new InputFrame();
        var batches = reported.Split('|');
        var expected = shown.Split('|');
        Assert.Equal(batches.Length, expected.Length);
        for (var f = 0; f < batches.Length; f++)
        {
            foreach (var change in batches[f].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                events.Record(Enum.Parse<Key>(change[1..]), down: change[0] == '+');
            }

            frame.ClearTransient();
            events.Advance(frame);
            var seen = new List<string>();
            foreach (var key in Enum.GetValues<Key>())
            {
                if (frame.KeyDown[(int)key])
                {
                    seen.Add(key + "^");
                }
                else if (frame.KeyHeld[(int)key])
                {
                    seen.Add(key.ToString());
                }
            }

            var want = expected[f].Split(' ', StringSplitOptions.RemoveEmptyEntries).Order();
            Assert.True(want.SequenceEqual(seen.Order()), $"frame {f}: {string.Join(' ', seen)}");
        }

        Assert.Equal(0, events.Pending);
    }
}
