using System.Collections;
using ZoomVault.Engine;

namespace ZoomVault.World;

/// <summary>
/// Fills a run's world: each of eight kinds has its own interval of game time, and whenever one has run out
/// the kind is placed on a free spawn slot, which then stays blocked for a second. Idle while the tutorial is
/// shown; removes itself at the first due kind after the run has ended.
/// </summary>
public class SpawnPickeps : Behaviour
{
    /// <summary>The spawner created last.</summary>
    public static SpawnPickeps? Instance { get; private set; }

    /// <summary>The spawn slots; at least three (the random first pick is one of slots 0, 1 and 2).</summary>
    public SpawnPoint[] spawn_points = Array.Empty<SpawnPoint>();

    public Template? fuel_prefab;
    public Template? warp_prefab;
    public Template? supply_prefab;
    public Template? props_prefab;
    public Template? asteroid_big_prefab;

    /// <summary>Small asteroid variants; one is drawn at random per spawn.</summary>
    public Template[]? asteroid_small_prefab;

    public Template? asteroid_tiny_prefab;
    public Template? missile_prefab;

    // Intervals in whole seconds of game time.
    public byte times_to_spawn_fuel = 3;
    public byte times_to_spawn_warp = 6;
    public byte times_to_spawn_supply = 2;
    public byte times_to_spawn_props = 20;
    public byte times_to_spawn_big_steroid = 35;
    public byte times_to_spawn_small_steroid = 25;
    public byte times_to_spawn_tiny_steroid = 15;
    public byte times_to_spawn_missile = 7;

    // Game time at which each kind last placed an object.
    private float current_times_count_fuel;
    private float current_times_count_warp;
    private float current_times_count_supply;
    private float current_times_count_props;
    private float current_times_count_big;
    private float current_times_count_small;
    private float current_times_count_tiny;
    private float current_times_missile;

    protected override void Awake()
    {
    }

    protected override void Start()
    {
        // No kind is due at the start: each first object comes one full interval in.
        var now = Time.GameTime;
        current_times_count_fuel = now;
        current_times_count_warp = now;
        current_times_count_supply = now;
        current_times_count_props = now;
        current_times_count_big = now;
        current_times_count_small = now;
        current_times_count_tiny = now;
        current_times_missile = now;
    }

    /// <summary>Game time at which a kind (0 fuel … 7 missile pickup, in serving order) last placed an object.</summary>
    internal float LastSpawnTime(int kind) => kind switch
    {
        0 => current_times_count_fuel,
        1 => current_times_count_warp,
        2 => current_times_count_supply,
        3 => current_times_count_props,
        4 => current_times_count_big,
        5 => current_times_count_small,
        6 => current_times_count_tiny,
        7 => current_times_missile,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    protected override void FixedUpdate()
    {
    }

    private int GetFreePoint() => -1;

    private void SpawnFuel()
    {
    }

    private void SpawnWarp()
    {
    }

    private void SpawnSupply()
    {
    }

    private void SpawnProps()
    {
    }

    private void SpawnMissile()
    {
    }

    private void AsteroidBigSpawn(int x)
    {
    }

    private IEnumerator FreePoint(int i)
    {
        yield break;
    }
}
