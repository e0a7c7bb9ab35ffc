using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ZoomVault.Desktop.Rendering;

/// <summary>
/// Draws a repeating picture over an upright rectangle as plain quads that each stay inside one copy of the
/// picture, so it is sampled clamped instead of wrapped, and only over the part of the rectangle in view. With a
/// <see cref="TileMask"/> the tiles that would leave every pixel as it was (empty, or too faint for the tint they
/// are drawn with) are left out. Drawn pixel for pixel (a backdrop layer in the
/// game's own window size), the rectangle is placed on whole pixels and sampled without filtering: the same
/// picture, at a fraction of the software renderer's cost.
/// </summary>
internal static class TiledQuads
{
    // Within this of one texel per pixel, a layer counts as drawn at its own size.
    private const float OneToOne = 0.002f;

    /// <summary>Whether a rectangle of <paramref name="width"/> × <paramref name="height"/> pixels shows <paramref name="texelsX"/> × <paramref name="texelsY"/> texels one to one.</summary>
    public static bool IsOneToOne(float width, float height, float texelsX, float texelsY) =>
        MathF.Abs((width / texelsX) - 1f) < OneToOne && MathF.Abs((height / texelsY) - 1f) < OneToOne;

    /// <param name="x0">Left edge of the rectangle in viewport pixels; <paramref name="x1"/> the right, larger.</param>
    /// <param name="y0">Top edge (y down); <paramref name="y1"/> the bottom, larger.</param>
    /// <param name="u0">Picture coordinates at the top-left corner; they may run past 1 (repeats).</param>
    /// <returns>False when the rectangle is mirrored or empty: the caller draws it its own way.</returns>
    public static bool Draw(
        QuadBatch batch, Texture2D texture, TileMask? mask, BlendKind blend, Color color,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, float viewWidth, float viewHeight)
    {
        int width = texture.Width, height = texture.Height;
        var tx0 = u0 * width;
        var ty0 = v0 * height;
        var spanX = (u1 - u0) * width;
        var spanY = (v1 - v0) * height;
        if (!(x1 > x0) || !(y1 > y0) || !(spanX > 0) || !(spanY > 0))
        {
            return false;
        }

        var sx = (x1 - x0) / spanX;
        var sy = (y1 - y0) / spanY;
        var exact = IsOneToOne(x1 - x0, y1 - y0, spanX, spanY);
        if (exact)
        {
            sx = sy = 1f;
            x0 = MathF.Round(x0);
            y0 = MathF.Round(y0);
        }

        // The part of the picture (in texels, repeats unrolled) that falls in the view.
        var fromX = tx0 + ((MathF.Max(x0, 0f) - x0) / sx);
        var toX = tx0 + ((MathF.Min(x0 + (spanX * sx), viewWidth) - x0) / sx);
        var fromY = ty0 + ((MathF.Max(y0, 0f) - y0) / sy);
        var toY = ty0 + ((MathF.Min(y0 + (spanY * sy), viewHeight) - y0) / sy);
        if (!(toX > fromX) || !(toY > fromY))
        {
            return true;
        }

        batch.Use(texture, blend, wrap: false, point: exact);
        var cell = mask is null ? 0 : TileMask.TileSize;
        var strength = Math.Max(Math.Max(color.R, color.G), Math.Max(color.B, color.A)) / 255f;
        for (var copyY = MathF.Floor(fromY / height) * height; copyY < toY; copyY += height)
        {
            var rowCount = cell == 0 ? 1 : mask!.Rows;
            for (var row = 0; row < rowCount; row++)
            {
                var top = MathF.Max(fromY, copyY + (cell == 0 ? 0 : row * cell));
                var bottom = MathF.Min(toY, copyY + (cell == 0 ? height : Math.Min(height, (row + 1) * cell)));
                if (!(bottom > top))
                {
                    continue;
                }

                for (var copyX = MathF.Floor(fromX / width) * width; copyX < toX; copyX += width)
                {
                    var columns = cell == 0 ? 1 : mask!.Columns;
                    var runStart = -1;
                    for (var column = 0; column <= columns; column++)
                    {
                        var used = column < columns && (cell == 0 || mask!.Shows(column, row, strength));
                        if (used && runStart < 0)
                        {
                            runStart = column;
                        }
                        else if (!used && runStart >= 0)
                        {
                            var left = MathF.Max(fromX, copyX + (cell == 0 ? 0 : runStart * cell));
                            var right = MathF.Min(toX, copyX + (cell == 0 ? width : Math.Min(width, column * cell)));
                            if (right > left)
                            {
                                var px0 = x0 + ((left - tx0) * sx);
                                var py0 = y0 + ((top - ty0) * sy);
                                batch.Rect(
                                    px0, py0, (right - left) * sx, (bottom - top) * sy, color,
                                    (left - copyX) / width, (top - copyY) / height, (right - copyX) / width, (bottom - copyY) / height);
                            }

                            runStart = -1;
                        }
                    }
                }
            }
        }

        return true;
    }
}
