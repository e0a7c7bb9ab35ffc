namespace ZoomVault.Scenes;

/// <summary>
/// Names of the level scene's objects that behaviours look up by name at run time. The scene builder and
/// the finders both read them from here: a renamed object would otherwise leave the rocket without its
/// gauge or its burst flash, and nothing would say so.
/// </summary>
public static class SceneObjects
{
    /// <summary>The full-screen vignette the bursts flash and the fuel left tints.</summary>
    public const string BURST_OVERLAY = "BURST_OVERLAY";

    /// <summary>The perfect-burst caption.</summary>
    public const string PB_Text = "PB_Text";

    /// <summary>The chain counter under the caption.</summary>
    public const string PB_Counter = "PB_Counter";

    /// <summary>The fuel gauge.</summary>
    public const string fuel_indicator = "fuel_indicator";

    /// <summary>Parent of the missile slots; only the missile mode's levels have one.</summary>
    public const string Missile_ROOT = "Missile_ROOT";

    /// <summary>What every level scene holds for the rocket to find.</summary>
    public static IReadOnlyList<string> InEveryLevel { get; } = [BURST_OVERLAY, PB_Text, PB_Counter, fuel_indicator];
}
