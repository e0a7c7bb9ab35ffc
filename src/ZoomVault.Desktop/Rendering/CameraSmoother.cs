using System.Numerics;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// The camera follows the rocket, which moves in physics steps; drawn as it stands, the view would jerk
/// while the rocket glides. This draws the camera between its place after the previous step and its place
/// now, by the same fraction bodies are drawn at, so a followed body keeps its place on the screen.
/// </summary>
internal sealed class CameraSmoother
{
    /// <summary>Moves larger than this between two steps are cuts (a scene start, a restart), never smoothed.</summary>
    public const float CutDistance = 4f;

    private Camera? _camera;
    private int _sceneLoads = -1;
    private Vector2 _lastFrame;
    private double _lastFrameStep;
    private Vector2 _beforeStep;
    private double _beforeStepTime;

    /// <summary>Where to draw the camera this frame (before its shake offset).</summary>
    public Vector2 DrawnPosition(Camera camera, GameClock clock, int sceneLoadCount)
    {
        var p = camera.Transform.Position;
        var now = new Vector2(p.X, p.Y);
        var stepTime = clock.FixedTime;
        if (!ReferenceEquals(camera, _camera) || sceneLoadCount != _sceneLoads)
        {
            _camera = camera;
            _sceneLoads = sceneLoadCount;
            _lastFrame = _beforeStep = now;
            _lastFrameStep = _beforeStepTime = stepTime;
            return now;
        }

        if (stepTime > _lastFrameStep)
        {
            // A step ran this frame: the camera of the last frame is the one from before it.
            _beforeStep = _lastFrame;
            _beforeStepTime = _lastFrameStep;
        }

        _lastFrame = now;
        _lastFrameStep = stepTime;
        return Smooth(_beforeStep, now, (stepTime - _beforeStepTime) / GameClock.FixedStep, clock.PhysicsAlpha);
    }

    /// <summary>
    /// The camera <paramref name="alpha"/> of one step past the state before the latest step, given where
    /// it stood <paramref name="steps"/> steps ago and where it stands now.
    /// </summary>
    public static Vector2 Smooth(Vector2 before, Vector2 now, double steps, float alpha)
    {
        var moved = now - before;
        if (steps < 0.5 || moved.LengthSquared() > CutDistance * CutDistance)
        {
            return now;
        }

        var back = (1f - Math.Clamp(alpha, 0f, 1f)) / (float)steps;
        return now - (moved * back);
    }
}
