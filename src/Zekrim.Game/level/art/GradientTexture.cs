using System;
using System.Collections.Generic;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace LevelSystem;

/// <summary>
/// A vertical gradient baked into a texture 1 pixel wide and <see cref="height"/> pixels high (row 0 at
/// the bottom gets the gradient's start). The texture is made on the first <see cref="ToTexture"/> and kept.
/// </summary>
public sealed class GradientTexture
{
    /// <summary>Keys a gradient can hold; colours after the eighth are ignored.</summary>
    public const int MaxKeys = 8;

    private Texture2D? texture;

    public GradientTexture(int height, Gradient gradient)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.height = height;
        this.gradient = gradient ?? throw new ArgumentNullException(nameof(gradient));
    }

    /// <summary>Colours spread evenly over 0 .. 1 (spacing 1 / min(count - 1, 8)); one colour fills the texture.</summary>
    public GradientTexture(int height, IReadOnlyList<Color> colors)
        : this(height, FromColors(colors))
    {
    }

    public int height { get; }

    public Gradient gradient { get; }

    public static Gradient FromColors(IReadOnlyList<Color> colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Count == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour.", nameof(colors));
        }

        var used = Math.Min(colors.Count, MaxKeys);
        var spacing = colors.Count == 1 ? 0f : 1f / Math.Min(colors.Count - 1, MaxKeys);
        var colorKeys = new GradientColorKey[used];
        var alphaKeys = new GradientAlphaKey[used];
        for (var i = 0; i < used; i++)
        {
            colorKeys[i] = new GradientColorKey(colors[i], spacing * i);
            alphaKeys[i] = new GradientAlphaKey(colors[i].a, spacing * i);
        }

        return new Gradient(colorKeys, alphaKeys);
    }

    public Texture2D ToTexture()
    {
        if (texture != null)
        {
            return texture;
        }

        var made = new Texture2D(1, height) { name = "Gradient", mipmaps = true };
        var pixels = made.Pixels;
        for (var row = 0; row < height; row++)
        {
            pixels[row] = gradient.Evaluate(row / (float)height).ToColor32();
        }

        made.Apply();
        texture = made;
        return made;
    }
}
