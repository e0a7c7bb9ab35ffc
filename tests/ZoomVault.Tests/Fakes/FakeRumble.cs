using ZoomVault.Engine.Services;

namespace ZoomVault.Tests.Fakes;

/// <summary>Notes every rumble the game asks for.</summary>
public sealed class FakeRumble : IPadRumble
{
    public List<(float Strength, float Seconds)> Pulses { get; } = new();

    public void Pulse(float strength, float seconds) => Pulses.Add((strength, seconds));
}
