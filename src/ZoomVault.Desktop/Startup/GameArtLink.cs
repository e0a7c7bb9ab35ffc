using ZoomVault.Content;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Desktop.Startup;

/// <summary>The few things the host takes from the game's content for its own drawing.</summary>
internal static class GameArtLink
{
    public static Sprite? AdCard(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return null;
    }

    public static ICameraRiders? CameraRiders() => null;
}
