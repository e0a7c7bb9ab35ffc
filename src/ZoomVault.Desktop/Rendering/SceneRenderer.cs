using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using ZoomVault.Engine;
using ZoomVault.Engine.Rendering;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Draws the world of the open scene through the main camera: sprites, trails and particles in one order,
/// lower sorting orders first and, within an order, farther (larger depth) first. Bodies are drawn at
/// their interpolated pose. Nothing is allocated per frame once the lists have grown.
/// </summary>
internal sealed class SceneRenderer
{
    private static readonly Comparison<DrawItem> ByDrawingOrder = static (a, b) =>
    {
        if (a.Order != b.Order)
        {
            return a.Order.CompareTo(b.Order);
        }

        if (a.Depth != b.Depth)
        {
            return b.Depth.CompareTo(a.Depth);
        }

        return a.Serial.CompareTo(b.Serial);
    };

    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly List<DrawItem> _items = new();
    private readonly List<CompositeLayer> _layers = new();

    public SceneRenderer(QuadBatch batch, TextureCache textures)
    {
        _batch = batch;
        _textures = textures;
    }

    /// <summary>Set under a software renderer: the leading backdrop layers are blended on the processor into one picture.</summary>
    public BackdropCompositor? Compositor { get; set; }

    /// <summary>Objects that ride with the camera (parallax layers, screen anchors) and by how much of its drawn correction.</summary>
    public ICameraRiders? Riders { get; set; }

    public int DrawnItems { get; private set; }

    /// <summary>
    /// Draws the world over <paramref name="background"/>. The background is only filled where it shows: an
    /// opaque picture drawn first that covers the whole view (the far starfield) hides it entirely.
    /// </summary>
    /// <param name="glow">A glow the interface draws over the whole view, which the compositor adds to the sky's picture
    /// where nothing drawn in between covers it.</param>
    public void Draw(GameRuntime runtime, in WorldView view, Vector2 cameraCorrection, Color background, ViewGlow? glow = null)
    {
        Collect(runtime);
        var alpha = runtime.Clock.PhysicsAlpha;
        var now = runtime.Clock.FrameGameTime;
        DrawnItems = 0;
        var first = Compositor is null ? 0 : Composite(runtime, view, alpha, cameraCorrection, background, glow);
        if (first == 0 && (_items.Count == 0 || _items[0].Kind != ItemKind.Sprite || !CoversView(runtime.Renderables[_items[0].Index], view, alpha, cameraCorrection)))
        {
            _batch.Use(_textures.White, BlendKind.Opaque, wrap: false);
            _batch.Rect(0, 0, view.HalfWidthPixels * 2f, view.HalfHeightPixels * 2f, Colors.Premultiplied(background.WithAlpha(1f)));
        }

        for (var i = first; i < _items.Count; i++)
        {
            var item = _items[i];
            switch (item.Kind)
            {
                case ItemKind.Sprite:
                    DrawSprite(runtime.Renderables[item.Index], view, alpha, cameraCorrection);
                    break;
                case ItemKind.Trail:
                    DrawTrail(runtime.Trails[item.Index], view, alpha, now, cameraCorrection);
                    break;
                case ItemKind.Particles:
                    DrawParticles(runtime.Particles[item.Index], view);
                    break;
            }
        }
    }

    /// <summary>
    /// Blends the leading run of sprites the compositor can take (repeating pictures drawn pixel for pixel, untinted)
    /// into one picture and draws it; returns how many items that covered (0: none, draw them all as usual).
    /// </summary>
    private int Composite(GameRuntime runtime, in WorldView view, float alpha, Vector2 cameraCorrection, Color background, ViewGlow? glow)
    {
        _layers.Clear();
        var count = 0;
        while (count < _items.Count && _items[count].Kind == ItemKind.Sprite && TryPlace(runtime.Renderables[_items[count].Index], view, alpha, cameraCorrection, out var layer))
        {
            if (layer.Pixels is not null)
            {
                _layers.Add(layer);
            }

            count++;
        }

        // One layer alone is cheaper drawn by the card; blending pays from the second.
        if (_layers.Count < 2)
        {
            return 0;
        }

        var width = (int)MathF.Round(view.HalfWidthPixels * 2f);
        var height = (int)MathF.Round(view.HalfHeightPixels * 2f);
        var bottom = _layers[0];
        var covered = bottom.Opaque && bottom.Left <= 0 && bottom.Top <= 0 && bottom.Left + bottom.SpanX >= width && bottom.Top + bottom.SpanY >= height;
        var compositor = Compositor!;
        compositor.Begin(width, height, covered ? null : Colors.Premultiplied(background.WithAlpha(1f)));
        foreach (var l in _layers)
        {
            compositor.Add(l.Pixels!, l.TextureWidth, l.TextureHeight, l.Mask, l.Opaque, l.Left, l.Top, l.TexelX, l.TexelY, l.SpanX, l.SpanY);
        }

        if (glow is { } g)
        {
            TouchRest(runtime, view, alpha, cameraCorrection, count);
            compositor.AddGlow(g.Owner, g.Pixels, g.Mask, g.Tint);
        }

        compositor.Show(_batch);
        DrawnItems += count;
        return count;
    }

