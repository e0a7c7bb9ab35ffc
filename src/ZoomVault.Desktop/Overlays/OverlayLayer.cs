using System.Numerics;
using ZoomVault.Desktop.Platform;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace ZoomVault.Desktop.Overlays;

/// <summary>
/// What the host draws above every scene: the advertisement card, the share dialog and short notices.
/// While the card or the dialog is up it takes the input and the scene below gets none. Laid out on the
/// same 1080 × 1920 reference canvas as the game's own panels.
/// </summary>
internal sealed class OverlayLayer
{
    private static readonly Color Dim = new(0.01f, 0.01f, 0.04f, 0.9f);
    private static readonly Color PanelEdge = new(0.45f, 0.75f, 1f, 1f);
    private static readonly Color Panel = new(0.06f, 0.08f, 0.18f, 0.98f);
    private static readonly Color ButtonFace = new(1f, 0.78f, 0.25f, 1f);
    private static readonly Color ButtonText = new(0.1f, 0.07f, 0.02f, 1f);
    private static readonly Color Soft = new(0.8f, 0.86f, 1f, 1f);

    private static readonly Vector2 SkipCentre = new(300f, -800f);
    private static readonly Vector2 SkipSize = new(380f, 120f);
    /// <summary>The share dialog's card and its row of buttons (Copy, Save, Close), at fixed places.</summary>
    public static readonly Vector2 ShareCardSize = new(960f, 1280f);
    public static readonly Vector2 ShareButtonSize = new(290f, 120f);
    public static readonly Vector2 CopyCentre = new(-310f, -540f);
    public static readonly Vector2 SaveCentre = new(0f, -540f);
    public static readonly Vector2 CloseCentre = new(310f, -540f);

    private readonly LocalAdPresenter _ads;
    private readonly ShareSheet _share;
    private readonly Func<int> _language;
    private readonly object _adLabelKey = new();
    private readonly object _adPitchKey = new();
    private readonly object _countKey = new();
    private readonly object _skipKey = new();
    private readonly object _shareTitleKey = new();
    private readonly object _shareTextKey = new();
    private readonly object _shareStatusKey = new();
    private readonly object _copyKey = new();
    private readonly object _saveKey = new();
    private readonly object _closeKey = new();
    private readonly object _toastKey = new();
    private readonly string[] _countdown = ["1", "2", "3", "4", "5", "6"];
    private int _adLanguage;
    private bool _adWasShowing;
    private int _shareLanguage;
    private string _shareStatus = string.Empty;
    private int _shareSeen;
    private ShareStatus _statusSeen;
    private string _toast = string.Empty;
    private float _toastLeft;

    public OverlayLayer(LocalAdPresenter ads, ShareSheet share, Func<int> language)
    {
        _ads = ads;
        _share = share;
        _language = language;
    }

    /// <summary>The picture on the advertisement card (a house ad for the game's modes).</summary>
    public Sprite? AdCard { get; set; }

    /// <summary>The ring the countdown is written in.</summary>
    public Sprite? AdRing { get; set; }

    public bool CapturesInput => _ads.IsShowing || _share.IsOpen;

    public bool ToastVisible => _toastLeft > 0f;

    /// <summary>Shows a notice in the player's language at the bottom of the screen for a few seconds.</summary>
    public void ShowToast(string[] texts, string? detail = null, float seconds = 6f)
    {
        var text = HostTexts.Pick(texts, _language());
        _toast = detail is null ? text : text + "\n" + detail;
        _toastLeft = seconds;
    }

    /// <summary>Handles the player's presses and keys on an open card or dialog (before the scene's frame).</summary>
    public void Update(float unscaledDeltaTime, InputFrame input, bool escape, bool enter, in CanvasLayout layout)
    {
        _toastLeft = MathF.Max(0f, _toastLeft - unscaledDeltaTime);
        Sync();
        var pressed = PressAt(input, layout, out var at);
        if (_ads.IsShowing)
        {
            if ((pressed && Inside(at, SkipCentre, SkipSize)) || escape)
            {
                _ads.Skip();
            }

            return;
        }

        _share.Update();
        if (!_share.IsOpen)
        {
            return;
        }

        if (escape || enter || (pressed && Inside(at, CloseCentre, ShareButtonSize)))
        {
            _share.Close();
        }
        else if (pressed && Inside(at, CopyCentre, ShareButtonSize))
        {
            _share.Copy();
        }
        else if (pressed && Inside(at, SaveCentre, ShareButtonSize))
        {
            _share.Save();
        }
    }

