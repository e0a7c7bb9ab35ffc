namespace ZoomVault.Content.Levels;

/// <summary>
/// A level's spawner settings as level data gives them: one interval per kind (whole seconds of game time,
/// 0 to 255, or null for a kind the level never spawns: its template is left empty) and the spawn slots.
/// The defaults are the spawner's own code defaults with three slots.
/// </summary>
public sealed record SpawnSettings
{
    public byte? Fuel { get; init; } = 3;

    public byte? Warp { get; init; } = 6;

    public byte? Supply { get; init; } = 2;

    public byte? Props { get; init; } = 20;

    public byte? Big { get; init; } = 35;

    public byte? Small { get; init; } = 25;

    public byte? Tiny { get; init; } = 15;

    public byte? Missile { get; init; } = 7;

    /// <summary>The spawn slots; at least three.</summary>
    public IReadOnlyList<SpawnSlot> Slots { get; init; } = [new(-2.8f, 1.2f), new(0f, 1.2f), new(2.8f, 1.2f)];
}

/// <summary>
/// One spawn slot, carried by the camera: <paramref name="X"/> world units from the view's centre line,
/// <paramref name="AboveTop"/> world units above the view's top edge, so items appear out of sight and the
/// climb brings them in.
/// </summary>
public readonly record struct SpawnSlot(float X, float AboveTop);
