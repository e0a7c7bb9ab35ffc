using ZoomVault.Content.Texts;
using System.Numerics;
using ZoomVault.Desktop.Platform;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using static ZoomVault.Desktop.Overlays.OverlayDrawing;

namespace ZoomVault.Desktop.Overlays;

/// <summary>The share dialog: the message, where it went (clipboard or file), and a close button.</summary>
internal sealed class ShareDialogOverlay
{
    private static readonly Vector2 OkSize = new(320f, 120f);

    private readonly ShareSheet _share;
    private readonly Func<int> _language;
    private readonly NoticeTexts _texts;
    private readonly object _titleKey = new();
    private readonly object _textKey = new();
    private readonly object _statusKey = new();
    private readonly object _okKey = new();
    private int _dialogLanguage;
    private string _status = string.Empty;
    private int _seen;
    private Vector2 _okCentre;

    public ShareDialogOverlay(ShareSheet share, Func<int> language, NoticeTexts texts)
    {
        _share = share;
        _language = language;
        _texts = texts;
    }

    public bool IsOpen => _share.IsOpen;

    /// <summary>A press on the close button, Escape or Enter closes the dialog.</summary>
    public void HandleInput(InputFrame input, bool pressed, Vector2 at)
    {
        if ((pressed && Inside(at, _okCentre, OkSize)) || input.KeyDown[(int)Key.Escape] || input.KeyDown[(int)Key.Enter])
        {
            _share.Close();
        }
    }

    /// <summary>Takes the player's language and the status line when a share opens the dialog.</summary>
    public void Sync()
    {
        if (!_share.IsOpen || _share.ShareCount == _seen)
        {
            return;
        }

        _seen = _share.ShareCount;
        var language = _language();
        _dialogLanguage = language;
        _status = _share.Outcome switch
        {
            ShareOutcome.Copied => HostTexts.Pick(_texts.Copied, language),
            ShareOutcome.SavedToFile => HostTexts.Pick(_texts.SavedTo, language) + "\n" + _share.SavedPath,
            _ => HostTexts.Pick(_texts.NotShared, language) + "\n" + _share.Failure,
        };
    }

    public void Draw(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout)
    {
        var language = _dialogLanguage;
        Fill(batch, textures, layout, Vector2.Zero, Canvas.ReferenceResolution, Dim);
        const float width = 940f;
        const float wrap = 860f;
        var px = layout.PixelsPerReference;
        var bodyHeight = text.Measure(_textKey, _share.Text, 46f * px, outline: false, wrap * px).Y / px;
        var status = _status;
        var statusHeight = text.Measure(_statusKey, status, 36f * px, outline: false, wrap * px).Y / px;
        var height = 120f + 40f + bodyHeight + 50f + statusHeight + 60f + OkSize.Y + 60f;
        var top = height * 0.5f;
        Fill(batch, textures, layout, Vector2.Zero, new Vector2(width + 10f, height + 10f), PanelEdge);
        Fill(batch, textures, layout, Vector2.Zero, new Vector2(width, height), Panel);
        var title = _share.Subject.Length == 0 ? HostTexts.Pick(_texts.Share, language) : _share.Subject;
        Label(batch, text, layout, _titleKey, title, 72f, new Vector2(0f, top - 80f), width, ButtonFace, TextAlignment.Center);
        var y = top - 160f - (bodyHeight * 0.5f);
        Label(batch, text, layout, _textKey, _share.Text, 46f, new Vector2(0f, y), wrap, Color.White, TextAlignment.Center, outline: false, wrap: wrap);
        y -= (bodyHeight * 0.5f) + 50f + (statusHeight * 0.5f);
        Label(batch, text, layout, _statusKey, status, 36f, new Vector2(0f, y), wrap, Soft, TextAlignment.Center, outline: false, wrap: wrap);

        // The button's place depends on the measured text, so the hit test reads what was drawn last.
        _okCentre = new Vector2(0f, -top + 60f + (OkSize.Y * 0.5f));
        Fill(batch, textures, layout, _okCentre, OkSize, ButtonFace);
        Label(batch, text, layout, _okKey, HostTexts.Pick(_texts.Close, language), 52f, _okCentre, OkSize.X, ButtonText, TextAlignment.Center, outline: false);
    }
}
