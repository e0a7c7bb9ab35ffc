using ZoomVault.Engine;

namespace ZoomVault.World;

/// <summary>One spawn slot of the spawner: where objects are placed, and whether it is blocked right now.</summary>
public sealed class SpawnPoint
{
    /// <summary>Where objects are placed; its world position is read at the moment of spawning.</summary>
    public Transform? point;

    /// <summary>True from the moment an object is placed here until one second of game time later.</summary>
    public bool busy;
}
