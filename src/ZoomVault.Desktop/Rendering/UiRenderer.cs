using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using EngineColor = ZoomVault.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Draws the scene's user interface over the world: canvases by their order, widgets in the runtime's
/// drawing order, each laid out on the 1080 × 1920 reference canvas and scaled to the viewport. Images
/// (with horizontal fill and a button's pressed tint), raw images scrolling their texture rectangle,
/// sliders as a bar and its fill, and text wrapped to its box; panels fade through their canvas groups.
/// </summary>
internal sealed class UiRenderer
{
    // How far a glyph may reach past its line's measured box: its outline, an accent or a tail.
    private const float TextOverhang = 12f;

    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private readonly List<UIElement> _order = new();
    private Button? _focused;
    private TileMask? _rest;

    public UiRenderer(QuadBatch batch, TextureCache textures, TextDrawer text)
    {
        _batch = batch;
        _textures = textures;
        _text = text;
    }

    /// <summary>Set under a software renderer: a glow over the whole view may be blended into the sky's picture (see <see cref="FindGlow"/>).</summary>
    public BackdropCompositor? Compositor { get; set; }

    /// <summary>
    /// Before the world is drawn: the first widget of the interface when it is a glow over the whole view the
    /// compositor can add to the sky's picture (an additive, untinted-shape picture as big as the view, drawn pixel for
    /// pixel: the vignette), with what is drawn before it in the interface noted as covering its tiles. Null when there
    /// is none or no compositor.
    /// </summary>
    public ViewGlow? FindGlow(GameRuntime runtime, int viewportWidth, int viewportHeight)
    {
        if (Compositor is not { } compositor)
        {
            return null;
        }

        compositor.StartFrame(viewportWidth, viewportHeight);
        runtime.GetUiDrawOrder(_order);
        var layout = new CanvasLayout(viewportWidth, viewportHeight);
        for (var i = 0; i < _order.Count; i++)
        {
            var w = _order[i];
            if (!w.IsActiveAndEnabled || w.GroupAlpha <= 0f)
            {
                continue;
            }

            if (w is Image image && AsGlow(image, layout, w.GroupAlpha) is { } glow)
            {
                return glow;
            }

            // Only pictures, sliders and texts draw (see Draw); a text empty or see-through draws nothing (as DrawText
            // tells), nor does a see-through picture outside a button.
            if (w is not (Image or RawImage or Slider or Text)
                || (w is Text empty && ((empty.Figure?.Length ?? empty.Content.Length) == 0 || empty.Color.a * w.GroupAlpha <= 0f))
                || (w is Image clear && clear.Color.a * w.GroupAlpha <= 0f && clear.GetComponent<Button>() is null))
            {
                continue;
            }

            if (w is Text text && TextBlock(text, layout) is { } block)
            {
                compositor.Touch(block.TopLeft.X - TextOverhang, block.TopLeft.Y - TextOverhang, block.BottomRight.X + TextOverhang, block.BottomRight.Y + TextOverhang);
                continue;
            }

            if (!BoxCorners(w, layout, out var topLeft, out var bottomRight))
            {
                continue;
            }

            // Whatever it draws lies within its box turned any way, and a little beyond (a focus ring, text past its box).
            var centre = (topLeft + bottomRight) * 0.5f;
            var reach = (MathF.Abs(bottomRight.X - topLeft.X) * 0.5f) + (MathF.Abs(bottomRight.Y - topLeft.Y) * 0.5f) + 12f;
            compositor.Touch(centre.X - reach, centre.Y - reach, centre.X + reach, centre.Y + reach);
        }

        return null;
    }

