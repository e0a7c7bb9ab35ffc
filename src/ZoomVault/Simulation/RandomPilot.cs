using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Services;
using ZoomVault.Rocket;

namespace ZoomVault.Simulation;

/// <summary>
/// Taps at random moments, about three times a second, with random turbos in TWIN_TURBOS. Its dice are its own,
/// seeded from the session's seed, so they never disturb the game's random numbers.
/// </summary>
public sealed class RandomPilot : Pilot
{
    /// <summary>One frame in this many, on average, gets a tap.</summary>
    public const int OddsPerFrame = 20;

    private readonly SeededRandom _dice;

    public RandomPilot(HeadlessRunner runner, ulong seed)
        : base(runner)
    {
        _dice = new SeededRandom(seed ^ 0xA5A5_5A5A_C3C3_3C3CUL);
    }

    protected override void Decide(RocketController rocket, GAME_TYPE mode)
    {
        if (_dice.Range(0, OddsPerFrame) != 0)
        {
            return;
        }

        if (mode == GAME_TYPE.TWIN_TURBOS)
        {
            Turbo(rocket, _dice.Range(0, 2) == 0);
        }
        else
        {
            Burst(rocket, mode);
        }
    }
}
