namespace ZoomVault.Desktop.Input;

/// <summary>
/// One mouse button's presses and releases in the order they happened, handed to the game one change per
/// frame: a tap that went down and up within a single frame still shows as "went down" in one frame and
/// "went up" in the next, as the game's press logic (and the interface's clicks) expect. Presses that begin
/// outside the view are dropped together with their release.
/// </summary>
internal sealed class ButtonPresses
{
    private const int Capacity = 16;
    private readonly Change[] _queue = new Change[Capacity];
    private int _start;
    private int _count;
    private bool _ignoringPress;

    /// <summary>The game sees the button held.</summary>
    public bool Held { get; private set; }

    public int Pending => _count;

    /// <summary>Records a change as it happened (window pixels); the oldest are dropped in a flood.</summary>
    public void Record(bool down, float x, float y)
    {
        if (_count == Capacity)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }

        _queue[(_start + _count) % Capacity] = new Change(down, x, y);
        _count++;
    }

    /// <summary>
    /// The game's view of the button for this frame. <paramref name="inside"/> says whether a window point lies
    /// in the view; <paramref name="pressedNow"/> is the button as read this moment, which ends a press whose
    /// release was never reported (the window lost the pointer).
    /// </summary>
    public void Advance(bool pressedNow, Func<float, float, bool> inside, out bool wentDown, out bool wentUp)
    {
        wentDown = false;
        wentUp = false;
        while (_count > 0)
        {
            var change = _queue[_start];
            _start = (_start + 1) % Capacity;
            _count--;
            if (change.Down)
            {
                if (Held || _ignoringPress)
                {
                    continue; // a second "down" without an "up" between: nothing new
                }

                if (!inside(change.X, change.Y))
                {
                    _ignoringPress = true;
                    continue;
                }

                Held = true;
                wentDown = true;
                return;
            }

            if (_ignoringPress)
            {
                _ignoringPress = false;
                continue;
            }

            if (Held)
            {
                Held = false;
                wentUp = true;
                return;
            }
        }

        if (!pressedNow)
        {
            _ignoringPress = false;
            if (Held)
            {
                Held = false;
                wentUp = true;
            }
        }
    }

    public void Reset()
    {
        _start = 0;
        _count = 0;
        Held = false;
        _ignoringPress = false;
    }

    private readonly record struct Change(bool Down, float X, float Y);
}
