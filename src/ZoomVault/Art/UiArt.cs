using SkiaSharp;
using ZoomVault.Engine.Rendering;

namespace ZoomVault.Art;

/// <summary>
/// Interface pictures: buttons, the panel card, white symbols for tinting, the fuel gauge, the burst overlay,
/// the heads-up missile slot, tutorial cards, the title plate, and the house-advertisement card and ring.
/// </summary>
public sealed class UiArt
{
    /// <summary>How wide a tutorial page shows its one card, in the canvas's reference pixels (1080 across).</summary>
    public const float TutorialCardSize = 560f;

    /// <summary>A tutorial card is only drawn on a tutorial page: 280 of its 640 pixels across in the 540 × 960 window.</summary>
    private const float TutorialCardShare = TutorialCardSize * (540f / 1080f) / TutorialPainter.Size;

    /// <summary>
    /// A symbol sits on a round button at 0.55 of its size, and the largest round button is 170 reference pixels
    /// across (the run end's): some 47 of a symbol's 128 pixels in the 540 × 960 window, with room to spare here.
    /// </summary>
    private const float IconShare = 0.4f;

    /// <summary>How wide the widest capsule button is drawn (a panel's main action), in reference pixels.</summary>
    public const float WideButtonWidth = 560f;

    private const float WideButtonShare = WideButtonWidth * (540f / 1080f) / UiPainter.WideWidth;

    private readonly Sprite[] _tutorials;
    private readonly Dictionary<string, Sprite> _ideas;

    internal UiArt(TextureShelf shelf)
    {
        ButtonWide = Make(shelf, "ui_button_wide", UiPainter.WideWidth, UiPainter.WideHeight, c => UiPainter.DrawWideButton(c, bright: true), largestDrawnShare: WideButtonShare);
        ButtonWideDark = Make(shelf, "ui_button_wide_dark", UiPainter.WideWidth, UiPainter.WideHeight, c => UiPainter.DrawWideButton(c, bright: false), largestDrawnShare: WideButtonShare);
        ButtonRound = Make(shelf, "ui_button_round", UiPainter.RoundSize, UiPainter.RoundSize, c => UiPainter.DrawRoundButton(c, bright: true));
        ButtonRoundDark = Make(shelf, "ui_button_round_dark", UiPainter.RoundSize, UiPainter.RoundSize, c => UiPainter.DrawRoundButton(c, bright: false));
        Panel = Make(shelf, "ui_panel", UiPainter.PanelWidth, UiPainter.PanelHeight, UiPainter.DrawPanel, mipMaps: false);

        Pause = Icon(shelf, IconPainter.Icon.Pause);
        Play = Icon(shelf, IconPainter.Icon.Play);
        Restart = Icon(shelf, IconPainter.Icon.Restart);
        Home = Icon(shelf, IconPainter.Icon.Home);
        MusicOn = Icon(shelf, IconPainter.Icon.MusicOn);
        MusicOff = Icon(shelf, IconPainter.Icon.MusicOff);
        Share = Icon(shelf, IconPainter.Icon.Share);
        ArrowLeft = Icon(shelf, IconPainter.Icon.ArrowLeft);
        ArrowRight = Icon(shelf, IconPainter.Icon.ArrowRight);
        Lock = Icon(shelf, IconPainter.Icon.Lock);
        Close = Icon(shelf, IconPainter.Icon.Close);
        Check = Icon(shelf, IconPainter.Icon.Check);
        Star = Icon(shelf, IconPainter.Icon.Star);
        Fuel = Icon(shelf, IconPainter.Icon.Fuel);
        Video = Icon(shelf, IconPainter.Icon.Video);
        Shop = Icon(shelf, IconPainter.Icon.Shop);
        Language = Icon(shelf, IconPainter.Icon.Language);
        Trophy = Icon(shelf, IconPainter.Icon.Trophy);
        Settings = Icon(shelf, IconPainter.Icon.Settings);
        Help = Icon(shelf, IconPainter.Icon.Help);
        Power = Icon(shelf, IconPainter.Icon.Power);

        Currency = Make(shelf, "ui_currency", IconPainter.Size, IconPainter.Size, UiPainter.DrawCurrency);
        InUseCapsule = Make(shelf, "ui_in_use_capsule", UiPainter.WideWidth, UiPainter.WideHeight, UiPainter.DrawInUseCapsule, largestDrawnShare: WideButtonShare);
        InUseBadge = Make(shelf, "ui_in_use", UiPainter.BadgeSize, UiPainter.BadgeSize, UiPainter.DrawInUseBadge);
        GaugeBackground = Make(shelf, "ui_gauge_back", UiPainter.GaugeWidth, UiPainter.GaugeHeight, UiPainter.DrawGaugeBackground, mipMaps: false);
        GaugeFill = Make(shelf, "ui_gauge_fill", UiPainter.GaugeWidth, UiPainter.GaugeHeight, c => UiPainter.DrawGaugeFill(c, bonus: false), mipMaps: false);
        GaugeFillBonus = Make(shelf, "ui_gauge_fill_bonus", UiPainter.GaugeWidth, UiPainter.GaugeHeight, c => UiPainter.DrawGaugeFill(c, bonus: true), mipMaps: false);
        Vignette = Make(shelf, "ui_vignette", UiPainter.VignetteWidth, UiPainter.VignetteHeight, UiPainter.DrawVignette, mipMaps: false);
        MissileSlot = Make(shelf, "ui_missile_slot", MissilePainter.SlotWidth, MissilePainter.SlotHeight, MissilePainter.DrawSlot);

        _tutorials = new Sprite[TutorialPainter.Count];
        string[] modes = ["distance", "hardcore", "twin_turbos"];
        for (var i = 0; i < _tutorials.Length; i++)
        {
            var mode = i;
            _tutorials[i] = Make(shelf, $"ui_tutorial_{modes[i]}", TutorialPainter.Size, TutorialPainter.Size, c => TutorialPainter.Draw(c, mode), largestDrawnShare: TutorialCardShare);
        }

        _ideas = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var idea in TutorialPainter.Ideas)
        {
            _ideas[idea] = Make(shelf, $"ui_tutorial_{idea}", TutorialPainter.Size, TutorialPainter.Size, c => TutorialPainter.DrawIdea(c, idea), largestDrawnShare: TutorialCardShare);
        }

