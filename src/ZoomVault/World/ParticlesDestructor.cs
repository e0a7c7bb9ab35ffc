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

    // Scheduled here, at creation: a destructor added at run time is already counting before the caller
    // could change `time`, so it always waits the default.
    protected override void Awake() => Destroy(GameObject, time);
}
