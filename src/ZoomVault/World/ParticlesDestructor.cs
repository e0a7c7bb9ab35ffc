using ZoomVault.Engine;

namespace ZoomVault.World;

/// <summary>
/// Removes its object a fixed time of game time after it was created. Effect templates carry it so their
/// explosions and sparkles clean themselves up; code adds it at run time to objects it wants gone later.
/// </summary>
public class ParticlesDestructor : Behaviour
{
    /// <summary>Seconds of game time from creation to removal.</summary>
    public float time = 4f;

    // Scheduled at creation. Added at run time, Awake has run before AddComponent returns: a time set on the
    // returned destructor comes too late, so give it through AddComponent's configure overload.
    protected override void Awake() => Destroy(GameObject, time);

    protected override bool ResetForReuse()
    {
        time = 4f;
        return true;
    }
}
