using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as one picture: <see cref="rect"/> in texture pixels (from the bottom-left),
/// a pivot (the point that sits at the object's position), pixels per world unit, and an optional 9-slice
/// border for UI images.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.normalizedPivot = normalizedPivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    /// <summary>
    /// Makes a sprite from a texture rectangle. <paramref name="pivot"/> is normalized within the rectangle
    /// (0.5, 0.5 is the centre). <paramref name="border"/> is left, bottom, right, top in pixels.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.xMin < 0 || rect.yMin < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
        {
            throw new ArgumentException("Sprite rectangle " + rect + " does not fit texture " + texture + ".", nameof(rect));
        }

        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }

        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>A sprite of the whole texture.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f)
        => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string name { get; set; }

    public Texture2D texture { get; }

    /// <summary>The rectangle in texture pixels, y from the bottom.</summary>
    public Rect rect { get; }

    /// <summary>The pivot normalized within <see cref="rect"/>.</summary>
    public Vector2 normalizedPivot { get; }

    /// <summary>The pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 pivot => new(normalizedPivot.X * rect.width, normalizedPivot.Y * rect.height);

    public float pixelsPerUnit { get; }

    /// <summary>9-slice border in pixels: left, bottom, right, top (X, Y, Z, W).</summary>
    public Vector4 border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Local bounds in world units around the pivot.</summary>
    public Rect bounds
    {
        get
        {
            var s = size;
            return new Rect(-normalizedPivot.X * s.X, -normalizedPivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Texture coordinates of the rectangle (0,0 bottom-left .. 1,1 top-right of the texture).</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    public override string ToString() => "Sprite " + name + " " + rect;
}
