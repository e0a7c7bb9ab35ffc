using System.Numerics;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// The main camera's view as the host draws it: world units (y up) to viewport pixels (origin top-left,
/// y down). The view is 2 × orthographic size tall and as wide as the viewport's shape makes it.
/// </summary>
public readonly struct WorldView
{
    public WorldView(Vector2 centre, float orthographicSize, int viewportWidth, int viewportHeight)
    {
        Centre = centre;
        PixelsPerUnit = viewportHeight / (2f * MathF.Max(0.0001f, orthographicSize));
        HalfWidthPixels = viewportWidth * 0.5f;
        HalfHeightPixels = viewportHeight * 0.5f;
    }

    public Vector2 Centre { get; }

    public float PixelsPerUnit { get; }

    public float HalfWidthPixels { get; }

    public float HalfHeightPixels { get; }

    public Vector2 ToPixels(Vector2 world) =>
        new(((world.X - Centre.X) * PixelsPerUnit) + HalfWidthPixels, HalfHeightPixels - ((world.Y - Centre.Y) * PixelsPerUnit));

    /// <summary>Whether a circle of world radius around a world point can touch the view.</summary>
    public bool MayShow(Vector2 world, float radius)
    {
        var p = ToPixels(world);
        var r = radius * PixelsPerUnit;
        return p.X + r >= 0 && p.X - r <= HalfWidthPixels * 2f && p.Y + r >= 0 && p.Y - r <= HalfHeightPixels * 2f;
    }
}
