using System.Globalization;
using System.Numerics;
using System.Text;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Engine.UI;

/// <summary>
/// A widget: a rectangle of <see cref="Size"/> reference pixels centred on its object's position in
/// canvas space. The object's scale scales it (and its children), so animation clips can pop it.
/// </summary>
public abstract class UIElement : EnabledComponent
{
    public Vector2 Size { get; set; } = new(100f, 100f);

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses stop here (buttons behind it do not get them).</summary>
    public bool RaycastTarget { get; set; } = true;

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Centre in canvas space: the sum of local positions up to the canvas, scaled by the parents.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var pos = Vector2.Zero;
            var t = Transform;
            while (t is not null && t.GameObject.GetComponent<Canvas>() is null)
            {
                var lp = t.LocalPosition;
                var parent = t.Parent;
                var scale = parent is null ? Vector2.One : CanvasScaleOf(parent);
                pos += new Vector2(lp.X * scale.X, lp.Y * scale.Y);
                t = parent!;
            }

            return pos;
        }
    }

    /// <summary>The accumulated scale of this widget in canvas space.</summary>
    public Vector2 CanvasScale => CanvasScaleOf(Transform);

    /// <summary>Product of the colour alphas of this widget's enclosing groups (a panel fading out fades its contents).</summary>
    public float GroupAlpha
    {
        get
        {
            var alpha = 1f;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var group = t.GameObject.GetComponent<CanvasGroup>();
                if (group is not null)
                {
                    alpha *= group.Alpha;
                }
            }

            var own = GameObject.GetComponent<CanvasGroup>();
            return own is null ? alpha : alpha * own.Alpha;
        }
    }

    /// <summary>False under a <see cref="CanvasGroup"/> that is not interactable: presses pass through and buttons take no focus.</summary>
    public bool TakesInput => TakesInputAt(Transform);

    /// <summary>Whether no canvas group on <paramref name="start"/> or above it blocks input.</summary>
    public static bool TakesInputAt(Transform start)
    {
        ArgumentNullException.ThrowIfNull(start);
        for (var t = start; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false, IsActiveAndEnabled: true })
            {
                return false;
            }
        }

        return true;
    }

    public bool ContainsCanvasPoint(Vector2 point)
    {
        var c = CanvasPosition;
        var s = CanvasScale;
        var half = new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) * 0.5f;
        return point.X >= c.X - half.X && point.X <= c.X + half.X && point.Y >= c.Y - half.Y && point.Y <= c.Y + half.Y;
    }

    private static Vector2 CanvasScaleOf(Transform start)
    {
        var s = Vector2.One;
        for (var t = start; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent!)
        {
            var ls = t.LocalScale;
            s *= new Vector2(ls.X, ls.Y);
        }

        return s;
    }

    internal override void EngineAwake() => Runtime.WidgetsList.Add(this);

    internal override void EngineDestroy() => Runtime.WidgetsList.RemoveReference(this);
}

/// <summary>Fades a whole panel (its widget and everything under it) at once, and can take it out of input.</summary>
public sealed class CanvasGroup : EnabledComponent
{
    public float Alpha { get; set; } = 1f;

    /// <summary>
    /// When false nothing under the group takes presses (they pass through to what lies behind) or focus: a
    /// panel playing its closing animation stays on screen but out of the way.
    /// </summary>
    public bool Interactable { get; set; } = true;
}

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

public sealed class Text : UIElement
{
    private readonly StringBuilder _figure = new(32);
    private string _content = string.Empty;
    private string? _figureText;
    private bool _showsFigure;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>What the text says. While it shows a figure, the figure as a string, made only when asked for.</summary>
    public string Content
    {
        get => _showsFigure ? _figureText ??= _figure.ToString() : _content;
        set
        {
            _content = value;
            _showsFigure = false;
            _figureText = null;
            Revision++;
        }
    }

    /// <summary>The figure shown, written by <see cref="SetFigure"/>; null while the text shows <see cref="Content"/>.</summary>
    public StringBuilder? Figure => _showsFigure ? _figure : null;

    /// <summary>Bumped by every change of what the text says, so the host knows when to lay it out again.</summary>
    public int Revision { get; private set; }

    /// <summary>
    /// Shows <paramref name="prefix"/>, the whole number and <paramref name="suffix"/>, written into a buffer the
    /// text keeps: a figure that changes every few frames (the height climbed, a chain) builds no string.
    /// </summary>
    public void SetFigure(string prefix, long value, string suffix = "")
    {
        _figure.Clear();
        _figure.Append(prefix);
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        _figure.Append(digits[..written]);
        _figure.Append(suffix);
        _showsFigure = true;
        _figureText = null;
        Revision++;
    }

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize { get; set; } = 60f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A dark outline keeps text readable on busy backdrops.</summary>
    public bool Outline { get; set; } = true;
}

public enum ImageFill
{
    Simple,

    /// <summary>Filled from the left by <see cref="Image.FillAmount"/>.</summary>
    Horizontal,
}

public sealed class Image : UIElement
{
    public Sprite? Sprite { get; set; }

    public ImageFill Fill { get; set; }

    public float FillAmount { get; set; } = 1f;

    public bool Additive { get; set; }
}

/// <summary>An image showing a rectangle of a texture; moving the rectangle scrolls the picture.</summary>
public sealed class RawImage : UIElement
{
    public RawImage()
    {
        RaycastTarget = false;
    }

    public TextureAsset? Texture { get; set; }

    public UvRect UvRect { get; set; } = new(0, 0, 1, 1);
}

/// <summary>A bar showing <see cref="Value"/> between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
public sealed class Slider : UIElement
{
    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public float Value { get; set; }

    public Sprite? Background { get; set; }

    public Sprite? FillSprite { get; set; }

    public Color FillColor { get; set; } = Color.White;

    public float Normalized => MaxValue <= MinValue ? 0f : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f);
}
