using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>
/// The palette of one level look: the clear colour behind everything, three nebula colours, and the tints of
/// stars, dust and the far planet. Each level of each mode has its own look so levels feel like places.
/// </summary>
internal sealed record BackdropLook(
    string Name,
    int Seed,
    SKColor Clear,
    SKColor NebulaA,
    SKColor NebulaB,
    SKColor NebulaC,
    SKColor Star,
    SKColor Dust,
    SKColor PlanetLight,
    SKColor PlanetDark,
    bool PlanetRing)
{
    public static readonly IReadOnlyList<BackdropLook> All =
    [
        new("deep_blue", 11, Palette.Hex("#050a1c"), Palette.Hex("#1d4fd6"), Palette.Hex("#00b7ff"), Palette.Hex("#7b4dff"),
            Palette.Hex("#cfe4ff"), Palette.Hex("#8fd8ff"), Palette.Hex("#6cc4ff"), Palette.Hex("#14307a"), false),
        new("violet", 23, Palette.Hex("#0c0520"), Palette.Hex("#7a2ee0"), Palette.Hex("#ff4fd8"), Palette.Hex("#3a1ca0"),
            Palette.Hex("#f0dcff"), Palette.Hex("#ff9ef0"), Palette.Hex("#ff9ae2"), Palette.Hex("#4a1680"), true),
        new("crimson", 37, Palette.Hex("#120309"), Palette.Hex("#ff1f4f"), Palette.Hex("#ff7a3d"), Palette.Hex("#8a1466"),
            Palette.Hex("#ffe0e0"), Palette.Hex("#ff9a8a"), Palette.Hex("#ffb07a"), Palette.Hex("#6a0e1e"), false),
        new("ember", 41, Palette.Hex("#120802"), Palette.Hex("#ff6a00"), Palette.Hex("#ffc247"), Palette.Hex("#a32a0c"),
            Palette.Hex("#fff0d8"), Palette.Hex("#ffc27a"), Palette.Hex("#ffe09a"), Palette.Hex("#7a300a"), true),
        new("teal", 53, Palette.Hex("#021311"), Palette.Hex("#00d6b0"), Palette.Hex("#1f8fff"), Palette.Hex("#0b5e6e"),
            Palette.Hex("#d8fff6"), Palette.Hex("#7affe0"), Palette.Hex("#7affd6"), Palette.Hex("#0b4050"), false),
        new("aurora", 67, Palette.Hex("#030b12"), Palette.Hex("#2aff9a"), Palette.Hex("#b14dff"), Palette.Hex("#00c8ff"),
            Palette.Hex("#e8fff4"), Palette.Hex("#9affd8"), Palette.Hex("#d09aff"), Palette.Hex("#2a2a7a"), true),
    ];
}
