using System.Numerics;

namespace ZoomVault.Engine.UI;

/// <summary>
/// The root of a user interface laid out against a 1080 × 1920 reference screen. Positions of widgets
/// under it are reference pixels relative to their parent widget, the canvas itself being the screen's
/// centre; the whole canvas is scaled to the viewport.
/// </summary>
public sealed class Canvas : EnabledComponent
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>Canvases with higher orders draw on top.</summary>
    public int SortingOrder { get; set; }

    internal override void EngineAwake() => Runtime.CanvasesList.Add(this);

    internal override void EngineDestroy() => Runtime.CanvasesList.RemoveReference(this);

    /// <summary>Reference pixels per viewport pixel.</summary>
    public float ReferencePerPixel => ReferenceResolution.Y / Screen.Height;

    /// <summary>Viewport pixel (origin bottom-left) to canvas space (origin centre, reference pixels).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - (Screen.Width * 0.5f)) * ReferencePerPixel, (screen.Y - (Screen.Height * 0.5f)) * ReferencePerPixel);
}
