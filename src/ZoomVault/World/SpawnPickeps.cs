using System.Collections;
using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Run;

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

    // Props drift in turned 60° clockwise, missile pickups 45° clockwise; everything else comes upright.
    private const float PropsRotation = -60f;
    private const float MissileTurn = 45f;

    // One second of game time during which a slot stays blocked after an object was placed on it.
    private readonly WaitForSeconds _slotBlock = new(1f);

    private SlotBlock?[] _slotBlocks = Array.Empty<SlotBlock?>();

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
        // A newer spawner replaces an older one; only the behaviour goes, not the object that holds it.
        if (Instance.Exists() && !ReferenceEquals(Instance, this))
        {
            Destroy(Instance!);
        }

        Instance = this;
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

    // Served in a fixed order at every physics step, with the step's own game time.
    protected override void FixedUpdate()
    {
        if (Due(current_times_count_fuel, times_to_spawn_fuel) && MaySpawn(fuel_prefab is not null))
        {
            SpawnFuel();
        }

        if (Due(current_times_count_warp, times_to_spawn_warp) && MaySpawn(warp_prefab is not null))
        {
            SpawnWarp();
        }

        if (Due(current_times_count_supply, times_to_spawn_supply) && MaySpawn(supply_prefab is not null))
        {
            SpawnSupply();
        }

        if (Due(current_times_count_props, times_to_spawn_props) && MaySpawn(props_prefab is not null))
        {
            SpawnProps();
        }

        if (Due(current_times_count_big, times_to_spawn_big_steroid) && MaySpawn(asteroid_big_prefab is not null))
        {
            AsteroidBigSpawn(0);
        }

        // An empty variant list would claim a slot and create nothing; only a list with a rock in it takes part.
        if (Due(current_times_count_small, times_to_spawn_small_steroid) && MaySpawn(asteroid_small_prefab is { Length: > 0 }))
        {
            AsteroidBigSpawn(1);
        }

        if (Due(current_times_count_tiny, times_to_spawn_tiny_steroid) && MaySpawn(asteroid_tiny_prefab is not null))
        {
            AsteroidBigSpawn(2);
        }

        if (Due(current_times_missile, times_to_spawn_missile) && MaySpawn(missile_prefab is not null))
        {
            SpawnMissile();
        }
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

    private bool Due(float lastSpawn, byte interval) => Time.GameTime - lastSpawn >= interval;

    /// <summary>
    /// For a due kind: after the run has ended the spawner removes itself and nothing is placed; while the
    /// tutorial is shown, or without a template, the kind waits (staying due) for a later step.
    /// </summary>
    private bool MaySpawn(bool hasTemplate)
    {
        var manager = GameManager.Instance!;
        if (manager.player_is_dead)
        {
            Destroy(this);
            return false;
        }

        return !manager.tutorial_time && hasTemplate;
    }

    private int GetFreePoint()
    {
        // The random pick only ever lands on one of the first three slots; the scan breaks ties low.
        var r = Services.Random.Range(0, 3);
        if (r < spawn_points.Length && !spawn_points[r].busy)
        {
            return r;
        }

        for (var i = 0; i < spawn_points.Length; i++)
        {
            if (!spawn_points[i].busy)
            {
                return i;
            }
        }

        return -1;
    }

    private void SpawnFuel() => current_times_count_fuel = Place(fuel_prefab!, 0f, current_times_count_fuel);

    private void SpawnWarp() => current_times_count_warp = Place(warp_prefab!, 0f, current_times_count_warp);

    private void SpawnSupply() => current_times_count_supply = Place(supply_prefab!, 0f, current_times_count_supply);

    private void SpawnProps() => current_times_count_props = Place(props_prefab!, PropsRotation, current_times_count_props);

    private void SpawnMissile()
    {
        var i = GetFreePoint();
        if (i == -1)
        {
            return;
        }

        spawn_points[i].busy = true;
        current_times_missile = Time.GameTime;

        // Created upright, then turned on its own axis.
        var item = Instantiate(missile_prefab!, SlotPosition(i), 0f);
        item.Transform.Rotation -= MissileTurn;
        StartRoutine(nameof(FreePoint), FreePoint(i));
    }

    private void AsteroidBigSpawn(int x)
    {
        var i = GetFreePoint();
        if (i == -1)
        {
            return;
        }

        spawn_points[i].busy = true;
        switch (x)
        {
            case 2:
                Instantiate(asteroid_tiny_prefab!, SlotPosition(i), 0f);
                current_times_count_tiny = Time.GameTime;
                break;
            case 1:
                var variants = asteroid_small_prefab;
                if (variants is { Length: > 0 })
                {
                    var pick = Services.Random.Range(0, variants.Length);
                    Instantiate(variants[pick], SlotPosition(i), 0f);
                    current_times_count_small = Time.GameTime;
                }

                break;
            case 0:
                Instantiate(asteroid_big_prefab!, SlotPosition(i), 0f);
                current_times_count_big = Time.GameTime;
                break;
            default:
                break;
        }

        StartRoutine(nameof(FreePoint), FreePoint(i));
    }

    /// <summary>Places one object of a kind on a free slot; the kind's new last-spawn time (unchanged when no slot is free).</summary>
    private float Place(Template template, float rotation, float lastSpawn)
    {
        var i = GetFreePoint();
        if (i == -1)
        {
            return lastSpawn;
        }

        spawn_points[i].busy = true;
        var now = Time.GameTime;
        Instantiate(template, SlotPosition(i), rotation);
        StartRoutine(nameof(FreePoint), FreePoint(i));
        return now;
    }

    private Vector3 SlotPosition(int i) => spawn_points[i].point!.Position;

    private IEnumerator FreePoint(int i)
    {
        // One body per slot, kept and wound back: a slot is taken again only once its last block is over.
        if (_slotBlocks.Length != spawn_points.Length)
        {
            Array.Resize(ref _slotBlocks, spawn_points.Length);
        }

        if (_slotBlocks[i] is not { IsHeld: false })
        {
            _slotBlocks[i] = new SlotBlock(this, i);
        }

        return _slotBlocks[i]!.Restart();
    }

    private sealed class SlotBlock(SpawnPickeps spawner, int slot) : RoutineBody
    {
        protected override bool RunStep(int index, out object? wait)
        {
            wait = spawner._slotBlock;
            if (index == 0)
            {
                return true;
            }

            spawner.spawn_points[slot].busy = false;
            return false;
        }
    }
}
