using System.Numerics;

namespace ZoomVault.Engine.Rendering;

/// <summary>Draws a sprite at the object's transform. Lower sort orders draw first; then farther (larger z) first.</summary>
public sealed class SpriteRenderer : EnabledComponent
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>When set, the sprite is stretched (or tiled, for repeating textures) to this world size.</summary>
    public Vector2? DrawSize { get; set; }

    /// <summary>Additive blending, for glows.</summary>
    public bool Additive { get; set; }

    internal override bool ClearForReuse()
    {
        ClearEnabled();
        Sprite = null;
        Color = Color.White;
        SortingOrder = 0;
        FlipX = false;
        FlipY = false;
        DrawSize = null;
        Additive = false;
        return true;
    }

    internal override void EngineAwake() => Runtime.RenderablesList.Add(this);

    internal override void EngineDestroy() => Runtime.RenderablesList.RemoveReference(this);
}
