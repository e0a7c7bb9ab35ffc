using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Rocket;

namespace ZoomVault.Simulation;

/// <summary>
/// An autopilot. It watches the rocket as a player watches the screen, and acts only through the engine's
/// input, as a player's hand would: mouse presses (or touches, for a rocket set up for touch) above the
/// rocket's dead zone, held for one frame. Each mode's controls are used as the mode defines them.
/// </summary>
public abstract class Pilot
{
    private readonly HeadlessRunner _runner;
    private int _releaseButton = -1;
    private bool _releaseTouch;
    private float _releaseX;
    private float _releaseY;

    protected Pilot(HeadlessRunner runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        _runner = runner;
    }

    /// <summary>Burst inputs that take effect in the coming frame (a press, or a lift in touch HARDCORE).</summary>
    public int BurstInputs { get; private set; }

    protected int ScreenWidth => _runner.Runtime.Screen.Width;

    protected int ScreenHeight => _runner.Runtime.Screen.Height;

    protected float FrameTime => _runner.FrameTime;

    /// <summary>A pilot of the given kind; <paramref name="seed"/> drives the random pilot's own dice.</summary>
    public static Pilot Create(PilotKind kind, HeadlessRunner runner, ulong seed, double? beat = null) => kind switch
    {
        PilotKind.Tap => new TapPilot(runner, beat),
        PilotKind.Perfect => new PerfectPilot(runner),
        PilotKind.Random => new RandomPilot(runner, seed),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Forgets what the previous run left behind (a held press).</summary>
    public virtual void BeginRun()
    {
        if (_releaseButton >= 0)
        {
            _runner.MouseUp(_releaseButton, _releaseX, _releaseY);
        }

        // A finger still down from the last run is called off, not lifted: a lift would be a tap.
        if (_releaseTouch)
        {
            _runner.Touch(0, _releaseX, _releaseY, TouchPhase.Canceled);
        }

        _releaseButton = -1;
        _releaseTouch = false;
    }

    /// <summary>Called before every frame of play: lets go of last frame's press, then decides on this frame.</summary>
    public void BeforeFrame(RocketController rocket, GAME_TYPE mode)
    {
        BurstInputs = 0;
        if (_releaseButton >= 0)
        {
            _runner.MouseUp(_releaseButton, _releaseX, _releaseY);
            _releaseButton = -1;
        }

        if (_releaseTouch)
        {
            // In touch HARDCORE the burst fires as the finger lifts.
            _runner.Touch(0, _releaseX, _releaseY, TouchPhase.Ended);
            _releaseTouch = false;
            if (mode == GAME_TYPE.HARDCORE)
            {
                BurstInputs++;
            }

            return;
        }

        Decide(rocket, mode);
    }

    protected abstract void Decide(RocketController rocket, GAME_TYPE mode);

    /// <summary>A tap that fires a burst (DISTANCE, HARDCORE).</summary>
    protected void Burst(RocketController rocket, GAME_TYPE mode)
    {
        var y = ActiveHeight(rocket);
        var x = ScreenWidth * 0.5f;
        if (mode == GAME_TYPE.HARDCORE && !rocket.controlls_pc)
        {
            _runner.Touch(0, x, y, TouchPhase.Began);
            Hold(x, y, touch: true, button: -1);
            return;
        }

        _runner.MouseDown(0, x, y);
        Hold(x, y, touch: false, button: 0);
        BurstInputs++;
    }

    /// <summary>A side turbo (TWIN_TURBOS): the left one turns the nose right, the right one turns it left.</summary>
    protected void Turbo(RocketController rocket, bool left)
    {
        var y = ActiveHeight(rocket);
        if (rocket.controlls_pc)
        {
            var button = left ? 0 : 1;
            _runner.MouseDown(button, ScreenWidth * 0.5f, y);
            Hold(ScreenWidth * 0.5f, y, touch: false, button);
        }
        else
        {
            var x = left ? ScreenWidth * 0.25f : ScreenWidth * 0.75f;
            _runner.Touch(0, x, y, TouchPhase.Began);

            // Turbos fire when the touch begins; the lift that follows is only the finger leaving.
            Hold(x, y, touch: true, button: -1);
        }

        BurstInputs++;
    }

    /// <summary>The heading as a tilt: 0 straight up, positive leaning left (counter-clockwise), in (-180, 180].</summary>
    protected static float Tilt(RocketController rocket)
    {
        var z = rocket.Transform.Rotation;
        return z > 180f ? z - 360f : z;
    }

    // Midway between the dead zone's edge and the top of the screen: a press there always counts.
    private float ActiveHeight(RocketController rocket) => ScreenHeight * (1f + rocket.tap_dead_zone) * 0.5f;

    private void Hold(float x, float y, bool touch, int button)
    {
        _releaseX = x;
        _releaseY = y;
        _releaseTouch = touch;
        _releaseButton = button;
    }
}
