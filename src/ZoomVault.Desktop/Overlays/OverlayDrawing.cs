using System.Numerics;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace ZoomVault.Desktop.Overlays;

/// <summary>
/// The overlays' shared look and hit tests, on the 1080 × 1920 reference canvas the game's own panels use
/// (origin at the centre, y up).
/// </summary>
internal static class OverlayDrawing
{
    public static readonly Color Dim = new(0.01f, 0.01f, 0.04f, 0.9f);
    public static readonly Color PanelEdge = new(0.45f, 0.75f, 1f, 1f);
    public static readonly Color Panel = new(0.06f, 0.08f, 0.18f, 0.98f);
    public static readonly Color ButtonFace = new(1f, 0.78f, 0.25f, 1f);
    public static readonly Color ButtonText = new(0.1f, 0.07f, 0.02f, 1f);
    public static readonly Color Soft = new(0.8f, 0.86f, 1f, 1f);

    /// <summary>Where the left button or a touch went down this frame, on the canvas.</summary>
    public static bool PressAt(InputFrame input, in CanvasLayout layout, out Vector2 canvas)
    {
        canvas = default;
        if (input.ButtonDown[0])
        {
            canvas = ToCanvas(input.MousePosition, layout);
            return true;
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.Touches[i].Phase == TouchPhase.Began)
            {
                canvas = ToCanvas(input.Touches[i].Position, layout);
                return true;
            }
        }

        return false;
    }

    public static bool Inside(Vector2 point, Vector2 centre, Vector2 size) =>
        MathF.Abs(point.X - centre.X) <= size.X * 0.5f && MathF.Abs(point.Y - centre.Y) <= size.Y * 0.5f;

    public static void Fill(QuadBatch batch, TextureCache textures, in CanvasLayout layout, Vector2 centre, Vector2 size, Color color)
    {
        batch.Use(textures.White, BlendKind.Alpha, wrap: false);
        Quad(batch, layout, centre, size, color, 0, 0, 1, 1);
    }

    /// <summary>A sprite's region drawn at a canvas centre and size.</summary>
    public static void Picture(QuadBatch batch, TextureCache textures, in CanvasLayout layout, Sprite sprite, Vector2 centre, Vector2 size, Color color)
    {
        var rect = sprite.Rect;
        var t = sprite.Texture;
        batch.Use(textures.Get(t), BlendKind.Alpha, wrap: false);
        Quad(batch, layout, centre, size, color, rect.X / (float)t.Width, rect.Y / (float)t.Height, (rect.X + rect.Width) / (float)t.Width, (rect.Y + rect.Height) / (float)t.Height);
    }

    public static void Quad(QuadBatch batch, in CanvasLayout layout, Vector2 centre, Vector2 size, Color color, float u0, float v0, float u1, float v1)
    {
        var half = size * 0.5f;
        batch.Quad(
            layout.ToPixels(new Vector2(centre.X - half.X, centre.Y + half.Y)),
            layout.ToPixels(new Vector2(centre.X + half.X, centre.Y + half.Y)),
            layout.ToPixels(new Vector2(centre.X - half.X, centre.Y - half.Y)),
            Colors.Premultiplied(color),
            u0,
            v0,
            u1,
            v1);
    }

    public static void Label(QuadBatch batch, TextDrawer text, in CanvasLayout layout, object key, string content, float size, Vector2 centre, float width, Color color, TextAlignment alignment, bool outline = true, float wrap = 0f)
    {
        var px = layout.PixelsPerReference;
        var at = layout.ToPixels(centre);
        text.Draw(batch, key, content, size * px, new XnaVector2(at.X, at.Y), width * px, alignment, Colors.Premultiplied(color), outline, XnaVector2.One, 0f, wrap * px);
    }

    private static Vector2 ToCanvas(Vector2 viewport, in CanvasLayout layout) =>
        new((viewport.X - (layout.Width * 0.5f)) / layout.PixelsPerReference, (viewport.Y - (layout.Height * 0.5f)) / layout.PixelsPerReference);
}
