using System;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// A picture with its pixels kept on the CPU (straight alpha), so slicing, gradients and outlines work
/// headless. Row 0 is the bottom row. Edit the pixels, then call <see cref="Apply"/>: the backend uploads a
/// texture again when its <see cref="Version"/> changed.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size, got " + width + " x " + height + ".");
        }

        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
        Version = 1;
    }

    /// <summary>Wraps pixels given bottom row first (the array is taken, not copied).</summary>
    public Texture2D(int width, int height, Color32[] bottomUpPixels)
    {
        if (width <= 0 || height <= 0 || bottomUpPixels.Length != width * height)
        {
            throw new ArgumentException("Pixel count " + bottomUpPixels.Length + " does not match " + width + " x " + height + ".", nameof(bottomUpPixels));
        }

        this.width = width;
        this.height = height;
        pixels = bottomUpPixels;
        Version = 1;
    }

    public string name { get; set; } = string.Empty;

    public int width { get; }

    public int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Whether the backend should build mipmaps when it uploads.</summary>
    public bool mipmaps { get; set; }

    /// <summary>Changes each time <see cref="Apply"/> is called; the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, bottom row first. Writes take effect on <see cref="Apply"/>.</summary>
    public Span<Color32> Pixels => pixels;

    public ReadOnlySpan<Color32> ReadPixels => pixels;

    public Color32 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return pixels[(y * width) + x];
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height)
        {
            pixels[(y * width) + x] = color;
        }
    }

    /// <summary>Bilinear sample at normalized coordinates (0,0 bottom-left .. 1,1 top-right).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var fx = (Mathf.Clamp01(u) * width) - 0.5f;
        var fy = (Mathf.Clamp01(v) * height) - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        Color c00 = GetPixel(x0, y0);
        Color c10 = GetPixel(x0 + 1, y0);
        Color c01 = GetPixel(x0, y0 + 1);
        Color c11 = GetPixel(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, tx), Color.LerpUnclamped(c01, c11, tx), ty);
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(ReadOnlySpan<Color32> source)
    {
        if (source.Length != pixels.Length)
        {
            throw new ArgumentException("Expected " + pixels.Length + " pixels, got " + source.Length + ".", nameof(source));
        }

        source.CopyTo(pixels);
    }

    public void Fill(Color32 color) => Array.Fill(pixels, color);

    /// <summary>Marks the pixels as changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    public override string ToString() => (string.IsNullOrEmpty(name) ? "Texture2D" : name) + " " + width + "x" + height;
}
