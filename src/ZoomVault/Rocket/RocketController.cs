using System.Collections;
using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using ZoomVault.Progress;
using ZoomVault.Run;
using ZoomVault.Scenes;

namespace ZoomVault.Rocket;

/// <summary>
/// The player's rocket: set-up from its ship template, fuel, the per-mode input, bursts and perfect chains,
/// side turbos, screen wrap, missiles, consumables and the burst feedback. One rocket exists per run.
/// </summary>
public sealed partial class RocketController : Behaviour
{
    /// <summary>Seconds of the chain window that every perfect burst opens.</summary>
    public const float const_perf_burst_wait_time = 2.0f;

    /// <summary>Mouse and keyboard instead of touch in TWIN_TURBOS and HARDCORE; DISTANCE takes both.</summary>
    public bool controlls_pc = true;

    /// <summary>A press counts only above this fraction of the screen height.</summary>
    public float tap_dead_zone = 0.9f;

    /// <summary>x scales the left screen edge, y the right one, giving the wrap limits.</summary>
    public Vector2 screen_limit_multiplier_x = new(0.3f, 0.3f);

    /// <summary>y scales the right edge (target after leaving left), x the left edge (target after leaving right).</summary>
    public Vector2 screen_teleport_position_x = new(0f, 1f);

    /// <summary>Half-width in degrees of the perfect-burst cone around straight up.</summary>
    public byte perfect_burst_angle = 15;

    /// <summary>Impulse of a burst along the nose; raised by the power upgrade.</summary>
    public uint burst_force = 90;

    /// <summary>Torque given at bursts.</summary>
    public uint rotation_force = 60;

    /// <summary>Lowest and highest allowed spin, degrees per second.</summary>
    public Vector2 rotation_velocity_limits = new(-370f, 370f);

    /// <summary>Lowest and highest allowed sideways speed, world units per second.</summary>
    public Vector2 speed_x_velocity_limits = new(-4f, 4f);

    /// <summary>Tank capacity in bursts; raised by the fuel upgrade, doubled in TWIN_TURBOS.</summary>
    public int start_fuel = 15;

    /// <summary>Number of missile slots (HARDCORE).</summary>
    public int max_missiles = 3;

    /// <summary>Launch impulse of a fired missile.</summary>
    public int missile_force = 10;

    /// <summary>Seconds left in the chain window; counts down.</summary>
    public float perfect_burst_multi_time = 2.0f;

    /// <summary>Divisor of the extra upward impulse of a perfect burst.</summary>
    public int perfect_burst_add_force_multiplier = 9;

    /// <summary>Swipe length, percent of screen width or height, that fires a missile.</summary>
    public byte fire_swipe_length = 14;

    /// <summary>The fuel gauge (slider of "fuel_indicator").</summary>
    public Slider? fuelindicator_parent;

    public AudioClip? empty_sound;

    public AudioClip? alarm_sound;

    public AudioClip? fuel_pickup_sound;

    public AudioClip? consumable_pickup_sound;

    public AudioClip? warp_sound;

    /// <summary>Effect left where a perfect burst fired.</summary>
    public Template? perfect_burst_partickles;

    /// <summary>Effect left where any other burst fired.</summary>
    public Template? burst_particles;

    /// <summary>Parent of the missile slots; "Missile_ROOT" when the template leaves it unset.</summary>
    public GameObject? missile_ui_root;

    /// <summary>One heads-up missile slot, carrying a UI image.</summary>
    public Template? missile_ui_prefab;

    /// <summary>The flying missile, carrying a 2D body.</summary>
    public Template? missile_game_prefab;

    public AnimationClip? normal_burst_anim;

    public AnimationClip? perfect_burst_anim;

    /// <summary>Animation of "BURST_OVERLAY"; that object's image is tinted by the fuel left.</summary>
    public AnimationPlayer? burst_overlay;

    /// <summary>The missile slots, index 0 first.</summary>
    public List<Missile> missiles = new();

    /// <summary>The rocket's trails, lit by perfect bursts.</summary>
    public TrailRenderer[] trails = Array.Empty<TrailRenderer>();

    /// <summary>Seconds the trails stay fully shown after a perfect burst before fading.</summary>
    public float trails_time = 2.0f;

    /// <summary>Animation of "PB_Text", the perfect-burst caption.</summary>
    public AnimationPlayer? perfect_burst_info_text;

    /// <summary>Animation of "PB_Counter", which also carries the chain text.</summary>
    public AnimationPlayer? perfect_burst_counter_text;

    /// <summary>Overlay tint while more than half the tank is left.</summary>
    public Color normal_screen_effect = new(0f, 0f, 0f, 0f);

    /// <summary>Overlay tint at half the tank or less.</summary>
    public Color attention_screen_effect = new(0f, 0f, 0f, 0f);

    /// <summary>Overlay tint with an empty tank.</summary>
    public Color outof_screen_effect = new(0f, 0f, 0f, 0f);

    /// <summary>Fuel left, in bursts.</summary>
    public int burst_current;

    /// <summary>Length of the current perfect-burst chain.</summary>
    public int perfect_burst_counter;

    /// <summary>Longest perfect-burst chain of this run.</summary>
    public int max_perfect_boost_in_a_row;

    /// <summary>The latest burst was perfect.</summary>
    public bool perfect_burst;

    /// <summary>The chain window is open.</summary>
    public bool perfect_burst_multiplier_active;

    /// <summary>Consumables collected in this run.</summary>
    public int consumables;

    /// <summary>No burst fired yet: the rocket is parked.</summary>
    public bool first_click = true;

    /// <summary>The low-fuel alarm is armed.</summary>
    public bool no_alarm = true;

    /// <summary>The current rocket.</summary>
    public static RocketController? Instance { get; private set; }

