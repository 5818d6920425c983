using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>Quads of 9-sliced and tiled sprites, in the sprite's local units.</summary>
internal static class SpriteGeometry
{
    /// <summary>
    /// Nine quads (fewer where a slice is empty): corners keep their size, edges stretch one way, the centre
    /// both. When the area is smaller than the two borders together, both borders shrink by the same factor.
    /// </summary>
    public static void AppendSliced(List<DrawItem> into, DrawItem item, Sprite sprite, Rect area, bool flipX, bool flipY, in Matrix3x2 world)
    {
        var ppu = sprite.pixelsPerUnit;
        var border = sprite.border;
        var left = border.X / ppu;
        var bottom = border.Y / ppu;
        var right = border.Z / ppu;
        var top = border.W / ppu;
        var fitX = left + right > area.width && left + right > 0f ? area.width / (left + right) : 1f;
        var fitY = bottom + top > area.height && bottom + top > 0f ? area.height / (bottom + top) : 1f;

        Span<float> xs = stackalloc float[4] { area.xMin, area.xMin + (left * fitX), area.xMax - (right * fitX), area.xMax };
        Span<float> ys = stackalloc float[4] { area.yMin, area.yMin + (bottom * fitY), area.yMax - (top * fitY), area.yMax };

        var uv = sprite.uvRect;
        var texW = sprite.texture.width;
        var texH = sprite.texture.height;
        Span<float> us = stackalloc float[4] { uv.xMin, uv.xMin + (border.X / texW), uv.xMax - (border.Z / texW), uv.xMax };
        Span<float> vs = stackalloc float[4] { uv.yMin, uv.yMin + (border.Y / texH), uv.yMax - (border.W / texH), uv.yMax };

        var sub = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f || ys[row + 1] - ys[row] <= 0f)
                {
                    continue;
                }

                var local = Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                var uvPart = Rect.MinMax(us[col], vs[row], us[col + 1], vs[row + 1]);
                Renderer.AppendQuad(into, item, local, uvPart, flipX, flipY, world, sub++);
            }
        }
    }

    /// <summary>The whole sprite repeated at its own size from the area's bottom-left; the last column and row are cut.</summary>
    public static void AppendTiled(List<DrawItem> into, DrawItem item, Sprite sprite, Rect area, bool flipX, bool flipY, in Matrix3x2 world)
    {
        var tile = sprite.size;
        var uv = sprite.uvRect;
        if (tile.X <= 0f || tile.Y <= 0f || area.width <= 0f || area.height <= 0f)
        {
            return;
        }

        // Guard against a huge area of tiny tiles flooding the draw list.
        const int MaxTiles = 4096;
        var columns = (int)MathF.Ceiling((area.width / tile.X) - 1e-4f);
        var rows = (int)MathF.Ceiling((area.height / tile.Y) - 1e-4f);
        if ((long)columns * rows > MaxTiles)
        {
            columns = Math.Min(columns, MaxTiles);
            rows = Math.Max(1, MaxTiles / columns);
        }

        var sub = 0;
        for (var row = 0; row < rows; row++)
        {
            var y0 = area.yMin + (row * tile.Y);
            var y1 = MathF.Min(y0 + tile.Y, area.yMax);
            var vFraction = (y1 - y0) / tile.Y;
            for (var col = 0; col < columns; col++)
            {
                var x0 = area.xMin + (col * tile.X);
                var x1 = MathF.Min(x0 + tile.X, area.xMax);
                var uFraction = (x1 - x0) / tile.X;
                var local = Rect.MinMax(x0, y0, x1, y1);
                var uvPart = new Rect(uv.x, uv.y, uv.width * uFraction, uv.height * vFraction);
                Renderer.AppendQuad(into, item, local, uvPart, flipX, flipY, world, sub++);
            }
        }
    }
}
