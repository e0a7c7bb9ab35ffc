using System.Collections;
using ZoomVault.Engine;
using ZoomVault.Engine.Physics;

namespace ZoomVault.World;

/// <summary>
/// A world item: on contact with the rocket it gives what it is (or, as an asteroid, ends the run), on contact
/// with a fired missile an asteroid is smashed, and once it is no longer above the run-end zone it removes itself.
/// </summary>
public class PickupItem : Behaviour
{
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
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected override void OnDestroy() => StopAllRoutines();

    public void VisualizePickupFuel()
    {
    }

    public void VisualizePickupConsums()
    {
    }

    public void VisualizePickupMissile()
    {
    }

    public void VisualizeBang()
    {
    }

    public void VisualizeBangMissile()
    {
    }

    private IEnumerator check_for_destroy()
    {
        yield break;
    }
}
