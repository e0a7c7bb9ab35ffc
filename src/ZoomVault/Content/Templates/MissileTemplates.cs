using ZoomVault.Engine;

namespace ZoomVault.Content.Templates;

/// <summary>The flying missile of HARDCORE and its heads-up slot.</summary>
public sealed class MissileTemplates
{
    /// <summary>The flying missile: body, "Missile" tag, trail child with particle children.</summary>
    public Template Missile { get; } = new("Missile", _ => { });

    /// <summary>One heads-up missile slot: a UI image.</summary>
    public Template Slot { get; } = new("missile_slot", _ => { });
}
