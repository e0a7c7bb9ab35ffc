namespace ZoomVault.Scenes;

/// <summary>Depths shared by objects made in different places, so one is never hidden behind the other.</summary>
public static class Depths
{
    /// <summary>Bursts, bangs and pickup sparks: in front of the rocket, rocks and pickups (nearer is drawn later).</summary>
    public const float Effects = -3f;
}
