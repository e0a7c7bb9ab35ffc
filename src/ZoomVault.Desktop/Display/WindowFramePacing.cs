using Microsoft.Xna.Framework;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// Holds the window's frames to the display's refresh with a <see cref="FramePacer"/>, unless the game was
/// started with <c>--unpaced</c>. The pacer is made at the first frame, once the window stands on its display.
/// </summary>
internal sealed class WindowFramePacing(GameWindow window, bool unpaced)
{
    private FramePacer? _pacer;
    private bool _pastHiddenUpdate;

    /// <summary>Call first thing in a frame: waits until its turn comes.</summary>
    public void WaitForFrame()
    {
        // MonoGame runs one update before it shows the window: nothing is drawn then, so the grid starts with the
        // first frame shown instead of holding that frame back for a period.
        if (unpaced || !_pastHiddenUpdate)
        {
            _pastHiddenUpdate = true;
            return;
        }

        // Vertical sync has no effect on a virtual or remote display; the pacer keeps to the refresh there.
        _pacer ??= new FramePacer(new SystemFrameClock(), DisplayRefresh.Of(window.Handle));
        _pacer.WaitForFrame();
    }
}
