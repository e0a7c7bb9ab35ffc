using System.Numerics;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using static ZoomVault.Desktop.Overlays.OverlayDrawing;

namespace ZoomVault.Desktop.Overlays;

/// <summary>A short notice at the bottom of the screen that fades out; it takes no input.</summary>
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

    public void Advance(float unscaledDeltaTime) => _left = MathF.Max(0f, _left - unscaledDeltaTime);

    public void Draw(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout)
    {
        if (_left <= 0f || _text.Length == 0)
        {
            return;
        }

        var fade = Math.Clamp(_left / 0.5f, 0f, 1f);
        var px = layout.PixelsPerReference;
        var size = text.Measure(_key, _text, 40f * px, outline: false, 900f * px) / px;
        var centre = new Vector2(0f, -460f);
        Fill(batch, textures, layout, centre, new Vector2(size.X + 80f, size.Y + 50f), new Color(0f, 0f, 0f, 0.8f * fade));
        Label(batch, text, layout, _key, _text, 40f, centre, 900f, Color.White.WithAlpha(fade), TextAlignment.Center, outline: false, wrap: 900f);
    }
}
