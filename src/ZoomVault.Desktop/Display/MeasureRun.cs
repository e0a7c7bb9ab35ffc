using ZoomVault.Engine;

namespace ZoomVault.Desktop.Display;

/// <summary>
/// What <c>--measure</c> and <c>--measure-tour</c> ask of the window: the figures of the frames shown, and on a
/// tour every scene opened in turn. Each says when the game is done; on a tour the last scene's turn ends it,
/// not the measured span.
/// </summary>
internal sealed class MeasureRun(HostOptions options, SceneRegistry scenes)
{
    private MeasureTour? _tour;

    /// <summary>Set with <c>--measure</c>: the figures of the frames shown.</summary>
    public FrameMeter? Meter { get; } = options.MeasureSeconds is { } measured ? new FrameMeter(measured, settleSeconds: 3) : null;

    /// <summary>Each frame once the scene has run: opens the tour's next scene when its turn has come; true once the tour is over.</summary>
    public bool Step(float dt, GameRuntime runtime)
    {
        if (!options.MeasureTour)
        {
            return false;
        }

        _tour ??= new MeasureTour(scenes);
        if (_tour.Next(dt) is { } next)
        {
            runtime.LoadScene(next);
            return false;
        }

        return _tour.Finished;
    }

    /// <summary>Once a frame has been presented: true once the measured span is over and the game should quit.</summary>
    public bool FrameShown() => Meter?.FrameShown() == true && !options.MeasureTour;
}