        TitlePlate = Make(shelf, "ui_title_plate", PosterPainter.TitleWidth, PosterPainter.TitleHeight, PosterPainter.DrawTitlePlate, mipMaps: false);
        AdCard = Make(shelf, "ui_ad_card", PosterPainter.AdWidth, PosterPainter.AdHeight, PosterPainter.DrawAdCard);
        AdRing = Make(shelf, "ui_ad_ring", UiPainter.RingSize, UiPainter.RingSize, UiPainter.DrawAdRing);
    }

    /// <summary>Bright glossy capsule button (640 × 176) for the main action.</summary>
    public Sprite ButtonWide { get; }

    /// <summary>Dark glass capsule button (640 × 176) for everything else.</summary>
    public Sprite ButtonWideDark { get; }

    /// <summary>Bright round button (192 × 192) to carry an icon.</summary>
    public Sprite ButtonRound { get; }

    /// <summary>Dark glass round button (192 × 192).</summary>
    public Sprite ButtonRoundDark { get; }

    /// <summary>Translucent rounded card (720 × 1040) behind menus and dialogs.</summary>
    public Sprite Panel { get; }

    public Sprite Pause { get; }

    public Sprite Play { get; }

    public Sprite Restart { get; }

    public Sprite Home { get; }

    public Sprite MusicOn { get; }

    public Sprite MusicOff { get; }

    public Sprite Share { get; }

    public Sprite ArrowLeft { get; }

    public Sprite ArrowRight { get; }

    public Sprite Lock { get; }

    public Sprite Close { get; }

    public Sprite Check { get; }

    public Sprite Star { get; }

    /// <summary>A fuel drop symbol (for the gauge's label).</summary>
    public Sprite Fuel { get; }

    /// <summary>A video symbol for the rewarded-advertisement button.</summary>
    public Sprite Video { get; }

    /// <summary>A shopping cart for the shop button.</summary>
    public Sprite Shop { get; }

    /// <summary>A globe for the language switch.</summary>
    public Sprite Language { get; }

    /// <summary>A trophy for records.</summary>
    public Sprite Trophy { get; }

    /// <summary>A cog: the settings button.</summary>
    public Sprite Settings { get; }

    /// <summary>A question mark: how to play.</summary>
    public Sprite Help { get; }

    /// <summary>The power symbol: quitting the game.</summary>
    public Sprite Power { get; }

    /// <summary>The money symbol (the crystal) in colour, 128 × 128.</summary>
    public Sprite Currency { get; }

    /// <summary>Green capsule (640 × 176) with a check on its left: the shop's in-use mark, captioned over its right part.</summary>
    public Sprite InUseCapsule { get; }

    /// <summary>Green check badge for the in-use marks of the shop.</summary>
    public Sprite InUseBadge { get; }

    /// <summary>Dark capsule track of the fuel gauge and the shop's bars (600 × 72).</summary>
    public Sprite GaugeBackground { get; }

    /// <summary>Green fill of the gauge; shaded top to bottom only, so it may be stretched sideways.</summary>
    public Sprite GaugeFill { get; }

    /// <summary>Cyan fill for the "with upgrade" bars of the shop.</summary>
    public Sprite GaugeFillBonus { get; }

    /// <summary>Full-screen white vignette (clear centre, opaque edges) for the tinted burst overlay.</summary>
    public Sprite Vignette { get; }

    /// <summary>One heads-up missile slot, white and grey, to be tinted full or empty.</summary>
    public Sprite MissileSlot { get; }

    /// <summary>The tutorial cards that explain one idea (perfect, turbo_keys, refill).</summary>
    public Sprite TutorialIdea(string idea) =>
        _ideas.TryGetValue(idea, out var sprite) ? sprite : throw new KeyNotFoundException($"no tutorial picture is called '{idea}'");

    /// <summary>Tutorial pictures in mode order: distance, hardcore, twin turbos.</summary>
    public IReadOnlyList<Sprite> Tutorials => _tutorials;

    /// <summary>A neon plate behind the title text (no lettering painted).</summary>
    public Sprite TitlePlate { get; }

    /// <summary>The in-game house advertisement picture (portrait 720 × 1280).</summary>
    public Sprite AdCard { get; }

    /// <summary>Countdown ring of the advertisement; the host writes the seconds in the middle.</summary>
    public Sprite AdRing { get; }

    /// <summary>The tutorial picture of a mode (0 distance, 1 hardcore, 2 twin turbos).</summary>
    public Sprite Tutorial(int mode)
    {
        if ((uint)mode >= (uint)_tutorials.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(mode), $"there is no tutorial picture for mode {mode}");
        }

        return _tutorials[mode];
    }

    private static Sprite Icon(TextureShelf shelf, IconPainter.Icon icon)
    {
        var name = "icon_" + ToSnake(icon.ToString());
        return Make(shelf, name, IconPainter.Size, IconPainter.Size, c => IconPainter.Draw(c, icon), largestDrawnShare: IconShare);
    }

    // Pictures drawn at half their size or more in the game's own 540 × 960 window (the panel card, the full-screen
    // vignette, the gauges, the title plate) are sampled well enough without smaller copies, which would only hold
    // a third more memory.
    private static Sprite Make(TextureShelf shelf, string name, int width, int height, Action<SKCanvas> draw, bool mipMaps = true, float largestDrawnShare = 1f) =>
        new(name, shelf.Canvas(name, width, height, draw, mipMaps: mipMaps, largestDrawnShare: largestDrawnShare), GameArt.UiPixelsPerUnit);

    private static string ToSnake(string name)
    {
        var chars = new List<char>(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsUpper(name[i]) && i > 0)
            {
                chars.Add('_');
            }

            chars.Add(char.ToLowerInvariant(name[i]));
        }

        return new string([.. chars]);
    }
}
