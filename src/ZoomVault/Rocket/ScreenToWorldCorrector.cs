using System.Numerics;
using ZoomVault.Engine;

namespace ZoomVault.Rocket;

/// <summary>
/// Pins its object to a fixed point of the screen every frame, so world-space pieces of the heads-up display
/// (and the spawn slots above the top edge) keep their place while the camera climbs.
/// </summary>
public class ScreenToWorldCorrector : Behaviour
{
    /// <summary>x: fraction of the screen width; y: pixels above the screen's middle (negative below); z: distance in front of the camera.</summary>
    public Vector3 offset;

    protected override void Update()
    {
        var camera = Runtime.MainCamera;
        if (camera is null)
        {
            return;
        }

        // H / 2 is halved as an integer first, exactly as the screen anchors were laid out.
        var halfHeight = Screen.Height / 2;
        Transform.Position = camera.ScreenToWorldPoint(offset.X * Screen.Width, offset.Y + halfHeight, offset.Z);
    }
}
