namespace ZoomVault.Engine;

/// <summary>
/// Key presses and releases in the order the window reported them, handed to the game one change per key
/// per frame. Reading the keyboard once per frame loses a tap that goes down and up between two readings;
/// here such a tap shows as "went down" in the next frame and as released in the one after, so every press
/// counts exactly once however short it was. A repeated "down" while the key is held (the system's key
/// repeat) is nothing new.
/// </summary>
public sealed class KeyEvents
{
    private const int Capacity = 64;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly Change[] _queue = new Change[Capacity];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _changedThisFrame = new bool[KeyCount];
    private int _count;

    /// <summary>Changes waiting for a frame.</summary>
    public int Pending => _count;

    public bool IsHeld(Key key) => _held[(int)key];

    /// <summary>Records a change as it happened; the oldest are dropped in a flood.</summary>
    public void Record(Key key, bool down)
    {
        if (key == Key.None)
        {
            return;
        }

        if (_count == Capacity)
        {
            Array.Copy(_queue, 1, _queue, 0, Capacity - 1);
            _count--;
        }

        _queue[_count++] = new Change(key, down);
    }

    /// <summary>
    /// Writes this frame's keys into <paramref name="frame"/>: at most one change per key, in the order they
    /// happened; later changes of a key that already changed wait for the next frame. Once a change waits, later
    /// releases and Shift, Ctrl or Alt wait behind it: a Shift let go just after a quick Tab is still held in
    /// the Tab's frame (presses of other keys still come at once, so two keys tapped together land together).
    /// Keys that did not change keep what the frame already holds for them.
    /// </summary>
    public void Advance(InputFrame frame)
    {
        Array.Clear(_changedThisFrame);
        var kept = 0;
        var waiting = false;
        for (var i = 0; i < _count; i++)
        {
            var change = _queue[i];
            var k = (int)change.Key;
            if (_changedThisFrame[k] || (waiting && (!change.Down || InputFrame.IsModifier(change.Key))))
            {
                // Whatever this key does next waits too, so its changes keep their order.
                _changedThisFrame[k] = true;
                _queue[kept++] = change;
                waiting = true;
                continue;
            }

            if (change.Down == _held[k])
            {
                continue; // a repeat, or a release of a key never seen going down
            }

            _held[k] = change.Down;
            _changedThisFrame[k] = true;
            frame.KeyHeld[k] = change.Down;
            if (change.Down)
            {
                frame.KeyDown[k] = true;
            }
        }

        _count = kept;
    }

    /// <summary>Forgets every held key and every waiting change (the window lost the keyboard).</summary>
    public void ReleaseAll()
    {
        _count = 0;
        Array.Clear(_held);
    }

    private readonly record struct Change(Key Key, bool Down);
}