    /// <summary>
    /// Where an upright, unmirrored text's lines lie in viewport pixels, laid out as <see cref="DrawText"/> lays them
    /// (a block of lines centred on the widget, each aligned in its box), so the sky's tiles beside a short caption are
    /// not taken as covered; null for a turned or mirrored text, or a figure too wide for one line (its box turned any
    /// way is taken instead).
    /// </summary>
    private (Vector2 TopLeft, Vector2 BottomRight)? TextBlock(Text text, in CanvasLayout layout)
    {
        var scale = text.CanvasScale;
        if (scale.X < 0f || scale.Y < 0f || CanvasRotation(text) != 0f)
        {
            return null;
        }

        var centre = layout.ToPixels(text.CanvasPosition);
        var pixelSize = text.FontSize * layout.PixelsPerReference;
        var wrap = MathF.Abs(text.Size.X) * layout.PixelsPerReference;

        // A figure too wide for one line is drawn from a string broken into lines, which is not made here.
        var block = text.Figure is { } figure
            ? _text.MeasureFigure(text, figure, text.Revision, pixelSize, text.Outline, wrap)
            : _text.Measure(text, text.Content, pixelSize, text.Outline, wrap);
        if (block is not { } size)
        {
            return null;
        }

        var width = size.X * scale.X;
        var halfHeight = size.Y * scale.Y * 0.5f;
        var halfBox = MathF.Abs(text.Size.X * scale.X) * layout.PixelsPerReference * 0.5f;
        var (left, right) = text.Alignment switch
        {
            TextAlignment.Left => (-halfBox, -halfBox + width),
            TextAlignment.Right => (halfBox - width, halfBox),
            _ => (-width * 0.5f, width * 0.5f),
        };
        return (new Vector2(centre.X + left, centre.Y - halfHeight), new Vector2(centre.X + right, centre.Y + halfHeight));
    }

    private ViewGlow? AsGlow(Image image, in CanvasLayout layout, float alpha)
    {
        if (!image.Additive || image.Sprite is not { } sprite || image.GetComponent<Button>() is not null
            || (image.Fill == ImageFill.Horizontal && image.FillAmount < 1f) || image.Color.a * alpha <= 0f)
        {
            return null;
        }

        var asset = sprite.Texture;
        var rect = sprite.Rect;
        if (asset.Width != layout.Width || asset.Height != layout.Height || rect.X != 0 || rect.Y != 0 || rect.Width != asset.Width || rect.Height != asset.Height
            || _textures.PixelsOf(asset) is not { } pixels || _textures.MaskOf(asset) is not { } mask || CanvasRotation(image) != 0f
            || !BoxCorners(image, layout, out var topLeft, out var bottomRight)
            || !TiledQuads.IsOneToOne(bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y, asset.Width, asset.Height)
            || MathF.Round(topLeft.X) != 0f || MathF.Round(topLeft.Y) != 0f)
        {
            return null;
        }

        return new ViewGlow(image, pixels, mask, Colors.Premultiplied(image.Color, alpha));
    }

    public void Draw(GameRuntime runtime, int viewportWidth, int viewportHeight)
    {
        runtime.GetUiDrawOrder(_order);
        var layout = new CanvasLayout(viewportWidth, viewportHeight);
        var focus = runtime.Focus;
        _focused = focus.RingVisible ? focus.Focused : null;
        for (var i = 0; i < _order.Count; i++)
        {
            var w = _order[i];
            if (!w.IsActiveAndEnabled)
            {
                continue;
            }

            var alpha = w.GroupAlpha;
            if (alpha <= 0f)
            {
                continue;
            }

            switch (w)
            {
                case Image image:
                    DrawImage(image, layout, alpha);
                    break;
                case RawImage raw:
                    DrawRaw(raw, layout, alpha);
                    break;
                case Slider slider:
                    DrawSlider(slider, layout, alpha);
                    break;
                case Text text:
                    DrawText(text, layout, alpha);
                    break;
            }
        }
    }

    private static float CanvasRotation(UIElement w)
    {
        var r = 0f;
        for (var t = w.Transform; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent)
        {
            r += t.LocalRotation;
        }

        return r;
    }

