using System.Numerics;
using ZoomVault.Desktop.Platform;
using ZoomVault.Desktop.Rendering;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using ZoomVault.Engine.UI;
using static ZoomVault.Desktop.Overlays.OverlayDrawing;

namespace ZoomVault.Desktop.Overlays;

/// <summary>
/// The advertisement card: the house ad's reel of levels and ships (or its poster), the seconds left in a
/// ring, what the rewarded video pays, and the skip button, live at once for the interstitial and after two
/// seconds for the reward.
/// </summary>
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
    private readonly object _promiseKey = new();
    private readonly string[] _countdown = ["1", "2", "3", "4", "5", "6"];
    private object[] _modeKeys = [];
    private object[] _levelKeys = [];
    private AdReel? _reel;
    private int _cardLanguage;
    private bool _wasShowing;

    public AdCardOverlay(LocalAdPresenter ads, Func<int> language)
    {
        _ads = ads;
        _language = language;
    }

    /// <summary>The picture on the card (a house ad for the game's modes), shown when there is no reel.</summary>
    public Sprite? Card { get; set; }

    /// <summary>The reel the card plays: the game's levels and ships.</summary>
    public AdReel? Reel
    {
        get => _reel;
        set
        {
            _reel = value;
            var n = value?.Shots.Count ?? 0;
            _modeKeys = new object[n];
            _levelKeys = new object[n];
            for (var i = 0; i < n; i++)
            {
                _modeKeys[i] = new object();
                _levelKeys[i] = new object();
            }
        }
    }

    /// <summary>The ring the countdown is written in.</summary>
    public Sprite? Ring { get; set; }

    public bool IsShowing => _ads.IsShowing;

    /// <summary>A press on the skip button, Escape or the pad's B skips once skipping is allowed.</summary>
    public void HandleInput(InputFrame input, bool pressed, Vector2 at)
    {
        if ((pressed && Inside(at, SkipCentre, SkipSize)) || input.KeyDown[(int)Key.Escape] || input.PadDown[(int)PadButton.B])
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
        if (_reel is { } reel)
        {
            DrawReel(batch, textures, text, layout, reel);
        }
        else if (Card is { } card)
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

        if (_ads.ShowingReward)
        {
            Label(batch, text, layout, _promiseKey, HostTexts.Pick(HostTexts.RewardPromise, language), 44f, new Vector2(0f, -660f), 1000f, ButtonFace, TextAlignment.Center);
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

    private void DrawReel(QuadBatch batch, TextureCache textures, TextDrawer text, in CanvasLayout layout, AdReel reel)
    {
        var seconds = _ads.ShownSeconds;
        var (index, progress) = reel.At(seconds, LocalAdPresenter.CardSeconds);
        var shot = reel.Shots[index];

        // The sky streams down past a climbing ship, its far layers slower than its near ones.
        for (var layer = 0; layer < shot.Sky.Length; layer++)
        {
            Scrolling(batch, textures, layout, shot.Sky[layer], seconds * (0.06f + (0.1f * layer)));
        }

        var ship = shot.Ship;
        var shipSize = ship.WorldSize * (ShipHeight / ship.WorldSize.Y);
        var pop = 0.85f + (0.15f * MathF.Min(1f, progress / 0.25f));
        var centre = new Vector2(90f * MathF.Sin(seconds * 1.7f), -260f + (460f * progress));
        var sway = 16f * MathF.Sin(seconds * 4.1f);
        var flicker = 0.85f + (0.15f * MathF.Sin(seconds * 47f));
        batch.Use(textures.SoftDot, BlendKind.Additive, wrap: false);
        var nozzle = Rotate(new Vector2(0f, -shipSize.Y * 0.55f * pop), sway);
        Quad(batch, layout, centre + nozzle, new Vector2(170f, 300f * flicker) * pop, new Color(1f, 0.55f, 0.15f, 0.9f), 0, 0, 1, 1);
        Quad(batch, layout, centre + nozzle, new Vector2(80f, 150f * flicker) * pop, new Color(1f, 0.95f, 0.7f, 1f), 0, 0, 1, 1);
        Rotated(batch, textures, layout, ship, centre, shipSize * pop, sway);

        Label(batch, text, layout, _modeKeys[index], shot.Mode, 88f, new Vector2(0f, -430f), 1000f, ButtonFace, TextAlignment.Center);
        Label(batch, text, layout, _levelKeys[index], shot.Level, 56f, new Vector2(0f, -530f), 1000f, Color.White, TextAlignment.Center);

        if (progress < AdReel.CutFraction)
        {
            Fill(batch, textures, layout, Vector2.Zero, Canvas.ReferenceResolution, new Color(0f, 0f, 0f, 1f - (progress / AdReel.CutFraction)));
        }
    }

    private const float ShipHeight = 420f;

    /// <summary>A repeating sky layer over the whole card, its width fitted, scrolled by <paramref name="offset"/> of its height.</summary>
    private static void Scrolling(QuadBatch batch, TextureCache textures, in CanvasLayout layout, Sprite sky, float offset)
    {
        var t = sky.Texture;
        var full = Canvas.ReferenceResolution;
        var span = full.Y / full.X * (t.Width / (float)t.Height);
        var v0 = -(offset % 1f);
        batch.Use(textures.Get(t), BlendKind.Alpha, wrap: true);
        Quad(batch, layout, Vector2.Zero, full, Color.White, 0f, v0, 1f, v0 + span);
    }

    private static void Rotated(QuadBatch batch, TextureCache textures, in CanvasLayout layout, Sprite sprite, Vector2 centre, Vector2 size, float degrees)
    {
        var rect = sprite.Rect;
        var t = sprite.Texture;
        var half = size * 0.5f;
        batch.Use(textures.Get(t), BlendKind.Alpha, wrap: false);
        batch.Quad(
            layout.ToPixels(centre + Rotate(new Vector2(-half.X, half.Y), degrees)),
            layout.ToPixels(centre + Rotate(new Vector2(half.X, half.Y), degrees)),
            layout.ToPixels(centre + Rotate(new Vector2(-half.X, -half.Y), degrees)),
            Colors.Premultiplied(Color.White),
            rect.X / (float)t.Width,
            rect.Y / (float)t.Height,
            (rect.X + rect.Width) / (float)t.Width,
            (rect.Y + rect.Height) / (float)t.Height);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