    /// <summary>Notes on the compositor where every item from <paramref name="from"/> on may draw (its box, and a pixel or two for filtering).</summary>
    private void TouchRest(GameRuntime runtime, in WorldView view, float alpha, Vector2 cameraCorrection, int from)
    {
        var compositor = Compositor!;
        const float Margin = 2f;
        for (var i = from; i < _items.Count; i++)
        {
            var item = _items[i];
            Vector2 min, max;
            switch (item.Kind)
            {
                case ItemKind.Sprite:
                    if (!Corners(runtime.Renderables[item.Index], view, alpha, cameraCorrection, out var topLeft, out var topRight, out var bottomLeft))
                    {
                        continue;
                    }

                    var bottomRight = topRight + bottomLeft - topLeft;
                    min = Vector2.Min(Vector2.Min(topLeft, topRight), Vector2.Min(bottomLeft, bottomRight));
                    max = Vector2.Max(Vector2.Max(topLeft, topRight), Vector2.Max(bottomLeft, bottomRight));
                    break;
                case ItemKind.Trail:
                    TouchTrail(runtime.Trails[item.Index], view, alpha, cameraCorrection, Margin);
                    continue;

                default:
                {
                    var system = runtime.Particles[item.Index];
                    var grow = MathF.Max(1f, system.EndSizeFactor);
                    Vector2 low = new(float.MaxValue), high = new(float.MinValue);
                    for (var p = 0; p < system.ParticleCount; p++)
                    {
                        var particle = system.GetParticle(p);

                        // A turned square reaches at most half its diagonal from its centre.
                        var reach = new Vector2(MathF.Abs(particle.Size) * grow * 0.75f);
                        low = Vector2.Min(low, particle.Position - reach);
                        high = Vector2.Max(high, particle.Position + reach);
                    }

                    if (!(high.X >= low.X))
                    {
                        continue;
                    }

                    (min, max) = PixelBox(view, low, high);
                    break;
                }
            }

            compositor.Touch(min.X - Margin, min.Y - Margin, max.X + Margin, max.Y + Margin);
        }
    }

    /// <summary>
    /// Notes a trail's ribbon piece by piece: a long trail crossing the view on a slant touches only the tiles along its
    /// path, where one box around all of it would take in a broad band of sky beside it.
    /// </summary>
    private void TouchTrail(TrailRenderer trail, in WorldView view, float alpha, Vector2 cameraCorrection, float margin)
    {
        var count = trail.PointCount;
        var head = DrawnPosition(trail.Transform, alpha, cameraCorrection, out _);

        // Every corner of the ribbon lies within half its widest width of the points it is drawn between.
        var reach = new Vector2(MathF.Max(MathF.Abs(trail.StartWidth), MathF.Abs(trail.EndWidth)) * 0.5f);

        // The head closes the ribbon whenever it is drawn; taking it always costs at most a piece too many.
        var previous = PointAt(trail, 0, count, head);
        for (var i = 1; i <= count; i++)
        {
            var point = PointAt(trail, i, count, head);
            var (min, max) = PixelBox(view, Vector2.Min(previous, point) - reach, Vector2.Max(previous, point) + reach);
            Compositor!.Touch(min.X - margin, min.Y - margin, max.X + margin, max.Y + margin);
            previous = point;
        }
    }