    private void DrawImage(Image image, in CanvasLayout layout, float alpha)
    {
        var color = image.Color;
        if (image.GetComponent<Button>() is { } button)
        {
            color *= button.CurrentTint;
        }

        if (color.a * alpha <= 0f)
        {
            return;
        }

        var texture = _textures.White;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (image.Sprite is { } sprite)
        {
            texture = _textures.Get(sprite.Texture);
            SpriteUv(sprite, out u0, out v0, out u1, out v1);
        }

        var fill = image.Fill == ImageFill.Horizontal ? Math.Clamp(image.FillAmount, 0f, 1f) : 1f;
        if (fill <= 0f)
        {
            return;
        }

        var blend = image.Additive ? BlendKind.Additive : BlendKind.Alpha;
        var tint = Colors.Premultiplied(color, alpha);

        // A large picture upright on the screen (a full-screen vignette) is drawn over its visible tiles only, pixel
        // for pixel where it is shown at its own size.
        if (fill >= 1f && image.Sprite is { } whole && ShownPart(image, _textures.MaskOf(whole.Texture)) is { } mask && CanvasRotation(image) == 0f
            && BoxCorners(image, layout, out var topLeft, out var bottomRight)
            && TiledQuads.Draw(_batch, texture, mask, blend, tint, topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y, u0, v0, u1, v1, layout.Width, layout.Height))
        {
            FocusRingIfFocused(image, layout, alpha);
            return;
        }

        _batch.Use(texture, blend, wrap: false);
        Box(image, layout, 0f, fill, tint, u0, v0, u0 + ((u1 - u0) * fill), v1);
        FocusRingIfFocused(image, layout, alpha);
    }

    /// <summary>The tiles of a picture still to draw: all of its mask, but those already in the sky's picture for its glow.</summary>
    private TileMask? ShownPart(Image image, TileMask? mask)
    {
        if (mask is null || Compositor is not { } compositor || !ReferenceEquals(compositor.GlowOwner, image))
        {
            return mask;
        }

        _rest = mask.Except(compositor.Glowed, _rest);
        return _rest;
    }

    private void FocusRingIfFocused(Image image, in CanvasLayout layout, float alpha)
    {
        if (_focused is not null && ReferenceEquals(image.GetComponent<Button>(), _focused))
        {
            FocusRing(image, layout, alpha);
        }
    }

    /// <summary>A bright frame just outside the focused button, drawn right after it so panels above still cover it.</summary>
    private void FocusRing(Image image, in CanvasLayout layout, float alpha)
    {
        const float Gap = 10f;
        const float Thickness = 8f;
        var centre = image.CanvasPosition;
        var scale = image.CanvasScale;
        var half = (new Vector2(MathF.Abs(image.Size.X * scale.X), MathF.Abs(image.Size.Y * scale.Y)) * 0.5f) + new Vector2(Gap, Gap);
        var color = Colors.Premultiplied(RingColor, alpha);
        _batch.Use(_textures.White, BlendKind.Alpha, wrap: false);
        Edge(layout, centre + new Vector2(-half.X, half.Y), new Vector2(half.X * 2f, Thickness), color);
        Edge(layout, centre + new Vector2(-half.X, -half.Y + Thickness), new Vector2(half.X * 2f, Thickness), color);
        Edge(layout, centre + new Vector2(-half.X, half.Y), new Vector2(Thickness, half.Y * 2f), color);
        Edge(layout, centre + new Vector2(half.X - Thickness, half.Y), new Vector2(Thickness, half.Y * 2f), color);
    }

    private static readonly EngineColor RingColor = new(1f, 0.86f, 0.3f, 1f);

    /// <summary>An axis-aligned bar from its top-left corner (canvas space, y up).</summary>
    private void Edge(in CanvasLayout layout, Vector2 topLeft, Vector2 size, XnaColor color)
    {
        var tl = layout.ToPixels(topLeft);
        var tr = layout.ToPixels(topLeft + new Vector2(size.X, 0f));
        var bl = layout.ToPixels(topLeft - new Vector2(0f, size.Y));
        _batch.Quad(tl, tr, bl, color, 0f, 0f, 1f, 1f);
    }