    public void Draw(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout)
    {
        Sync();
        if (_share.IsOpen)
        {
            DrawShare(batch, textures, text, layout);
        }

        if (_ads.IsShowing)
        {
            DrawAd(batch, textures, text, layout);
        }

        if (_toastLeft > 0f && _toast.Length > 0)
        {
            DrawToast(batch, textures, text, layout);
        }
    }

    /// <summary>Takes the player's language (and the dialog's status line) when a card or a dialog opens.</summary>
    private void Sync()
    {
        if (_ads.IsShowing && !_adWasShowing)
        {
            _adLanguage = _language();
        }

        _adWasShowing = _ads.IsShowing;
        if (_share.IsOpen && (_share.ShareCount != _shareSeen || _share.Status != _statusSeen))
        {
            if (_share.ShareCount != _shareSeen)
            {
                _shareLanguage = _language();
            }

            _shareSeen = _share.ShareCount;
            _statusSeen = _share.Status;
            var language = _shareLanguage;
            _shareStatus = _share.Status switch
            {
                ShareStatus.Copied => HostTexts.Pick(HostTexts.Copied, language),
                ShareStatus.NoClipboard => HostTexts.Pick(HostTexts.NoClipboard, language),
                ShareStatus.Saving => HostTexts.Pick(HostTexts.Saving, language),
                ShareStatus.Saved => HostTexts.Pick(HostTexts.SavedTo, language) + "\n" + _share.SavedPath,
                ShareStatus.SaveFailed => HostTexts.Pick(HostTexts.NotSaved, language) + "\n" + _share.Problem,
                _ => string.Empty,
            };
        }
    }

    private static bool PressAt(InputFrame input, in CanvasLayout layout, out Vector2 canvas)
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

    private static Vector2 ToCanvas(Vector2 viewport, in CanvasLayout layout) =>
        new((viewport.X - (layout.Width * 0.5f)) / layout.PixelsPerReference, (viewport.Y - (layout.Height * 0.5f)) / layout.PixelsPerReference);

    private static bool Inside(Vector2 point, Vector2 centre, Vector2 size) =>
        MathF.Abs(point.X - centre.X) <= size.X * 0.5f && MathF.Abs(point.Y - centre.Y) <= size.Y * 0.5f;

    private void DrawAd(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout)
    {
        var language = _adLanguage;
        Fill(batch, textures, layout, Vector2.Zero, Canvas.ReferenceResolution, new Color(0.02f, 0.02f, 0.05f, 1f));
        if (AdCard is { } card)
        {
            // As large as fits above the skip button, keeping the picture's shape.
            var size = card.WorldSize;
            var fit = MathF.Min(1000f / size.X, 1460f / size.Y);
            var drawn = size * fit;
            batch.Use(textures.Get(card.Texture), BlendKind.Alpha, wrap: false);
            var rect = card.Rect;
            var t = card.Texture;
            Quad(batch, layout, new Vector2(0f, 130f), drawn, Color.White, rect.X / (float)t.Width, rect.Y / (float)t.Height, (rect.X + rect.Width) / (float)t.Width, (rect.Y + rect.Height) / (float)t.Height);
        }
        else
        {
            Label(batch, text, layout, _adPitchKey, HostTexts.Pick(HostTexts.AdPitch, language), 64f, new Vector2(0f, 200f), 960f, Soft, TextAlignment.Center);
        }

        Label(batch, text, layout, _adLabelKey, HostTexts.Pick(HostTexts.Advertisement, language), 40f, new Vector2(-300f, 900f), 420f, Soft, TextAlignment.Left);

        // The countdown in a ring at the top right.
        batch.Use(textures.SoftDot, BlendKind.Alpha, wrap: false);
        Quad(batch, layout, new Vector2(440f, 880f), new Vector2(170f, 170f), new Color(0f, 0f, 0f, 0.8f), 0, 0, 1, 1);
        if (AdRing is { } ring)
        {
            var rr = ring.Rect;
            var rt = ring.Texture;
            batch.Use(textures.Get(rt), BlendKind.Alpha, wrap: false);
            Quad(batch, layout, new Vector2(440f, 880f), new Vector2(140f, 140f), Color.White, rr.X / (float)rt.Width, rr.Y / (float)rt.Height, (rr.X + rr.Width) / (float)rt.Width, (rr.Y + rr.Height) / (float)rt.Height);
        }

        var n = Math.Clamp(_ads.CountdownNumber, 1, _countdown.Length);
        Label(batch, text, layout, _countKey, _countdown[n - 1], 60f, new Vector2(440f, 880f), 150f, Color.White, TextAlignment.Center);

        var ready = _ads.CanSkip;
        var face = ready ? ButtonFace : ButtonFace.WithAlpha(0.3f);
        Fill(batch, textures, layout, SkipCentre, SkipSize + new Vector2(8f, 8f), ready ? PanelEdge : PanelEdge.WithAlpha(0.25f));
        Fill(batch, textures, layout, SkipCentre, SkipSize, face);
        Label(batch, text, layout, _skipKey, HostTexts.Pick(HostTexts.Skip, language), 48f, SkipCentre, SkipSize.X, ready ? ButtonText : ButtonText.WithAlpha(0.5f), TextAlignment.Center, outline: false);
    }

