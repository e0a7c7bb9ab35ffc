using System.Numerics;
using ZoomVault.Engine.Frames;
using ZoomVault.Engine.Services;

namespace ZoomVault.Engine.Headless;

/// <summary>
/// Runs scenes without a window: scripted input, fixed frame times, everything readable. Tests and the
/// simulator drive the game through it exactly as the host would, minus the drawing.
/// </summary>
public sealed class HeadlessRunner
{
    private readonly InputFrame _frame = new();
    private readonly List<Touch> _touches = new();
    private readonly PadButtons _pad = new();

    /// <param name="output">Where frames go; by default nowhere (nothing drawn, one-shots let go).</param>
    public HeadlessRunner(SceneRegistry scenes, GameServices services, int screenWidth = 1080, int screenHeight = 1920, float frameTime = 1f / 60f, IFrameOutput? output = null)
    {
        Runtime = new GameRuntime(scenes, services);
        Runtime.Screen.Resize(screenWidth, screenHeight);
        Driver = new FrameDriver(Runtime, output ?? new HeadlessOutput());
        FrameTime = frameTime;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Key changes as a window reports them, one change per key reaching each frame.</summary>
    public KeyEvents KeyEvents { get; } = new();

    /// <summary>What the gamepads read in the frames to come (set it to a new state and step).</summary>
    public PadSample Pad { get; set; }

    /// <summary>The frame sequence the window runs too; overlays are added here.</summary>
    public FrameDriver Driver { get; }

    public float FrameTime { get; set; }

    public GameClock Clock => Runtime.Clock;

    public HeadlessRunner Load(int buildIndex)
    {
        Runtime.LoadSceneNow(buildIndex);
        return this;
    }

    /// <summary>Steps whole frames of <see cref="FrameTime"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            StepOnce();
        }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/> frames; whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            StepOnce();
        }

        return condition();
    }

    // Scripted input: what is set before a Step is seen by that Step's frame.

    /// <summary>The mouse button goes down at a point this frame and stays held until released.</summary>
    public void MouseDown(int button, float x, float y)
    {
        _frame.MousePosition = new Vector2(x, y);
        _frame.ButtonDown[button] = true;
        _frame.ButtonHeld[button] = true;
    }

    public void MouseUp(int button, float x, float y)
    {
        _frame.MousePosition = new Vector2(x, y);
        _frame.ButtonUp[button] = true;
        _frame.ButtonHeld[button] = false;
    }

    /// <summary>A click: down in the next frame, up in the one after.</summary>
    public void Click(int button, float x, float y)
    {
        MouseDown(button, x, y);
        Step();
        MouseUp(button, x, y);
        Step();
    }

    public void MoveMouse(float x, float y) => _frame.MousePosition = new Vector2(x, y);

    public void KeyDown(Key key)
    {
        _frame.KeyDown[(int)key] = true;
        _frame.KeyHeld[(int)key] = true;
    }

    public void KeyUp(Key key) => _frame.KeyHeld[(int)key] = false;

    /// <summary>A key goes down and up again before the next frame, as a quick tap on a real keyboard can.</summary>
    public void TapKey(Key key)
    {
        KeyEvents.Record(key, down: true);
        KeyEvents.Record(key, down: false);
    }

    /// <summary>A pad button pressed in the next frame and let go in the one after (a pad stays plugged in).</summary>
    public void PadPress(PadButton button)
    {
        Pad = PadSample.Holding(button);
        Step();
        Pad = new PadSample { Connected = true };
        Step();
    }

    /// <summary>Adds a touch in a given phase to the next frame.</summary>
    public void Touch(int fingerId, float x, float y, TouchPhase phase) => _touches.Add(new Touch(fingerId, new Vector2(x, y), phase));

    private void StepOnce()
    {
        _frame.TouchCount = 0;
        foreach (var t in _touches)
        {
            _frame.AddTouch(t);
        }

        _touches.Clear();
        KeyEvents.Advance(_frame);
        _pad.Advance(Pad, _frame);
        Driver.Step(FrameTime, _frame);
        if (Driver.InputCaptured)
        {
            _frame.ReleaseForOverlay();
        }

        _frame.ClearTransient();
    }
}
