using System.Numerics;
using ZoomVault.Engine;

namespace ZoomVault.Rocket;

/// <summary>
/// Lines the heads-up missile slots up in a row: each slot copy, created under the slot parent, moves itself
/// by its place among its siblings, so slot 0 sits at the parent's origin and later slots follow to the right.
/// </summary>
public sealed class MissileSlotRow : Behaviour
{
    /// <summary>Distance between neighbouring slots, reference pixels.</summary>
    public float spacing = 80f;

    protected override void Awake()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return;
        }

        var place = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (ReferenceEquals(parent.GetChild(i), Transform))
            {
                place = i;
                break;
            }
        }

        var at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X + (place * spacing), at.Y, at.Z);
    }
}
