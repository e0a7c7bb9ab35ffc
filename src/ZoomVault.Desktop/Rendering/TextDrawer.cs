using System.Text;
using FontStashSharp;
using ZoomVault.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Text through FontStashSharp from one system font. Glyphs are rasterised at whole pixel sizes and kept
/// in an atlas; an animated scale is applied when drawing so a popping caption does not fill the atlas
/// with sizes. Line layout (breaks, widths, wrapping) is kept per text and redone only when the text,
/// its size or its box change.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    private const int AtlasWidth = 1024;
    private const int AtlasHeight = 512;
    private readonly FontSystem _fonts;
    private readonly Dictionary<object, Layout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, FigureLayout> _figures = new(ReferenceEqualityComparer.Instance);

    public TextDrawer(byte[] fontFile)
    {
        // A visit of every scene fills well under half a 1024-pixel square, and a full page gets a second one; each
        // page is held whole by the renderer from the start, so a larger one keeps its empty rows in memory for nothing.
        _fonts = new FontSystem(new FontSystemSettings { TextureWidth = AtlasWidth, TextureHeight = AtlasHeight });
        _fonts.AddFont(fontFile);
    }

    /// <summary>Forgets the layouts of a closed scene.</summary>
    public void ForgetLayouts()
    {
        _layouts.Clear();
        _figures.Clear();
    }

    public static int OutlineFor(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize / 14f), 1, 5);

    public DynamicSpriteFont Font(float pixelSize) => _fonts.GetFont(MathF.Round(Math.Clamp(pixelSize, 4f, 512f)));

    /// <summary>
    /// Draws <paramref name="text"/> in a box centred on <paramref name="centre"/> (viewport pixels), lines
    /// aligned inside the box width and the block centred vertically. With <paramref name="wrapWidth"/> above
    /// 0, lines longer than it break between words.
    /// </summary>
    public void Draw(
        QuadBatch batch,
        object owner,
        string text,
        float pixelSize,
        XnaVector2 centre,
        float boxWidth,
        TextAlignment alignment,
        XnaColor color,
        bool outline,
        XnaVector2 scale,
        float rotationRadians = 0f,
        float wrapWidth = 0f)
    {
        if (text.Length == 0 || pixelSize < 1f)
        {
            return;
        }

        var font = Font(pixelSize);
        var effect = outline ? FontSystemEffect.Stroked : FontSystemEffect.None;
        var amount = outline ? OutlineFor(pixelSize) : 0;
        var layout = LayoutFor(owner, text, font, effect, amount, wrapWidth);
        var lineHeight = font.LineHeight;
        var blockTop = -layout.Lines.Count * lineHeight * 0.5f;
        var halfBox = boxWidth * 0.5f / MathF.Max(0.0001f, MathF.Abs(scale.X));
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var width = layout.Widths[i];
            var left = alignment switch
            {
                TextAlignment.Left => -halfBox,
                TextAlignment.Right => halfBox - width,
                _ => -width * 0.5f,
            };

            // Unscaled text space: the line's top-left relative to the box centre becomes the origin offset.
            var origin = new XnaVector2(-left, -(blockTop + (i * lineHeight)));
            font.DrawText(batch, layout.Lines[i], centre, color, rotationRadians, origin, scale, 0f, 0f, 0f, TextStyle.None, effect, amount);
        }
    }

    /// <summary>
    /// Draws a one-line figure straight from its buffer, placed as <see cref="Draw"/> places a line, so a figure
    /// that changes builds no string. False, drawing nothing, when the figure is wider than
    /// <paramref name="wrapWidth"/> and has to be broken into lines as a string.
    /// </summary>
    public bool DrawFigure(
        QuadBatch batch,
        object owner,
        StringBuilder figure,
        int revision,
        float pixelSize,
        XnaVector2 centre,
        float boxWidth,
        TextAlignment alignment,
        XnaColor color,
        bool outline,
        XnaVector2 scale,
        float rotationRadians,
        float wrapWidth)
    {
        if (figure.Length == 0 || pixelSize < 1f)
        {
            return true;
        }

        var font = Font(pixelSize);
        var effect = outline ? FontSystemEffect.Stroked : FontSystemEffect.None;
        var amount = outline ? OutlineFor(pixelSize) : 0;
        var layout = FigureLayoutFor(owner, figure, revision, font, effect, amount);
        if (wrapWidth > 0f && layout.Width > wrapWidth)
        {
            return false;
        }

        var halfBox = boxWidth * 0.5f / MathF.Max(0.0001f, MathF.Abs(scale.X));
        var left = alignment switch
        {
            TextAlignment.Left => -halfBox,
            TextAlignment.Right => halfBox - layout.Width,
            _ => -layout.Width * 0.5f,
        };
        var origin = new XnaVector2(-left, font.LineHeight * 0.5f);
        font.DrawText(batch, figure, centre, color, rotationRadians, origin, scale, 0f, 0f, 0f, TextStyle.None, effect, amount);
        return true;
    }

    /// <summary>
    /// Width and height in pixels of a one-line figure as <see cref="DrawFigure"/> draws it, or null when it is wider
    /// than <paramref name="wrapWidth"/> (drawn broken into lines instead).
    /// </summary>
    public XnaVector2? MeasureFigure(object owner, StringBuilder figure, int revision, float pixelSize, bool outline, float wrapWidth)
    {
        var font = Font(pixelSize);
        var effect = outline ? FontSystemEffect.Stroked : FontSystemEffect.None;
        var layout = FigureLayoutFor(owner, figure, revision, font, effect, outline ? OutlineFor(pixelSize) : 0);
        return wrapWidth > 0f && layout.Width > wrapWidth ? null : new XnaVector2(layout.Width, font.LineHeight);
    }

    /// <summary>Width and height of a text's block in pixels at a size (for the host's own panels).</summary>
    public XnaVector2 Measure(object owner, string text, float pixelSize, bool outline, float wrapWidth = 0f)
    {
        var font = Font(pixelSize);
        var effect = outline ? FontSystemEffect.Stroked : FontSystemEffect.None;
        var layout = LayoutFor(owner, text, font, effect, outline ? OutlineFor(pixelSize) : 0, wrapWidth);
        var widest = 0f;
        foreach (var w in layout.Widths)
        {
            widest = MathF.Max(widest, w);
        }

        return new XnaVector2(widest, layout.Lines.Count * font.LineHeight);
    }

    public void Dispose() => _fonts.Dispose();

    private FigureLayout FigureLayoutFor(object owner, StringBuilder figure, int revision, DynamicSpriteFont font, FontSystemEffect effect, int amount)
    {
        if (!_figures.TryGetValue(owner, out var layout) || layout.Revision != revision || layout.FontSize != font.FontSize || layout.Effect != effect)
        {
            layout = new FigureLayout(revision, font.FontSize, effect, font.MeasureString(figure, null, 0f, 0f, effect, amount).X);
            _figures[owner] = layout;
        }

        return layout;
    }

    private Layout LayoutFor(object owner, string text, DynamicSpriteFont font, FontSystemEffect effect, int amount, float wrapWidth)
    {
        if (_layouts.TryGetValue(owner, out var cached) && ReferenceEquals(cached.Text, text) && cached.FontSize == font.FontSize && cached.WrapWidth == wrapWidth && cached.Effect == effect)
        {
            return cached;
        }

        var layout = cached ?? new Layout();
        layout.Text = text;
        layout.FontSize = font.FontSize;
        layout.WrapWidth = wrapWidth;
        layout.Effect = effect;
        layout.Lines.Clear();
        layout.Widths.Clear();
        // Most texts are one short line: they are laid out without being cut up.
        if (!text.Contains('\n'))
        {
            AddParagraph(layout, font, text, effect, amount, wrapWidth);
        }
        else
        {
            foreach (var paragraph in text.Split('\n'))
            {
                AddParagraph(layout, font, paragraph.TrimEnd('\r'), effect, amount, wrapWidth);
            }
        }

        _layouts[owner] = layout;
        return layout;
    }

    private static void AddParagraph(Layout layout, DynamicSpriteFont font, string paragraph, FontSystemEffect effect, int amount, float wrapWidth)
    {
        var width = paragraph.Length == 0 ? 0f : font.MeasureString(paragraph, null, 0f, 0f, effect, amount).X;
        if (wrapWidth <= 0f || width <= wrapWidth)
        {
            layout.Lines.Add(paragraph);
            layout.Widths.Add(width);
            return;
        }

        Wrap(layout, font, paragraph, effect, amount, wrapWidth);
    }

    private static void Wrap(Layout layout, DynamicSpriteFont font, string paragraph, FontSystemEffect effect, int amount, float wrapWidth)
    {
        var words = paragraph.Split(' ');
        var current = string.Empty;
        List<string>? pieces = null;
        foreach (var word in words)
        {
            if (font.MeasureString(word, null, 0f, 0f, effect, amount).X > wrapWidth)
            {
                // A word wider than the line is cut; its last piece starts the next line.
                if (current.Length > 0)
                {
                    AddLine(layout, font, current, effect, amount);
                }

                pieces ??= new List<string>();
                pieces.Clear();
                LongWordBreaker.Break(word, wrapWidth, piece => font.MeasureString(piece, null, 0f, 0f, effect, amount).X, pieces);
                for (var i = 0; i < pieces.Count - 1; i++)
                {
                    AddLine(layout, font, pieces[i], effect, amount);
                }

                current = pieces[^1];
                continue;
            }

            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && font.MeasureString(candidate, null, 0f, 0f, effect, amount).X > wrapWidth)
            {
                AddLine(layout, font, current, effect, amount);
                current = word;
            }
            else
            {
                current = candidate;
            }
        }

        AddLine(layout, font, current, effect, amount);
    }

    private static void AddLine(Layout layout, DynamicSpriteFont font, string line, FontSystemEffect effect, int amount)
    {
        layout.Lines.Add(line);
        layout.Widths.Add(line.Length == 0 ? 0f : font.MeasureString(line, null, 0f, 0f, effect, amount).X);
    }

    private readonly record struct FigureLayout(int Revision, float FontSize, FontSystemEffect Effect, float Width);

    private sealed class Layout
    {
        public string Text { get; set; } = string.Empty;

        public float FontSize { get; set; }

        public float WrapWidth { get; set; }

        public FontSystemEffect Effect { get; set; }

        public List<string> Lines { get; } = new();

        public List<float> Widths { get; } = new();
    }
}
