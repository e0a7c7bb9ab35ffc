using ZoomVault.Engine;

namespace ZoomVault.Run;

/// <summary>
/// Shows the pause panel exactly while the run is paused or pausing, whichever way the pause came (the pause
/// button, key P or Escape, or the window losing focus), and never once the run has ended. Sits on an object
/// that stays active, since a hidden panel cannot watch for itself.
/// </summary>
public sealed class PausePanel : Behaviour
{
    public GameObject? panel;

    protected override void Update()
    {
        var manager = GameManager.Instance;
        if (panel is null || manager is null || manager.IsDestroyed)
        {
            return;
        }

        var show = !manager.paused && !manager.player_is_dead;
        if (panel.ActiveSelf != show)
        {
            panel.SetActive(show);
        }
    }
}
