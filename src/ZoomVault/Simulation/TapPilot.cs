using ZoomVault.Engine.Headless;
using ZoomVault.Rocket;

namespace ZoomVault.Simulation;

/// <summary>
/// Taps at a steady rhythm, whatever the rocket does. In DISTANCE and HARDCORE the beat is about the time a
/// tumble takes to bring the nose round again, the beat a player soon falls into: tapping faster fires every
/// other burst with the nose pointing down and drives the rocket out of the view within seconds. In
/// TWIN_TURBOS it alternates the turbos on a quicker beat, each turn taking back the last.
/// </summary>
public sealed class TapPilot(HeadlessRunner runner, double? beat = null) : Pilot(runner)
{
    /// <summary>The slowest beat a session may ask for, seconds.</summary>
    public const double LongestBeat = 60;

    // A beat asked for on the command line, in whole frames (at least one): the same in every mode.
    private readonly int _beatFrames = beat is { } seconds ? Math.Max(1, (int)Math.Round(seconds * SimulationOptions.FrameRate)) : 0;

    /// <summary>Frames between bursts: one every 1.2 seconds.</summary>
    public const int BurstRhythm = 72;

    /// <summary>Frames between turbos: about two and a half a second.</summary>
    public const int TurboRhythm = 24;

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
        var rhythm = _beatFrames > 0 ? _beatFrames : mode == GAME_TYPE.TWIN_TURBOS ? TurboRhythm : BurstRhythm;
        if (_frame++ % rhythm != 0)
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
