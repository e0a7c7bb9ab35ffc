using ZoomVault.Rocket;

namespace ZoomVault.Run;

/// <summary>
/// Whether the mouse pointer is in the way: while a run is flying (launched, not paused or pausing, no
/// tutorial page or end panel up) the host hides it; on menus, panels and the pause panel it shows.
/// </summary>
public static class FlightCursor
{
    public static bool RunIsFlying()
    {
        var manager = GameManager.Instance;
        if (manager is null || !manager.IsActiveAndEnabled)
        {
            return false; // no run in the open scene: a menu
        }

        var rocket = RocketController.Instance;
        return manager.paused
            && !manager.player_is_dead
            && !manager.tutorial_time
            && rocket is not null
            && rocket.IsActiveAndEnabled
            && !rocket.first_click;
    }
}
