using System.Numerics;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using static ZoomVault.Desktop.Overlays.OverlayDrawing;

namespace ZoomVault.Desktop.Overlays;

/// <summary>
/// A short notice that fades out. It stands in the upper middle of the view, where no screen of the game has
/// a control (the menu's rocket picture, the sky above a flying rocket), and any click sends it away; it takes
/// no input itself, so that click still does what it does.
/// </summary>
internal sealed class ToastNotice
{
    private readonly object _key = new();
    private string _text = string.Empty;
    private float _left;

    public void Show(string text, float seconds)
    {
        _text = text;
        _left = seconds;
    }

    /// <summary>Where the notice's box is centred, reference pixels from the view's centre.</summary>
    public static readonly Vector2 Centre = new(0f, 330f);

    public bool IsShowing => _left > 0f && _text.Length > 0;

    public void Advance(float unscaledDeltaTime) => _left = MathF.Max(0f, _left - unscaledDeltaTime);

    /// <summary>Goes at once, with a short fade.</summary>
    public void Dismiss() => _left = MathF.Min(_left, 0.25f);

    public void Draw(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout)
    {
        if (_left <= 0f || _text.Length == 0)
        {
            return;
        }

        var fade = Math.Clamp(_left / 0.5f, 0f, 1f);
        var px = layout.PixelsPerReference;
        var size = text.Measure(_key, _text, 40f * px, outline: false, 900f * px) / px;
        var centre = Centre;
        Fill(batch, textures, layout, centre, new Vector2(size.X + 80f, size.Y + 50f), new Color(0f, 0f, 0f, 0.8f * fade));
        Label(batch, text, layout, _key, _text, 40f, centre, 900f, Color.White.WithAlpha(fade), TextAlignment.Center, outline: false, wrap: 900f);
    }
}
