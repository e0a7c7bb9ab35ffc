using System.Numerics;

namespace ZoomVault.Engine.Rendering;

/// <summary>A region of a texture drawn at a given number of pixels per world unit, around a pivot (0..1, bottom-left origin).</summary>
public sealed class Sprite
{
    public Sprite(string name, TextureAsset texture, float pixelsPerUnit, RectInt? rect = null, Vector2? pivot = null)
    {
        if (pixelsPerUnit <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"sprite '{name}' needs positive pixels per unit");
        }

        Name = name;
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        Rect = rect ?? new RectInt(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    public TextureAsset Texture { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Pixel rectangle inside the texture (top-left origin, as stored).</summary>
    public RectInt Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}

public readonly record struct RectInt(int X, int Y, int Width, int Height);

/// <summary>A rectangle in normalised texture coordinates (raw images scroll it).</summary>
public struct UvRect
{
    public float x;
    public float y;
    public float width;
    public float height;

    public UvRect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public override readonly string ToString() => $"({x}, {y}, {width}, {height})";
}
