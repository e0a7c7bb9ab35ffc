namespace ZoomVault.World;

/// <summary>What a world item is; level data and saved scenes know these numbers.</summary>
public enum PICKUP_TYPE
{
    WARP = 0,
    FUEL = 1,
    CONSUM = 2,
    OTHER = 3,
    ASTEROID = 4,
    MISSILE = 5,
}
