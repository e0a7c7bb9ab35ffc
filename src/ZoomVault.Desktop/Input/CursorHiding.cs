using Microsoft.Xna.Framework;

namespace ZoomVault.Desktop.Input;

/// <summary>
/// The pointer hides over a flying run, where it would only cover the rocket, and comes back for menus,
/// panels, the pause and any card on top.
/// </summary>
internal static class CursorHiding
{
    /// <summary>Shows or hides the game's pointer for this frame; <paramref name="inputCaptured"/>: an overlay took the input.</summary>
    public static void Apply(Game game, bool inputCaptured) =>
        game.IsMouseVisible = inputCaptured || !ZoomVault.Run.FlightCursor.RunIsFlying();
}