    private static (Vector2 Min, Vector2 Max) PixelBox(in WorldView view, Vector2 low, Vector2 high)
    {
        var a = view.ToPixels(low);
        var b = view.ToPixels(high);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Where a sprite lies as a layer the compositor can blend: a repeating, untinted, upright picture at one texel
    /// a pixel on whole texels. True with no pixels for one that is out of view (nothing to blend, nothing to draw).
    /// </summary>
    private bool TryPlace(SpriteRenderer r, in WorldView view, float alpha, Vector2 cameraCorrection, out CompositeLayer layer)
    {
        layer = default;
        var sprite = r.Sprite!;
        var asset = sprite.Texture;
        if (!asset.Repeat || r.Additive || r.DrawSize is not { } tiled || r.Color.r < 1f || r.Color.g < 1f || r.Color.b < 1f || r.Color.a < 1f)
        {
            return false;
        }

        if (!Corners(r, view, alpha, cameraCorrection, out var topLeft, out var topRight, out var bottomLeft))
        {
            return true;
        }

        // Kept pixels are the picture at its full size (see TextureCache.Ready): no card copy is needed to blend them.
        var pixels = _textures.KeptOf(asset);
        if (pixels is null || !IsUpright(topLeft, topRight, bottomLeft))
        {
            return false;
        }

        var scale = r.Transform.LossyScale;
        var rect = sprite.Rect;
        var texelX = rect.X;
        var texelY = rect.Y;
        var spanX = MathF.Abs(tiled.X * scale.X) * sprite.PixelsPerUnit;
        var spanY = MathF.Abs(tiled.Y * scale.Y) * sprite.PixelsPerUnit;
        if (!TiledQuads.IsOneToOne(topRight.X - topLeft.X, bottomLeft.Y - topLeft.Y, spanX, spanY)
            || MathF.Abs(spanX - MathF.Round(spanX)) > 0.01f || MathF.Abs(spanY - MathF.Round(spanY)) > 0.01f)
        {
            return false;
        }

        layer = new CompositeLayer(
            pixels, asset.Width, asset.Height, _textures.MaskOf(asset), asset.Opaque,
            (int)MathF.Round(topLeft.X), (int)MathF.Round(topLeft.Y), texelX, texelY, (int)MathF.Round(spanX), (int)MathF.Round(spanY));
        return true;
    }

    private void Collect(GameRuntime runtime)
    {
        _items.Clear();
        var sprites = runtime.Renderables;
        for (var i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            if (r.Sprite is not null && r.IsActiveAndEnabled && r.Color.a > 0f)
            {
                _items.Add(new DrawItem(ItemKind.Sprite, i, r.SortingOrder, r.Transform.Position.Z, r.GameObject.Serial));
            }
        }

        var trails = runtime.Trails;
        for (var i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.IsActiveAndEnabled && t.PointCount > 0)
            {
                _items.Add(new DrawItem(ItemKind.Trail, i, t.SortingOrder, t.Transform.Position.Z, t.GameObject.Serial));
            }
        }

        var particles = runtime.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (p.IsActiveAndEnabled && p.ParticleCount > 0)
            {
                _items.Add(new DrawItem(ItemKind.Particles, i, p.SortingOrder, p.Transform.Position.Z, p.GameObject.Serial));
            }
        }

