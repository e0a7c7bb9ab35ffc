using System.Numerics;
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
/// template empty, so the level never spawns it) and the spawn slots, given relative to the camera that carries
/// the spawner, so the slots stay just above the view as it climbs.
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
    IReadOnlyList<Vector2> Slots);

/// <summary>How the level paints its record marker: the line's colour and its thickness in world units.</summary>
public sealed record RecordMarkerSettings(Color LineColor, float LineThickness);
