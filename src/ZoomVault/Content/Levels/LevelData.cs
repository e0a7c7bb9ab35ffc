using System.Numerics;
using ZoomVault.Templates;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Content.Levels;

/// <summary>
/// One playable level as content/levels.json describes it: which scene (build index) plays it, its mode,
/// its look and the settings its scene hands to the rocket's start, the spawner and the record marker.
/// </summary>
public sealed record LevelData(
    int BuildIndex,
    GAME_TYPE Mode,
    string LevelName,
    string Look,
    Vector2 StartPosition,
    SpawnerSettings Spawner,
    RecordMarkerSettings RecordMarker);

/// <summary>
/// The spawner's settings of a level: the eight intervals (whole seconds, 0 to 255; null leaves the kind's
/// template empty, so the level never spawns it) and the spawn slots, which ride on the camera just above the
/// view's top edge.
/// </summary>
public sealed record SpawnerSettings(
    byte? Fuel,
    byte? Warp,
    byte? Supply,
    byte? Props,
    byte? AsteroidBig,
    byte? AsteroidSmall,
    byte? AsteroidTiny,
    byte? Missile,
    IReadOnlyList<SpawnSlot> Slots)
{
    /// <summary>The settings in the form the spawner builder takes; a null interval leaves that kind's template empty.</summary>
    public SpawnSettings ToSpawnSettings() => new()
    {
        Fuel = Fuel,
        Warp = Warp,
        Supply = Supply,
        Props = Props,
        Big = AsteroidBig,
        Small = AsteroidSmall,
        Tiny = AsteroidTiny,
        Missile = Missile,
        Slots = Slots,
    };
}

/// <summary>How the level paints its record marker: the line's colour and its thickness in world units.</summary>
public sealed record RecordMarkerSettings(Color LineColor, float LineThickness);
