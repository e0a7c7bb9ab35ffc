using System.Numerics;
using ZoomVault.Engine;

namespace ZoomVault.Rocket;

/// <summary>
/// Lifts the main camera with the rocket. The camera only ever rises, so its height is the run's progress
/// (the distance score reads it); it never moves sideways and stops where it is once the rocket is gone.
/// </summary>
// The class keeps its lower-case name: scenes and the rocket's set-up know it by that name.
#pragma warning disable CS8981
public class camerafollower : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The object followed: the rocket (handed over by the rocket's set-up).</summary>
    public GameObject? target;

    /// <summary>How far below the target's height the camera is held, in world units.</summary>
    public float offset_y = 0.5f;

    /// <summary>The highest target height reached so far.</summary>
    public float min_pos;

    /// <summary>Starts following <paramref name="targt"/> from its current height.</summary>
    public void Setup(GameObject targt)
    {
        ArgumentNullException.ThrowIfNull(targt);
        target = targt;
        min_pos = targt.Transform.Position.Y;
    }

    protected override void Update()
    {
        if (!target.Exists())
        {
            return;
        }

        var height = target!.Transform.Position.Y;
        if (height < min_pos)
        {
            return;
        }

        var own = Transform.Position;
        Transform.Position = new Vector3(own.X, height - offset_y, own.Z);
        min_pos = height;
    }
}
