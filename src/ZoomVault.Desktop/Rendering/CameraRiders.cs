using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.World;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Backdrop layers follow the camera by their parallax power, and screen anchors (and the camera's own
/// children) follow it wholly, from the camera's stepped position. Drawn against the smoothed camera they must take
/// the same share of its smoothing, or a far starfield would shiver while the rocket glides.
/// </summary>
internal sealed class CameraRiders : ICameraRiders
{
    public bool TryGetFollowFactor(Transform transform, out Vector2 factor)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<Parallax>() is { Enabled: true } layer)
            {
                factor = layer.parallax_power;
                return true;
            }

            // Screen anchors, and anything carried by the camera itself, keep their place on the screen.
            if (go.GetComponent<Rocket.ScreenToWorldCorrector>() is { Enabled: true } || go.GetComponent<Engine.Rendering.Camera>() is not null)
            {
                factor = Vector2.One;
                return true;
            }
        }

        factor = Vector2.Zero;
        return false;
    }
}
