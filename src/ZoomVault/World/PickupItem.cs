using System.Collections;
using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Animation;
using ZoomVault.Engine.Physics;
using ZoomVault.Rocket;
using ZoomVault.Run;
using ZoomVault.Scenes;

namespace ZoomVault.World;

/// <summary>
/// A world item: on contact with the rocket it gives what it is (or, as an asteroid, ends the run), on contact
/// with a fired missile an asteroid is smashed, and once it is no longer above the run-end zone it removes itself.
/// </summary>
public class PickupItem : Behaviour
{
    // A short, firm knock: long enough to feel, over before the end panel has settled.
    private const float CrashRumbleStrength = 0.7f;
    private const float CrashRumbleSeconds = 0.3f;

    private static readonly WaitForSeconds HeightCheckWait = new(1f);

    private HeightCheck? _heightCheck;

    public PICKUP_TYPE pickup_type = PICKUP_TYPE.WARP;

    /// <summary>Effect created when a fuel item is collected.</summary>
    public Template? pickup_fuel_particles;

    /// <summary>Effect created when a consumables item is collected.</summary>
    public Template? pickup_consumables_particles;

    /// <summary>Explosion at the rocket when it hits this asteroid (also shakes the camera).</summary>
    public Template? bang_particles;

    /// <summary>Explosion at the asteroid when it is smashed (also starts the slow motion).</summary>
    public Template? bang_asteroid_particles;

    /// <summary>Effect created when a missile pickup is collected.</summary>
    public Template? missile_particles;

    /// <summary>The run-end zone's position, looked up before the first frame.</summary>
    public Transform? destroy_position;

    /// <summary>Marks a tiny asteroid (a berserk rocket smashes it).</summary>
    public bool tiny;

    protected override void Start()
    {
        // Whichever zone is found first; a scene without one never removes its items by height.
        var zone = FindObjectOfType<GameOver>();
        if (zone is null)
        {
            return;
        }

        destroy_position = zone.Transform;
        StartRoutine(nameof(check_for_destroy), check_for_destroy());
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Tags.Player))
        {
            TouchedByRocket();
        }

        if (other.CompareTag(Tags.Missile) && pickup_type == PICKUP_TYPE.ASTEROID)
        {
            var missile = other.GetComponent<MissileScript>() ?? other.GameObject.GetComponentInParent<MissileScript>();
            missile!.VisualizeBang();
            VisualizeBangMissile();
        }
    }

    protected override void OnDestroy() => StopAllRoutines();

    // The height check's body stays: its routine ended with the item, and the next life winds it back.
    protected override bool ResetForReuse()
    {
        pickup_type = PICKUP_TYPE.WARP;
        pickup_fuel_particles = null;
        pickup_consumables_particles = null;
        bang_particles = null;
        bang_asteroid_particles = null;
        missile_particles = null;
        destroy_position = null;
        tiny = false;
        return true;
    }

    public void VisualizePickupFuel() => Effect(pickup_fuel_particles);

    public void VisualizePickupConsums() => Effect(pickup_consumables_particles);

    public void VisualizePickupMissile() => Effect(missile_particles);

    /// <summary>The rocket blew up on this asteroid: shake the camera and leave an explosion where the rocket is.</summary>
    public void VisualizeBang()
    {
        if (bang_particles is null)
        {
            return;
        }

        var camera = Runtime.MainCamera;
        var shake = camera?.GetComponent<AnimationPlayer>();
        if (shake is not null)
        {
            shake.Stop();
            shake.Play();
        }

        var at = RocketController.Instance!.Transform.Position;
        Instantiate(bang_particles, new Vector3(at.X, at.Y, Depths.Effects), 0f);
    }

    /// <summary>This asteroid is smashed: slow motion and an explosion (when it has one), its first child left behind, the asteroid removed.</summary>
    public void VisualizeBangMissile()
    {
        if (bang_asteroid_particles is not null)
        {
            GameManager.Instance!.PlayAsteroidBangEffect();
            var at = Transform.Position;
            Instantiate(bang_asteroid_particles, new Vector3(at.X, at.Y, Depths.Effects), 0f);
        }

        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SetParent(null, worldPositionStays: true);
        }

        Destroy(GameObject);
    }

    private void TouchedByRocket()
    {
        var rocket = RocketController.Instance!;
        switch (pickup_type)
        {
            case PICKUP_TYPE.FUEL:
                rocket.RenewFuel();
                VisualizePickupFuel();
                Destroy(GameObject);
                break;
            case PICKUP_TYPE.WARP:
                rocket.Warp();
                Destroy(GameObject);
                break;
            case PICKUP_TYPE.CONSUM:
                rocket.Consumables(1);
                VisualizePickupConsums();
                Destroy(GameObject);
                break;
            case PICKUP_TYPE.ASTEROID:
                if (tiny && rocket.berserk)
                {
                    VisualizeBangMissile();
                }
                else
                {
                    // The asteroid stays where it is; the run is over, and a pad in the player's hands feels it.
                    VisualizeBang();
                    Services.Rumble.Pulse(CrashRumbleStrength, CrashRumbleSeconds);
                    GameManager.Instance!.GameEnd();
                }

                break;
            case PICKUP_TYPE.MISSILE:
                VisualizePickupMissile();
                rocket.AddMessile();
                Destroy(GameObject);
                break;
            default:
                break;
        }
    }

    /// <summary>A collection effect where the item is, turned like it, just in front of the world.</summary>
    private void Effect(Template? template)
    {
        if (template is null)
        {
            return;
        }

        var at = Transform.Position;
        Instantiate(template, new Vector3(at.X, at.Y, Depths.Effects), Transform.Rotation);
    }

    // Once a second of game time, not every frame: the first test runs at once.
    private IEnumerator check_for_destroy()
    {
        if (_heightCheck is not { IsHeld: false })
        {
            _heightCheck = new HeightCheck(this);
        }

        return _heightCheck.Restart();
    }

    /// <summary>Kept by the item, so an item that is made again starts its check without a new iterator.</summary>
    private sealed class HeightCheck(PickupItem item) : RoutineBody
    {
        protected override bool RunStep(int index, out object? wait)
        {
            wait = HeightCheckWait;
            if (item.Transform.Position.Y > item.destroy_position!.Position.Y)
            {
                return true;
            }

            item.Destroy(item.GameObject);
            return false;
        }
    }
}
