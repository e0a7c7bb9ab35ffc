using System.Numerics;
using ZoomVault.Engine;

namespace ZoomVault.Rocket;

/// <summary>
/// Lines the heads-up missile slots up in a row centred on their parent. Each slot copy, created under the
/// slot parent, spreads all the slots there so far evenly around the parent's origin, slot 0 leftmost, so
/// the row stays centred on wherever the scene put the parent, however many slots the ship has.
/// </summary>
public sealed class MissileSlotRow : Behaviour
{
    /// <summary>Distance between neighbouring slots, reference pixels.</summary>
    public float spacing = 70f;

    protected override void Awake()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return;
        }

        var count = parent.ChildCount;
        var first = -(count - 1) * spacing / 2f;
        for (var i = 0; i < count; i++)
        {
            var slot = parent.GetChild(i);
            var at = slot.LocalPosition;
            slot.LocalPosition = new Vector3(first + (i * spacing), at.Y, at.Z);
        }
    }
}
