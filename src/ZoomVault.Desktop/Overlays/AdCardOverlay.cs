using System.Numerics;
using ZoomVault.Desktop.Platform;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using static ZoomVault.Desktop.Overlays.OverlayDrawing;

namespace ZoomVault.Desktop.Overlays;

/// <summary>The advertisement card: the house ad's picture, the countdown in its ring, and the skip button.</summary>
internal sealed class AdCardOverlay
{
    private static readonly Vector2 SkipCentre = new(300f, -800f);
    private static readonly Vector2 SkipSize = new(380f, 120f);

    private readonly LocalAdPresenter _ads;
    private readonly Func<int> _language;
    private readonly object _labelKey = new();
    private readonly object _pitchKey = new();
    private readonly object _countKey = new();
    private readonly object _skipKey = new();
    private readonly string[] _countdown = ["1", "2", "3", "4", "5", "6"];
    private int _cardLanguage;
    private bool _wasShowing;

    public AdCardOverlay(LocalAdPresenter ads, Func<int> language)
    {
        _ads = ads;
        _language = language;
    }

    /// <summary>The picture on the card (a house ad for the game's modes).</summary>
    public Sprite? Card { get; set; }

    /// <summary>The ring the countdown is written in.</summary>
    public Sprite? Ring { get; set; }

    public bool IsShowing => _ads.IsShowing;

    /// <summary>A press on the skip button, or Escape, skips once skipping is allowed.</summary>
    public void HandleInput(InputFrame input, bool pressed, Vector2 at)
    {
        if ((pressed && Inside(at, SkipCentre, SkipSize)) || input.KeyDown[(int)Key.Escape])
        {
            _ads.Skip();
        }
    }

    /// <summary>Takes the player's language when a card opens; the card keeps it while it shows.</summary>
    public void Sync()
    {
        if (_ads.IsShowing && !_wasShowing)
        {
            _cardLanguage = _language();
        }

        _wasShowing = _ads.IsShowing;
    }

    public void Draw(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout)
    {
        var language = _cardLanguage;
        Fill(batch, textures, layout, Vector2.Zero, Canvas.ReferenceResolution, new Color(0.02f, 0.02f, 0.05f, 1f));
        if (Card is { } card)
        {
            // As large as fits above the skip button, keeping the picture's shape.
            var size = card.WorldSize;
            var fit = MathF.Min(1000f / size.X, 1460f / size.Y);
            Picture(batch, textures, layout, card, new Vector2(0f, 130f), size * fit, Color.White);
        }
        else
        {
            Label(batch, text, layout, _pitchKey, HostTexts.Pick(HostTexts.AdPitch, language), 64f, new Vector2(0f, 200f), 960f, Soft, TextAlignment.Center);
        }

        Label(batch, text, layout, _labelKey, HostTexts.Pick(HostTexts.Advertisement, language), 40f, new Vector2(-300f, 900f), 420f, Soft, TextAlignment.Left);

        // The countdown in a ring at the top right.
        batch.Use(textures.SoftDot, BlendKind.Alpha, wrap: false);
        Quad(batch, layout, new Vector2(440f, 880f), new Vector2(170f, 170f), new Color(0f, 0f, 0f, 0.8f), 0, 0, 1, 1);
        if (Ring is { } ring)
        {
            Picture(batch, textures, layout, ring, new Vector2(440f, 880f), new Vector2(140f, 140f), Color.White);
        }

        var n = Math.Clamp(_ads.CountdownNumber, 1, _countdown.Length);
        Label(batch, text, layout, _countKey, _countdown[n - 1], 60f, new Vector2(440f, 880f), 150f, Color.White, TextAlignment.Center);

        var ready = _ads.CanSkip;
        var face = ready ? ButtonFace : ButtonFace.WithAlpha(0.3f);
        Fill(batch, textures, layout, SkipCentre, SkipSize + new Vector2(8f, 8f), ready ? PanelEdge : PanelEdge.WithAlpha(0.25f));
        Fill(batch, textures, layout, SkipCentre, SkipSize, face);
        Label(batch, text, layout, _skipKey, HostTexts.Pick(HostTexts.Skip, language), 48f, SkipCentre, SkipSize.X, ready ? ButtonText : ButtonText.WithAlpha(0.5f), TextAlignment.Center, outline: false);
    }
}
