using EngineColor = ZoomVault.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace ZoomVault.Desktop.Rendering;

/// <summary>Engine colours (straight alpha, floats) to the premultiplied bytes the batch draws with.</summary>
internal static class Colors
{
    public static XnaColor Premultiplied(EngineColor c, float alphaScale = 1f)
    {
        var a = Math.Clamp(c.a * alphaScale, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

}