    private void DrawShare(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout)
    {
        var language = _shareLanguage;
        Fill(batch, textures, layout, Vector2.Zero, Canvas.ReferenceResolution, Dim);
        const float wrap = 860f;
        var top = ShareCardSize.Y * 0.5f;
        Fill(batch, textures, layout, Vector2.Zero, ShareCardSize + new Vector2(10f, 10f), PanelEdge);
        Fill(batch, textures, layout, Vector2.Zero, ShareCardSize, Panel);
        var title = _share.Subject.Length == 0 ? HostTexts.Pick(HostTexts.Share, language) : _share.Subject;
        Label(batch, text, layout, _shareTitleKey, title, 72f, new Vector2(0f, top - 90f), ShareCardSize.X, ButtonFace, TextAlignment.Center);

        // The message in the upper part, the status line between it and the buttons.
        Label(batch, text, layout, _shareTextKey, _share.Text, 44f, new Vector2(0f, 170f), wrap, Color.White, TextAlignment.Center, outline: false, wrap: wrap);
        if (_shareStatus.Length > 0)
        {
            Label(batch, text, layout, _shareStatusKey, _shareStatus, 34f, new Vector2(0f, -330f), wrap, Soft, TextAlignment.Center, outline: false, wrap: wrap);
        }

        var saving = _share.Status == ShareStatus.Saving;
        ShareButton(batch, textures, text, layout, _copyKey, HostTexts.Pick(HostTexts.Copy, language), CopyCentre, !saving);
        ShareButton(batch, textures, text, layout, _saveKey, HostTexts.Pick(HostTexts.Save, language), SaveCentre, !saving);
        ShareButton(batch, textures, text, layout, _closeKey, HostTexts.Pick(HostTexts.Close, language), CloseCentre, true);
    }

    private static void ShareButton(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout, object key, string caption, Vector2 centre, bool live)
    {
        Fill(batch, textures, layout, centre, ShareButtonSize, live ? ButtonFace : ButtonFace.WithAlpha(0.35f));
        Label(batch, text, layout, key, caption, 42f, centre, ShareButtonSize.X - 16f, live ? ButtonText : ButtonText.WithAlpha(0.5f), TextAlignment.Center, outline: false);
    }

    private void DrawToast(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout)
    {
        var fade = Math.Clamp(_toastLeft / 0.5f, 0f, 1f);
        var px = layout.PixelsPerReference;
        var size = text.Measure(_toastKey, _toast, 40f * px, outline: false, 900f * px) / px;
        var centre = new Vector2(0f, -460f);
        Fill(batch, textures, layout, centre, new Vector2(size.X + 80f, size.Y + 50f), new Color(0f, 0f, 0f, 0.8f * fade));
        Label(batch, text, layout, _toastKey, _toast, 40f, centre, 900f, Color.White.WithAlpha(fade), TextAlignment.Center, outline: false, wrap: 900f);
    }

    private static void Fill(QuadBatch batch, TextureCache textures, in CanvasLayout layout, Vector2 centre, Vector2 size, Color color)
    {
        batch.Use(textures.White, BlendKind.Alpha, wrap: false);
        Quad(batch, layout, centre, size, color, 0, 0, 1, 1);
    }

    private static void Quad(QuadBatch batch, in CanvasLayout layout, Vector2 centre, Vector2 size, Color color, float u0, float v0, float u1, float v1)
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

    private static void Label(QuadBatch batch, TextDrawer text, in CanvasLayout layout, object key, string content, float size, Vector2 centre, float width, Color color, TextAlignment alignment, bool outline = true, float wrap = 0f)
    {
        var px = layout.PixelsPerReference;
        var at = layout.ToPixels(centre);
        text.Draw(batch, key, content, size * px, new XnaVector2(at.X, at.Y), width * px, alignment, Colors.Premultiplied(color), outline, XnaVector2.One, 0f, wrap * px);
    }
}
