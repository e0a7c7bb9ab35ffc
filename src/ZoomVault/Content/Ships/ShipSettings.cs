using System.Numerics;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Content.Ships;

/// <summary>
/// How one ship flies and looks, as read from content/ships.json: the rocket's template settings, its
/// body and collider, and its trails. The ship template copies these onto every rocket it builds.
/// </summary>
public sealed class ShipSettings
{
    public required string Name { get; init; }

    // The rocket's template settings, named as the rocket names them.
    public required bool controlls_pc { get; init; }
    public required float tap_dead_zone { get; init; }
    public required Vector2 screen_limit_multiplier_x { get; init; }
    public required Vector2 screen_teleport_position_x { get; init; }
    public required byte perfect_burst_angle { get; init; }
    public required uint burst_force { get; init; }
    public required uint rotation_force { get; init; }
    public required Vector2 rotation_velocity_limits { get; init; }
    public required Vector2 speed_x_velocity_limits { get; init; }
    public required int start_fuel { get; init; }
    public required int max_missiles { get; init; }
    public required int missile_force { get; init; }
    public required float perfect_burst_multi_time { get; init; }
    public required int perfect_burst_add_force_multiplier { get; init; }
    public required byte fire_swipe_length { get; init; }
    public required float trails_time { get; init; }
    public required Color normal_screen_effect { get; init; }
    public required Color attention_screen_effect { get; init; }
    public required Color outof_screen_effect { get; init; }

    public required ShipBody Body { get; init; }

    public required IReadOnlyList<ShipTrail> Trails { get; init; }
}

/// <summary>The rocket's 2D body and its solid box collider.</summary>
public sealed class ShipBody
{
    public required float Mass { get; init; }

    /// <summary>Rotational inertia about the centre.</summary>
    public required float Inertia { get; init; }

    public required float GravityScale { get; init; }

    public required float Drag { get; init; }

    public required float AngularDrag { get; init; }

    /// <summary>Width and height of the collider box, world units.</summary>
    public required Vector2 ColliderSize { get; init; }
}

/// <summary>One trail of a ship: where it leaves the hull, its colour and width.</summary>
public sealed class ShipTrail
{
    /// <summary>Offset from the ship's centre in the ship's own axes, world units.</summary>
    public required Vector2 Offset { get; init; }

    public required Color Color { get; init; }

    public required float Width { get; init; }
}
