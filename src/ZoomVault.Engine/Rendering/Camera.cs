using System.Numerics;

namespace ZoomVault.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z. The main camera defines what "the screen" shows. A camera
/// animation (a shake) writes <see cref="DrawOffset"/>, which is added only when drawing, so it never fights
/// code that moves the camera.
/// </summary>
public sealed class Camera : EnabledComponent
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 8f;

    public Color BackgroundColor { get; set; } = new(0.02f, 0.02f, 0.06f, 1f);

    public Vector2 DrawOffset { get; set; }

    public bool IsMain { get; set; } = true;

    internal override void EngineAwake() => Runtime.CamerasList.Add(this);

    internal override void EngineDestroy() => Runtime.CamerasList.RemoveReference(this);

    public float Aspect => Screen.Width / (float)Screen.Height;

    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Viewport pixels (origin bottom-left) to world units; z is the camera's depth plus <paramref name="distance"/>.</summary>
    public Vector3 ScreenToWorldPoint(float x, float y, float distance = 0f)
    {
        var p = Transform.Position;
        var wx = p.X + (((x / Screen.Width) - 0.5f) * 2f * HalfWidth);
        var wy = p.Y + (((y / Screen.Height) - 0.5f) * 2f * OrthographicSize);
        return new Vector3(wx, wy, p.Z + distance);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen.X, screen.Y, screen.Z);

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        var sx = (((world.X - p.X) / (2f * HalfWidth)) + 0.5f) * Screen.Width;
        var sy = (((world.Y - p.Y) / (2f * OrthographicSize)) + 0.5f) * Screen.Height;
        return new Vector2(sx, sy);
    }
}
