using ZoomVault.Desktop.Platform;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine;
using ZoomVault.Engine.Frames;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Desktop.Overlays;

/// <summary>
/// What the host shows above every scene: the advertisement card, the share dialog and short notices.
/// While the card or the dialog is up it takes the input and the scene below gets none, in the frame that
/// closes it too. Each frame it also gives the advertising service its turn, after the player's input.
/// </summary>
internal sealed class OverlayLayer : IInputOverlay
{
    private readonly LocalAdPresenter _ads;
    private readonly Func<int> _language;
    private readonly AdCardOverlay _card;
    private readonly ShareDialogOverlay _dialog;
    private readonly ToastNotice _toast = new();

    public OverlayLayer(LocalAdPresenter ads, ShareSheet share, Func<int> language)
    {
        _ads = ads;
        _language = language;
        _card = new AdCardOverlay(ads, language);
        _dialog = new ShareDialogOverlay(share, language);
    }

    /// <summary>The picture on the advertisement card (a house ad for the game's modes).</summary>
    public Sprite? AdCard
    {
        get => _card.Card;
        set => _card.Card = value;
    }

    /// <summary>The reel of levels and ships the card plays.</summary>
    public AdReel? AdReel
    {
        get => _card.Reel;
        set => _card.Reel = value;
    }

    /// <summary>The ring the countdown is written in.</summary>
    public Sprite? AdRing
    {
        get => _card.Ring;
        set => _card.Ring = value;
    }

    /// <summary>
    /// The pictures the overlays may show over any scene, at any moment (the advertisement card comes at a run end or
    /// at a press): the ring, and the reel's skies and ships, or the card's poster where there is no reel.
    /// </summary>
    public IEnumerable<TextureAsset> Pictures
    {
        get
        {
            if (AdRing is { } ring)
            {
                yield return ring.Texture;
            }

            if (AdReel is { } reel)
            {
                foreach (var shot in reel.Shots)
                {
                    foreach (var sky in shot.Sky)
                    {
                        yield return sky.Texture;
                    }

                    yield return shot.Ship.Texture;
                }
            }
            else if (AdCard is { } card)
            {
                yield return card.Texture;
            }
        }
    }

    /// <summary>The viewport's canvas, set by the window before each frame; presses are tested against it.</summary>
    public CanvasLayout Layout { get; set; } = new(1080, 1920);

    public bool CapturesInput => _card.IsShowing || _dialog.IsOpen;

    /// <summary>Whether a notice is on screen.</summary>
    public bool ShowsToast => _toast.IsShowing;

    /// <summary>Shows a notice in the player's language for a few seconds, or until a click.</summary>
    public void ShowToast(string[] texts, string? detail = null, float seconds = 6f)
    {
        var text = HostTexts.Pick(texts, _language());
        _toast.Show(detail is null ? text : text + "\n" + detail, seconds);
    }

    public bool TakeInput(float unscaledDeltaTime, InputFrame? input)
    {
        _toast.Advance(unscaledDeltaTime);
        Sync();

        // Up when the input came: the key or press that closes the card or the dialog was theirs.
        var held = CapturesInput;
        if (input is not null)
        {
            var pressed = OverlayDrawing.PressAt(input, Layout, out var at);
            if (pressed && _toast.IsShowing)
            {
                _toast.Dismiss();
            }

            if (_card.IsShowing)
            {
                _card.HandleInput(input, pressed, at);
            }
            else if (_dialog.IsOpen)
            {
                _dialog.HandleInput(input, pressed, at);
            }
        }

        _ads.Update(unscaledDeltaTime);

        // A card a listener has just opened takes the frame's input as well.
        return held || CapturesInput;
    }

    public void Draw(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout)
    {
        Sync();
        if (_dialog.IsOpen)
        {
            _dialog.Draw(batch, textures, text, layout);
        }

        if (_card.IsShowing)
        {
            _card.Draw(batch, textures, text, layout);
        }

        _toast.Draw(batch, textures, text, layout);
    }

    private void Sync()
    {
        _card.Sync();
        _dialog.Sync();
    }
}