    private void DrawRaw(RawImage raw, in CanvasLayout layout, float alpha)
    {
        if (raw.Color.a * alpha <= 0f)
        {
            return;
        }

        var uv = raw.UvRect;
        var texture = raw.Texture is null ? _textures.White : _textures.Get(raw.Texture);

        // The rectangle counts from the bottom of the picture; the picture's rows are stored from the top.
        var wrap = (raw.Texture?.Repeat ?? false) || uv.x < 0 || uv.y < 0 || uv.x + uv.width > 1 || uv.y + uv.height > 1;
        var opaque = raw.Texture is { Opaque: true } && raw.Color.a * alpha >= 1f;
        var blend = opaque ? BlendKind.Opaque : BlendKind.Alpha;
        var color = Colors.Premultiplied(raw.Color, alpha);
        if (wrap && raw.Texture is { } repeating && CanvasRotation(raw) == 0f && BoxCorners(raw, layout, out var topLeft, out var bottomRight)
            && TiledQuads.Draw(_batch, texture, _textures.MaskOf(repeating), blend, color, topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y, uv.x, 1f - (uv.y + uv.height), uv.x + uv.width, 1f - uv.y, layout.Width, layout.Height))
        {
            return;
        }

        _batch.Use(texture, blend, wrap);
        Box(raw, layout, 0f, 1f, Colors.Premultiplied(raw.Color, alpha), uv.x, 1f - (uv.y + uv.height), uv.x + uv.width, 1f - uv.y);
    }

    private void DrawSlider(Slider slider, in CanvasLayout layout, float alpha)
    {
        var background = _textures.White;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (slider.Background is { } bg)
        {
            background = _textures.Get(bg.Texture);
            SpriteUv(bg, out u0, out v0, out u1, out v1);
        }

        if (slider.Color.a * alpha > 0f)
        {
            _batch.Use(background, BlendKind.Alpha, wrap: false);
            Box(slider, layout, 0f, 1f, Colors.Premultiplied(slider.Color, alpha), u0, v0, u1, v1);
        }

        var value = slider.Normalized;
        if (value <= 0f || slider.FillColor.a * alpha <= 0f)
        {
            return;
        }

        var fillTexture = _textures.White;
        u0 = 0;
        v0 = 0;
        u1 = 1;
        v1 = 1;
        if (slider.FillSprite is { } fs)
        {
            fillTexture = _textures.Get(fs.Texture);
            SpriteUv(fs, out u0, out v0, out u1, out v1);
        }

        // The fill sits a little inside the bar so the bar frames it.
        var inset = MathF.Min(slider.Size.Y * 0.15f, 8f);
        _batch.Use(fillTexture, BlendKind.Alpha, wrap: false);
        Box(slider, layout, inset, value, Colors.Premultiplied(slider.FillColor, alpha), u0, v0, u0 + ((u1 - u0) * value), v1);
    }

    private void DrawText(Text text, in CanvasLayout layout, float alpha)
    {
        var figure = text.Figure;
        if ((figure?.Length ?? text.Content.Length) == 0 || text.Color.a * alpha <= 0f)
        {
            return;
        }

        var scale = text.CanvasScale;
        if (scale.X == 0f || scale.Y == 0f)
        {
            return;
        }

        var centre = layout.ToPixels(text.CanvasPosition);
        var pixelSize = text.FontSize * layout.PixelsPerReference;
        var boxWidth = MathF.Abs(text.Size.X * scale.X) * layout.PixelsPerReference;
        var rotation = -CanvasRotation(text) * (MathF.PI / 180f);

        // Lines wrap between words at the box's width, before the widget's own (animated) scale.
        var wrap = MathF.Abs(text.Size.X) * layout.PixelsPerReference;
        var at = new XnaVector2(centre.X, centre.Y);
        var color = Colors.Premultiplied(text.Color, alpha);
        var size = new XnaVector2(scale.X, scale.Y);

        // A figure (the height climbed) is drawn from the text's own buffer, unless it is too wide and must wrap.
        if (figure is null || !_text.DrawFigure(_batch, text, figure, text.Revision, pixelSize, at, boxWidth, text.Alignment, color, text.Outline, size, rotation, wrap))
        {
            _text.Draw(_batch, text, text.Content, pixelSize, at, boxWidth, text.Alignment, color, text.Outline, size, rotation, wrap);
        }
    }

