using ZoomVault.Engine.Headless;
using ZoomVault.Rocket;

namespace ZoomVault.Simulation;

/// <summary>Taps at a steady rhythm, whatever the rocket does; in TWIN_TURBOS it alternates the turbos.</summary>
public sealed class TapPilot(HeadlessRunner runner) : Pilot(runner)
{
    /// <summary>Frames between taps: about two and a half taps a second.</summary>
    public const int Rhythm = 24;

    private int _frame;
    private bool _left;

    public override void BeginRun()
    {
        base.BeginRun();
        _frame = 0;
        _left = true;
    }

    protected override void Decide(RocketController rocket, GAME_TYPE mode)
    {
        if (_frame++ % Rhythm != 0)
        {
            return;
        }

        if (mode == GAME_TYPE.TWIN_TURBOS)
        {
            Turbo(rocket, _left);
            _left = !_left;
        }
        else
        {
            Burst(rocket, mode);
        }
    }
}
