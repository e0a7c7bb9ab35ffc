using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Audio;
using ZoomVault.Engine.Physics;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;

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

    /// <summary>Set-up before the rocket's first frame.</summary>
    public void Initialize()
    {
    }

    /// <summary>Fills the tank and re-arms the alarm.</summary>
    public void RenewFuel()
    {
    }

    /// <summary>Colours the missile slots full or empty.</summary>
    public void UpdateMissileUI()
    {
    }

    /// <summary>Every trail stops emitting and turns transparent.</summary>
    public void DisableTrails()
    {
    }

    /// <summary>A warp pickup throws the rocket upward.</summary>
    public void Warp()
    {
    }

    /// <summary>Adds collected consumables.</summary>
    public void Consumables(int amount)
    {
    }

    /// <summary>A missile pickup fills the lowest empty slot.</summary>
    public void AddMessile()
    {
    }

    /// <summary>Launches the missile of the highest full slot.</summary>
    public void FireMissile()
    {
    }

    /// <summary>What the run end keeps of this run.</summary>
    public void GetScores(out int max_burst, out int consums)
    {
        max_burst = max_perfect_boost_in_a_row;
        consums = consumables;
    }

    /// <summary>Removes the fuel gauge at run end.</summary>
    public void CleanAll()
    {
    }
}