    /// <summary>The widget's rectangle (shrunk by an inset in reference pixels, cut to a fraction of its width from the left).</summary>
    private void Box(UIElement w, in CanvasLayout layout, float inset, float widthFraction, XnaColor color, float u0, float v0, float u1, float v1)
    {
        var centre = w.CanvasPosition;
        var scale = w.CanvasScale;
        var half = new Vector2((w.Size.X * 0.5f) - inset, (w.Size.Y * 0.5f) - inset) * scale;
        if (half.X == 0f || half.Y == 0f)
        {
            return;
        }

        var (sin, cos) = MathF.SinCos(CanvasRotation(w) * (MathF.PI / 180f));
        var right = new Vector2(cos, sin);
        var up = new Vector2(-sin, cos);
        var topLeft = centre - (right * half.X) + (up * half.Y);
        var topRight = topLeft + (right * (half.X * 2f * widthFraction));
        var bottomLeft = topLeft - (up * (half.Y * 2f));
        _batch.Quad(layout.ToPixels(topLeft), layout.ToPixels(topRight), layout.ToPixels(bottomLeft), color, u0, v0, u1, v1);
    }

    /// <summary>An upright widget's top-left and bottom-right corners in viewport pixels.</summary>
    private static bool BoxCorners(UIElement w, in CanvasLayout layout, out Vector2 topLeft, out Vector2 bottomRight)
    {
        var centre = w.CanvasPosition;
        var half = new Vector2(w.Size.X * 0.5f, w.Size.Y * 0.5f) * w.CanvasScale;
        topLeft = ToVector(layout.ToPixels(centre + new Vector2(-half.X, half.Y)));
        bottomRight = ToVector(layout.ToPixels(centre + new Vector2(half.X, -half.Y)));
        return half.X > 0f && half.Y > 0f;
    }

    private static Vector2 ToVector(Microsoft.Xna.Framework.Vector2 v) => new(v.X, v.Y);

    private static void SpriteUv(Sprite sprite, out float u0, out float v0, out float u1, out float v1)
    {
        var rect = sprite.Rect;
        var t = sprite.Texture;
        u0 = rect.X / (float)t.Width;
        v0 = rect.Y / (float)t.Height;
        u1 = (rect.X + rect.Width) / (float)t.Width;
        v1 = (rect.Y + rect.Height) / (float)t.Height;
    }
}

/// <summary>A glow over the whole view the compositor may add to the sky's picture: premultiplied pixels, tint premultiplied.</summary>
internal readonly record struct ViewGlow(Image Owner, byte[] Pixels, TileMask Mask, XnaColor Tint);

/// <summary>The reference canvas (1080 × 1920, origin centre, y up) mapped onto the viewport (pixels, origin top-left).</summary>
internal readonly struct CanvasLayout
{
    public CanvasLayout(int viewportWidth, int viewportHeight)
    {
        Width = viewportWidth;
        Height = viewportHeight;
        PixelsPerReference = viewportHeight / Canvas.ReferenceResolution.Y;
    }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerReference { get; }

    public XnaVector2 ToPixels(Vector2 canvas) =>
        new((Width * 0.5f) + (canvas.X * PixelsPerReference), (Height * 0.5f) - (canvas.Y * PixelsPerReference));
}
