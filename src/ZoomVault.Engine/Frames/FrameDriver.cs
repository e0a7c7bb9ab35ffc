namespace ZoomVault.Engine.Frames;

/// <summary>
/// One frame of the loop, the same for the window and the headless runner: overlays take the input or pass
/// it on, the runtime updates (steps 1 to 7), the sound is played, the frame is drawn, the runtime ends the
/// frame (step 9), then the output hears that it ended. The window calls <see cref="Update"/> and
/// <see cref="Draw"/> from its own two callbacks; the headless runner calls <see cref="Step"/>.
/// </summary>
public sealed class FrameDriver
{
    private readonly List<IInputOverlay> _overlays = new();
    private readonly IFrameOutput _output;

    public FrameDriver(GameRuntime runtime, IFrameOutput output)
    {
        Runtime = runtime;
        _output = output;
    }

    public GameRuntime Runtime { get; }

    /// <summary>An overlay took the last frame's input: the scene saw none of it.</summary>
    public bool InputCaptured { get; private set; }

    /// <summary>Updated and not yet ended.</summary>
    public bool FrameOpen { get; private set; }

    /// <summary>Adds an overlay; the first added is the topmost and is asked first.</summary>
    public void AddOverlay(IInputOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        _overlays.Add(overlay);
    }

    /// <summary>The frame up to its drawing.</summary>
    public void Update(float unscaledDeltaTime, InputFrame? input)
    {
        if (FrameOpen)
        {
            // The previous frame was never drawn (a hidden window draws nothing); its end still has to happen.
            EndFrame();
        }

        var captured = false;
        for (var i = 0; i < _overlays.Count; i++)
        {
            captured |= _overlays[i].TakeInput(unscaledDeltaTime, captured ? null : input);
        }

        InputCaptured = captured;
        Runtime.Update(unscaledDeltaTime, captured ? null : input);
        _output.Play(Runtime);
        FrameOpen = true;
    }

    /// <summary>Draws the frame and ends it.</summary>
    public void Draw()
    {
        _output.Draw(Runtime);
        if (FrameOpen)
        {
            EndFrame();
        }
    }

    /// <summary>A whole frame.</summary>
    public void Step(float unscaledDeltaTime, InputFrame? input)
    {
        Update(unscaledDeltaTime, input);
        Draw();
    }

    private void EndFrame()
    {
        FrameOpen = false;
        Runtime.EndFrame();
        _output.FrameEnded(Runtime);
    }
}
