using System.Numerics;
using ZoomVault.Desktop.Platform;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using static ZoomVault.Desktop.Overlays.OverlayDrawing;

namespace ZoomVault.Desktop.Overlays;

/// <summary>
/// The share dialog: the subject and the message, a line saying where the message went, and a row of
/// buttons (Copy, Save, Close) at fixed places. Keys and a pad work it too: Left and Right (or Tab) move the
/// highlight, which starts on Close, Enter, Space or A press the highlighted button, Escape or B close.
/// </summary>
internal sealed class ShareDialogOverlay
{
    public static readonly Vector2 CardSize = new(960f, 1280f);
    public static readonly Vector2 ButtonSize = new(290f, 120f);
    public static readonly Vector2 CopyCentre = new(-310f, -540f);
    public static readonly Vector2 SaveCentre = new(0f, -540f);
    public static readonly Vector2 CloseCentre = new(310f, -540f);

    private const float Wrap = 860f;
    private const int CopyButton = 0;
    private const int SaveButton = 1;
    private const int CloseButton = 2;
    private static readonly Vector2[] Centres = [CopyCentre, SaveCentre, CloseCentre];

    private readonly ShareSheet _share;
    private readonly Func<int> _language;
    private readonly object _titleKey = new();
    private readonly object _textKey = new();
    private readonly object _statusKey = new();
    private readonly object _copyKey = new();
    private readonly object _saveKey = new();
    private readonly object _closeKey = new();
    private int _dialogLanguage;
    private string _status = string.Empty;
    private int _seen;
    private ShareStatus _statusSeen;
    private int _focus = CloseButton;

    public ShareDialogOverlay(ShareSheet share, Func<int> language)
    {
        _share = share;
        _language = language;
    }

    public bool IsOpen => _share.IsOpen;

    /// <summary>The highlighted button: 0 Copy, 1 Save, 2 Close.</summary>
    public int Focus => _focus;

    /// <summary>Copy and Save do what they say; Close, Escape or B closes the dialog.</summary>
    public void HandleInput(InputFrame input, bool pressed, Vector2 at)
    {
        var keys = input.KeyDown;
        var pad = input.PadDown;
        if (keys[(int)Key.Escape] || pad[(int)PadButton.B])
        {
            _share.Close();
            return;
        }

        if (pressed)
        {
            for (var i = 0; i < Centres.Length; i++)
            {
                if (Inside(at, Centres[i], ButtonSize))
                {
                    _focus = i;
                    Press(i);
                    return;
                }
            }
        }

        var back = keys[(int)Key.Tab] && (input.KeyHeld[(int)Key.LeftShift] || input.KeyHeld[(int)Key.RightShift]);
        if (keys[(int)Key.Left] || pad[(int)PadButton.DPadLeft] || back)
        {
            _focus = (_focus + Centres.Length - 1) % Centres.Length;
        }
        else if (keys[(int)Key.Right] || keys[(int)Key.Tab] || pad[(int)PadButton.DPadRight])
        {
            _focus = (_focus + 1) % Centres.Length;
        }
        else if (keys[(int)Key.Enter] || keys[(int)Key.Space] || pad[(int)PadButton.A])
        {
            Press(_focus);
        }
    }

    private void Press(int button)
    {
        switch (button)
        {
            case CopyButton:
                _share.Copy();
                break;
            case SaveButton:
                _share.Save();
                break;
            default:
                _share.Close();
                break;
        }
    }

    /// <summary>Takes a finished save, the player's language when a share opens the dialog, and the status line when it changes.</summary>
    public void Sync()
    {
        _share.Update();
        if (!_share.IsOpen || (_share.ShareCount == _seen && _share.Status == _statusSeen))
        {
            return;
        }

        if (_share.ShareCount != _seen)
        {
            _dialogLanguage = _language();
            _focus = CloseButton;
        }

        _seen = _share.ShareCount;
        _statusSeen = _share.Status;
        var language = _dialogLanguage;
        _status = _share.Status switch
        {
            ShareStatus.Copied => HostTexts.Pick(HostTexts.Copied, language),
            ShareStatus.NoClipboard => HostTexts.Pick(HostTexts.NoClipboard, language),
            ShareStatus.Saving => HostTexts.Pick(HostTexts.Saving, language),
            ShareStatus.Saved => HostTexts.Pick(HostTexts.SavedTo, language) + "\n" + _share.SavedPath,
            ShareStatus.SaveFailed => HostTexts.Pick(HostTexts.NotSaved, language) + "\n" + _share.Problem,
            _ => string.Empty,
        };
    }

    public void Draw(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout)
    {
        var language = _dialogLanguage;
        Fill(batch, textures, layout, Vector2.Zero, Canvas.ReferenceResolution, Dim);
        var top = CardSize.Y * 0.5f;
        Fill(batch, textures, layout, Vector2.Zero, CardSize + new Vector2(10f, 10f), PanelEdge);
        Fill(batch, textures, layout, Vector2.Zero, CardSize, Panel);
        var title = _share.Subject.Length == 0 ? HostTexts.Pick(HostTexts.Share, language) : _share.Subject;
        Label(batch, text, layout, _titleKey, title, 72f, new Vector2(0f, top - 90f), CardSize.X, ButtonFace, TextAlignment.Center);

        // The message in the upper part, the status line between it and the buttons.
        Label(batch, text, layout, _textKey, _share.Text, 44f, new Vector2(0f, 170f), Wrap, Color.White, TextAlignment.Center, outline: false, wrap: Wrap);
        if (_status.Length > 0)
        {
            Label(batch, text, layout, _statusKey, _status, 34f, new Vector2(0f, -330f), Wrap, Soft, TextAlignment.Center, outline: false, wrap: Wrap);
        }

        var saving = _share.Status == ShareStatus.Saving;
        Fill(batch, textures, layout, Centres[_focus], ButtonSize + new Vector2(16f, 16f), Color.White);
        DialogButton(batch, textures, text, layout, _copyKey, HostTexts.Pick(HostTexts.Copy, language), CopyCentre, !saving);
        DialogButton(batch, textures, text, layout, _saveKey, HostTexts.Pick(HostTexts.Save, language), SaveCentre, !saving);
        DialogButton(batch, textures, text, layout, _closeKey, HostTexts.Pick(HostTexts.Close, language), CloseCentre, live: true);
    }

    private static void DialogButton(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout, object key, string caption, Vector2 centre, bool live)
    {
        Fill(batch, textures, layout, centre, ButtonSize, live ? ButtonFace : ButtonFace.WithAlpha(0.35f));
        Label(batch, text, layout, key, caption, 42f, centre, ButtonSize.X - 16f, live ? ButtonText : ButtonText.WithAlpha(0.5f), TextAlignment.Center, outline: false);
    }
}
