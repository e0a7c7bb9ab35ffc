using SkiaSharp;

namespace ZoomVault.Art;

/// <summary>Colour helpers and the few neon colours every painter shares, so the whole game reads as one style.</summary>
internal static class Palette
{
    /// <summary>The dark ink used for outlines on rockets, rocks and pickups.</summary>
    public static readonly SKColor Ink = new(0x14, 0x10, 0x2a);

    public static readonly SKColor NeonCyan = new(0x3c, 0xf0, 0xff);
    public static readonly SKColor NeonPink = new(0xff, 0x3f, 0xb4);
    public static readonly SKColor NeonOrange = new(0xff, 0x8a, 0x2a);
    public static readonly SKColor NeonGold = new(0xff, 0xd2, 0x4a);
    public static readonly SKColor NeonLime = new(0x9d, 0xff, 0x4a);
    public static readonly SKColor NeonViolet = new(0xa8, 0x5c, 0xff);

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (alpha last, as in the game's content files; Skia's own parser puts it first).</summary>
    public static SKColor Hex(string hex)
    {
        var v = Engine.Rendering.Color.ParseHex(hex);
        return new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)),
            (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)),
            (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)),
            (byte)MathF.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));
    }

    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));

    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    /// <summary>The engine's colour type for the same value.</summary>
    public static Engine.Rendering.Color ToEngine(SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);
}
