namespace ZoomVault.Progress;

/// <summary>
/// The ship catalogue, loaded once from content/ShipDataBase.json and shared by the shop and the run
/// manager for the life of the program. A ship's position in <see cref="spaceships"/> is its ship index,
/// the same index that picks its object template and builds its saved keys.
/// </summary>
public sealed class ShipClass
{
    public List<Spaceship> spaceships = new();
}
