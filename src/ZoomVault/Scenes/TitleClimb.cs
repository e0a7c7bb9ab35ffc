using System.Numerics;
using ZoomVault.Engine;

namespace ZoomVault.Scenes;

/// <summary>
/// The invisible pace-setter of the title screen: it rises at a steady speed and the camera follows it,
/// so the painted layers drift past at their own parallax rates while the rocket, pinned to the screen,
/// seems to climb for ever.
/// </summary>
public sealed class TitleClimb : Behaviour
{
    /// <summary>World units per second of game time.</summary>
    public float speed = 0.6f;

    protected override void Update()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + (speed * Time.DeltaTime), p.Z);
    }
}
