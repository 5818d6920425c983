using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>Making and cutting textures on the CPU: gradient strips, copies of regions, sprites of parts.</summary>
public static class TextureTools
{
    /// <summary>
    /// A 1 x <paramref name="length"/> strip (or <paramref name="length"/> x 1 when not vertical) of the
    /// gradient: texel i holds the colour at i / (length - 1), so the first texel (bottom, or left) is the
    /// gradient's start and the last its end. Bilinear and clamped, so it stretches smoothly over a sprite.
    /// </summary>
    public static Texture2D CreateGradientTexture(Gradient gradient, int length, bool vertical = true)
    {
        ArgumentNullException.ThrowIfNull(gradient);
        if (length <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(length), "A gradient texture needs at least one texel, got " + length + ".");
        }

        var texture = vertical ? new Texture2D(1, length) : new Texture2D(length, 1);
        var pixels = texture.Pixels;
        for (var i = 0; i < length; i++)
        {
            var t = length == 1 ? 0f : i / (float)(length - 1);
            pixels[i] = gradient.Evaluate(t).ToColor32();
        }

        texture.filterMode = FilterMode.Bilinear;
        texture.wrapMode = TextureWrapMode.Clamp;
        texture.name = "Gradient";
        texture.Apply();
        return texture;
    }

    /// <summary>A strip through evenly spaced colours, the first at the bottom (or left).</summary>
    public static Texture2D CreateGradientTexture(int length, params Color[] stops)
        => CreateGradientTexture(Gradient.FromColors(stops), length);

    /// <summary>
    /// A new texture holding a copy of the pixels in the region (pixels from the bottom-left); the region must
    /// lie inside the source. Sampling settings are carried over.
    /// </summary>
    public static Texture2D Slice(Texture2D source, int x, int y, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > source.width || y + height > source.height)
        {
            throw new ArgumentException("Region " + x + "," + y + " " + width + "x" + height + " does not fit " + source + ".");
        }

        var copy = new Texture2D(width, height)
        {
            name = source.name,
            filterMode = source.filterMode,
            wrapMode = source.wrapMode,
            mipmaps = source.mipmaps,
        };
        var from = source.ReadPixels;
        var to = copy.Pixels;
        for (var row = 0; row < height; row++)
        {
            from.Slice(((y + row) * source.width) + x, width).CopyTo(to.Slice(row * width, width));
        }

        copy.Apply();
        return copy;
    }

    /// <summary>A copy of a region given as a rect in pixels (rounded to whole pixels).</summary>
    public static Texture2D Slice(Texture2D source, Rect region)
    {
        var x = Mathf.RoundToInt(region.x);
        var y = Mathf.RoundToInt(region.y);
        return Slice(source, x, y, Mathf.RoundToInt(region.xMax) - x, Mathf.RoundToInt(region.yMax) - y);
    }

    /// <summary>A standalone texture with just the sprite's pixels (for outlines and edits that must not touch an atlas).</summary>
    public static Texture2D ExtractTexture(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return Slice(sprite.texture, sprite.rect);
    }

    /// <summary>
    /// A sprite of part of another sprite, sharing its texture: <paramref name="part"/> is in pixels from the
    /// source sprite's bottom-left, <paramref name="pivot"/> normalized within the part; pixels per unit as
    /// the source's unless given.
    /// </summary>
    public static Sprite SliceSprite(Sprite source, Rect part, Vector2 pivot, float pixelsPerUnit = 0f)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (part.xMin < 0f || part.yMin < 0f || part.xMax > source.rect.width || part.yMax > source.rect.height)
        {
            throw new ArgumentException("Part " + part + " does not fit " + source + ".", nameof(part));
        }

        var rect = new Rect(source.rect.x + part.x, source.rect.y + part.y, part.width, part.height);
        var sprite = Sprite.Create(source.texture, rect, pivot, pixelsPerUnit > 0f ? pixelsPerUnit : source.pixelsPerUnit);
        sprite.name = source.name;
        return sprite;
    }

    /// <summary>
    /// Cuts a sprite into cells of <paramref name="cellWidth"/> x <paramref name="cellHeight"/> pixels, row by
    /// row from the bottom-left (index = row * columns + column); a partial last row or column is left out.
    /// </summary>
    public static Sprite[] SliceGrid(Sprite source, int cellWidth, int cellHeight, Vector2 pivot, out int columns, out int rows)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (cellWidth <= 0 || cellHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(cellWidth), "Cells need a positive size.");
        }

        columns = (int)(source.rect.width / cellWidth);
        rows = (int)(source.rect.height / cellHeight);
        var cells = new Sprite[columns * rows];
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                cells[(row * columns) + col] = SliceSprite(source, new Rect(col * cellWidth, row * cellHeight, cellWidth, cellHeight), pivot);
            }
        }

        return cells;
    }
}
