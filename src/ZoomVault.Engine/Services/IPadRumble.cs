namespace ZoomVault.Engine.Services;

/// <summary>The gamepad's rumble motors. Hosts without a pad (and tests that do not listen) feel nothing.</summary>
public interface IPadRumble
{
    /// <summary>Rumbles every connected pad at <paramref name="strength"/> (0..1) for <paramref name="seconds"/> of real time.</summary>
    void Pulse(float strength, float seconds);
}

public sealed class NoRumble : IPadRumble
{
    public static readonly NoRumble Instance = new();

    public void Pulse(float strength, float seconds)
    {
    }
}