        _items.Sort(ByDrawingOrder);
    }

    private Vector2 DrawnPosition(Transform t, float alpha, Vector2 cameraCorrection, out float rotation)
    {
        Interpolation.DrawnPose(t, alpha, out var position, out rotation);
        if (Riders is not null && cameraCorrection != Vector2.Zero && Riders.TryGetFollowFactor(t, out var factor))
        {
            position += cameraCorrection * factor;
        }

        return position;
    }

    private bool CoversView(SpriteRenderer r, in WorldView view, float alpha, Vector2 cameraCorrection)
    {
        if (!r.Sprite!.Texture.Opaque || r.Additive || r.Color.a < 1f || !Corners(r, view, alpha, cameraCorrection, out var topLeft, out var topRight, out var bottomLeft))
        {
            return false;
        }

        // Upright (a parallax layer is never turned) and reaching past every edge of the view.
        const float Tolerance = 0.01f;
        var width = view.HalfWidthPixels * 2f;
        var height = view.HalfHeightPixels * 2f;
        var bottomRight = topRight + bottomLeft - topLeft;
        return MathF.Abs(topLeft.Y - topRight.Y) < Tolerance && MathF.Abs(topLeft.X - bottomLeft.X) < Tolerance
            && MathF.Min(topLeft.X, bottomRight.X) <= 0f && MathF.Max(topLeft.X, bottomRight.X) >= width
            && MathF.Min(topLeft.Y, bottomRight.Y) <= 0f && MathF.Max(topLeft.Y, bottomRight.Y) >= height;
    }

    /// <summary>Three corners of a sprite in viewport pixels; false when it cannot touch the view.</summary>
    private bool Corners(SpriteRenderer r, in WorldView view, float alpha, Vector2 cameraCorrection, out Vector2 topLeftPx, out Vector2 topRightPx, out Vector2 bottomLeftPx)
    {
        var sprite = r.Sprite!;
        var scale = r.Transform.LossyScale;
        var size = r.DrawSize ?? sprite.WorldSize;
        var w = size.X * scale.X * (r.FlipX ? -1f : 1f);
        var h = size.Y * scale.Y * (r.FlipY ? -1f : 1f);
        var position = DrawnPosition(r.Transform, alpha, cameraCorrection, out var rotation);
        if (!view.MayShow(position, MathF.Abs(w) + MathF.Abs(h)))
        {
            topLeftPx = topRightPx = bottomLeftPx = default;
            return false;
        }

        var pivot = sprite.Pivot;
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        var right = new Vector2(cos, sin);
        var up = new Vector2(-sin, cos);
        var left = -pivot.X * w;
        var top = (1f - pivot.Y) * h;
        var topLeft = position + (right * left) + (up * top);
        topLeftPx = view.ToPixels(topLeft);
        topRightPx = view.ToPixels(topLeft + (right * w));
        bottomLeftPx = view.ToPixels(topLeft - (up * h));
        return true;
    }

    private void DrawSprite(SpriteRenderer r, in WorldView view, float alpha, Vector2 cameraCorrection)
    {
        if (!Corners(r, view, alpha, cameraCorrection, out var topLeft, out var topRight, out var bottomLeft))
        {
            return;
        }

        var sprite = r.Sprite!;
        var asset = sprite.Texture;
        var scale = r.Transform.LossyScale;
        var texture = _textures.Get(asset);
        var rect = sprite.Rect;
        float u0 = rect.X / (float)asset.Width, v0 = rect.Y / (float)asset.Height;
        float u1, v1;
        if (asset.Repeat && r.DrawSize is { } tiled)
        {
            // A repeating picture is tiled at its own density instead of being stretched.
            u1 = u0 + (MathF.Abs(tiled.X * scale.X) * sprite.PixelsPerUnit / asset.Width);
            v1 = v0 + (MathF.Abs(tiled.Y * scale.Y) * sprite.PixelsPerUnit / asset.Height);
        }
        else
        {
            u1 = (rect.X + rect.Width) / (float)asset.Width;
            v1 = (rect.Y + rect.Height) / (float)asset.Height;
        }

        var blend = r.Additive ? BlendKind.Additive : asset.Opaque && r.Color.a >= 1f ? BlendKind.Opaque : BlendKind.Alpha;
        var color = Colors.Premultiplied(r.Color);
        if (asset.Repeat && IsUpright(topLeft, topRight, bottomLeft)
            && TiledQuads.Draw(_batch, texture, _textures.MaskOf(asset), blend, color, topLeft.X, topLeft.Y, topRight.X, bottomLeft.Y, u0, v0, u1, v1, view.HalfWidthPixels * 2f, view.HalfHeightPixels * 2f))
        {
            DrawnItems++;
            return;
        }

        _batch.Use(texture, blend, asset.Repeat);
        _batch.Quad(ToXna(topLeft), ToXna(topRight), ToXna(bottomLeft), color, u0, v0, u1, v1);
        DrawnItems++;
    }

    /// <summary>Not turned and not mirrored: top edge level, left edge plumb, right of and above the other corners.</summary>
    private static bool IsUpright(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft)
    {
        const float Tolerance = 0.01f;
        return MathF.Abs(topLeft.Y - topRight.Y) < Tolerance && MathF.Abs(topLeft.X - bottomLeft.X) < Tolerance
            && topRight.X > topLeft.X && bottomLeft.Y > topLeft.Y;
    }

    private void DrawTrail(TrailRenderer trail, in WorldView view, float alpha, double now, Vector2 cameraCorrection)
    {
        var count = trail.PointCount;
        var head = DrawnPosition(trail.Transform, alpha, cameraCorrection, out _);

        // The ribbon reaches the object itself while it still emits, so it never lags a step behind.
        var withHead = trail.Emitting && Vector2.DistanceSquared(trail.GetPoint(count - 1).Position, head) > 1e-6f;
        var total = count + (withHead ? 1 : 0);
        if (total < 2)
        {
            return;
        }

        _batch.Use(_textures.TrailStrip, trail.Additive ? BlendKind.Additive : BlendKind.Alpha, wrap: false);
        var first = _batch.Reserve(total * 2, (total - 1) * 6);
        var length = MathF.Max(0.0001f, trail.Length);
        for (var i = 0; i < total; i++)
        {
            var p = PointAt(trail, i, count, head);
            var before = PointAt(trail, Math.Max(0, i - 1), count, head);
            var after = PointAt(trail, Math.Min(total - 1, i + 1), count, head);
            var along = after - before;
            var normal = along.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitX;
            var age = i >= count ? 0f : Math.Clamp((float)((now - trail.GetPoint(i).Time) / length), 0f, 1f);
            var width = trail.StartWidth + ((trail.EndWidth - trail.StartWidth) * age);
            var color = Colors.Premultiplied(Color.Lerp(trail.StartColor, trail.EndColor, age));
            var half = normal * (width * 0.5f);
            _batch.AddVertex(ToXna(view.ToPixels(p + half)), color, new XnaVector2(age, 0f));
            _batch.AddVertex(ToXna(view.ToPixels(p - half)), color, new XnaVector2(age, 1f));
        }

        for (var i = 0; i < total - 1; i++)
        {
            var a = first + (i * 2);
            _batch.AddTriangle(a, a + 1, a + 2);
            _batch.AddTriangle(a + 2, a + 1, a + 3);
        }

        DrawnItems++;
    }

    private static Vector2 PointAt(TrailRenderer trail, int index, int count, Vector2 head) =>
        index < count ? trail.GetPoint(index).Position : head;

    private void DrawParticles(ParticleSystem system, in WorldView view)
    {
        var sprite = system.Sprite;
        Texture2D texture;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (sprite is null)
        {
            texture = _textures.SoftDot;
        }
        else
        {
            texture = _textures.Get(sprite.Texture);
            var rect = sprite.Rect;
            u0 = rect.X / (float)sprite.Texture.Width;
            v0 = rect.Y / (float)sprite.Texture.Height;
            u1 = (rect.X + rect.Width) / (float)sprite.Texture.Width;
            v1 = (rect.Y + rect.Height) / (float)sprite.Texture.Height;
        }

        _batch.Use(texture, system.Additive ? BlendKind.Additive : BlendKind.Alpha, wrap: false);
        var count = system.ParticleCount;
        for (var i = 0; i < count; i++)
        {
            var p = system.GetParticle(i);
            var life = p.Life01;
            var size = p.Size * (1f + ((system.EndSizeFactor - 1f) * life));
            if (size <= 0f || !view.MayShow(p.Position, size))
            {
                continue;
            }

            var color = Colors.Premultiplied(Color.Lerp(system.StartColor, system.EndColor, life));
            var (sin, cos) = MathF.SinCos(p.Spin * p.Age * (MathF.PI / 180f));
            var half = size * 0.5f;
            var right = new Vector2(cos, sin) * half;
            var up = new Vector2(-sin, cos) * half;
            var topLeft = p.Position - right + up;
            _batch.Quad(ToXna(view.ToPixels(topLeft)), ToXna(view.ToPixels(topLeft + (right * 2f))), ToXna(view.ToPixels(topLeft - (up * 2f))), color, u0, v0, u1, v1);
        }

        DrawnItems++;
    }

    private static XnaVector2 ToXna(Vector2 v) => new(v.X, v.Y);

    private enum ItemKind : byte
    {
        Sprite,
        Trail,
        Particles,
    }

    private readonly record struct DrawItem(ItemKind Kind, int Index, int Order, float Depth, long Serial);

    private readonly record struct CompositeLayer(
        KeptPixels? Pixels, int TextureWidth, int TextureHeight, TileMask? Mask, bool Opaque, int Left, int Top, int TexelX, int TexelY, int SpanX, int SpanY);
}

/// <summary>Tells which drawn objects follow the camera and by what fraction of its movement.</summary>
internal interface ICameraRiders
{
    bool TryGetFollowFactor(Transform transform, out Vector2 factor);
}
