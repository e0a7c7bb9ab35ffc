namespace ZoomVault.Scenes;

/// <summary>The tags objects carry so that the other side of a contact knows what hit it.</summary>
public static class Tags
{
    /// <summary>The rocket.</summary>
    public const string Player = "Player";

    /// <summary>A flying missile.</summary>
    public const string Missile = "Missile";
}