    /// <summary>The body on the rocket's own object.</summary>
    public Rigidbody2D? my_rocket;

    /// <summary>Input is accepted.</summary>
    public bool can_burst;

    /// <summary>The berserk window is open: tiny asteroids break on the rocket instead of ending the run.</summary>
    public bool berserk;

    /// <summary>Screen point where the current touch began (HARDCORE).</summary>
    public Vector2 swipe_start;

    /// <summary>Screen point where it ended.</summary>
    public Vector2 swipe_end;

    // Waits are kept so routines allocate nothing while they run.
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    private AudioSource? _audio;

    // Pickups may reach the rocket's sounds from its creation on.
    protected override void Awake() => _audio = GetComponent<AudioSource>();

    /// <summary>The engine runs set-up before the rocket's first frame, after the run manager raised the upgrades.</summary>
    protected override void Start() => Initialize();

    // Routines die with the behaviour: a disabled or removed rocket must not refill, fade or keep berserk open.
    protected override void OnDisable() => StopAllRoutines();

    protected override void OnDestroy() => StopAllRoutines();

    /// <summary>Set-up before the rocket's first frame: park, mode rules, HUD look-ups, full tank, trails off.</summary>
    public void Initialize()
    {
        var older = Instance;
        if (older.Exists() && !ReferenceEquals(older, this))
        {
            Destroy(older!);
        }

        berserk = false;
        Instance = this;
        missiles = new List<Missile>();
        _audio = GetComponent<AudioSource>();

        // Parked: the rocket hangs still until its launch.
        my_rocket = GetComponent<Rigidbody2D>();
        if (my_rocket is not null)
        {
            my_rocket.IsKinematic = true;
            my_rocket.Simulated = false;
        }

        var manager = GameManager.Instance!;
        var mode = manager.game_type;
        if (TutorialProgress.IsDone(Services.Store, mode))
        {
            can_burst = true;
        }
        else
        {
            if (my_rocket is not null)
            {
                my_rocket.Simulated = false;
            }

            can_burst = false;
        }

        if (mode == GAME_TYPE.TWIN_TURBOS)
        {
            start_fuel *= 2;
            StartRoutine(nameof(Fuel_Auto_Add), Fuel_Auto_Add());
        }

        if (mode == GAME_TYPE.HARDCORE)
        {
            CreateMissileSlots();
        }

        FindObjectOfType<camerafollower>()?.Setup(GameObject);

        // A scene without one of these widgets simply goes without that piece of feedback.
        burst_overlay = Find(SceneObjects.BURST_OVERLAY)?.GetComponent<AnimationPlayer>();
        perfect_burst_info_text = Find(SceneObjects.PB_Text)?.GetComponent<AnimationPlayer>();
        perfect_burst_counter_text = Find(SceneObjects.PB_Counter)?.GetComponent<AnimationPlayer>();
        fuelindicator_parent = Find(SceneObjects.fuel_indicator)?.GetComponent<Slider>();
        if (fuelindicator_parent is not null)
        {
            fuelindicator_parent.MaxValue = start_fuel;
            fuelindicator_parent.Value = start_fuel;
        }

        RenewFuel();
        DisableTrails();
    }

    /// <summary>Fills the tank and re-arms the alarm; the overlay tint waits for the next burst.</summary>
    public void RenewFuel()
    {
        _audio?.PlayOneShot(fuel_pickup_sound);
        burst_current = start_fuel;
        ShowFuel();
        no_alarm = true;
    }

    /// <summary>Colours the missile slots full or empty with the scene's slot colours.</summary>
    public void UpdateMissileUI()
    {
        var manager = GameManager.Instance;
        if (manager is null)
        {
            return;
        }

        var count = Math.Min(max_missiles, missiles.Count);
        for (var i = 0; i < count; i++)
        {
            var slot = missiles[i];
            if (slot.image is not null)
            {
                slot.image.Color = slot.exist ? manager.missile_exist_color : manager.missile_empty_color;
            }
        }
    }

    /// <summary>Every trail stops emitting, shortens and turns transparent, keeping its colour.</summary>
    public void DisableTrails()
    {
        for (var i = 0; i < trails.Length; i++)
        {
            var trail = trails[i];
            trail.Emitting = false;
            trail.Length = 0.1f;
            trail.StartColor = trail.StartColor.WithAlpha(0f);
            trail.EndColor = trail.EndColor.WithAlpha(0f);
        }
    }

    /// <summary>TWIN_TURBOS regeneration: one unit every half second of game time up to the capacity, while the run lasts.</summary>
    private IEnumerator Fuel_Auto_Add()
    {
        while (true)
        {
            yield return HalfSecond;
            if (burst_current < start_fuel)
            {
                burst_current++;
                ShowFuel();
            }

            var manager = GameManager.Instance;
            if (manager is not null && manager.player_is_dead)
            {
                yield break;
            }
        }
    }

    /// <summary>HARDCORE starts with every slot full; a slot without a display still holds its missile.</summary>
    private void CreateMissileSlots()
    {
        if (missile_ui_root is null || missile_ui_root.IsDestroyed)
        {
            missile_ui_root = Find(SceneObjects.Missile_ROOT);
        }

        for (var i = 0; i < max_missiles; i++)
        {
            Image? image = null;
            if (missile_ui_prefab is not null && missile_ui_root is not null)
            {
                image = Instantiate(missile_ui_prefab, missile_ui_root.Transform).GetComponent<Image>();
            }

            missiles.Add(new Missile { image = image, exist = true });
        }

        UpdateMissileUI();
    }

    /// <summary>The gauge always shows the fuel left.</summary>
    private void ShowFuel()
    {
        if (fuelindicator_parent is not null)
        {
            fuelindicator_parent.Value = burst_current;
        }
    }
}
