using ZoomVault.Engine.Rendering;

namespace ZoomVault.World;

/// <summary>
/// Where the screen's sides are in the world, for the things that wrap around them (the rocket, a missile).
/// Each wrapper keeps its own rules for when and where to; they share where the edges are.
/// </summary>
public readonly struct ScreenEdges
{
    // The edges are taken this far in front of the camera, on the plane the flyers move in.
    private const float EdgeDistance = 5f;

    // A wrap to the left side lands this many pixels inside the screen, so it is not at once beyond the edge.
    private const float LeftWrapPixel = 0.01f;

    private ScreenEdges(float left, float right, float leftWrapTarget)
    {
        Left = left;
        Right = right;
        LeftWrapTarget = leftWrapTarget;
    }

    public float Left { get; }

    public float Right { get; }

    /// <summary>Where a wrap from the right side to the left lands.</summary>
    public float LeftWrapTarget { get; }

    public static ScreenEdges Of(Camera camera, float screenWidth) => new(
        camera.ScreenToWorldPoint(0f, 0f, EdgeDistance).X,
        camera.ScreenToWorldPoint(screenWidth, 0f, EdgeDistance).X,
        camera.ScreenToWorldPoint(LeftWrapPixel, 0f, EdgeDistance).X);
}
