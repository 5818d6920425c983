using System;
using System.IO;
using StbImageSharp;

namespace Zekrim.Desktop.Tests;

/// <summary>A decoded PNG screenshot with helpers to look at it in game-view coordinates.</summary>
public sealed class Picture
{
    private readonly byte[] rgba;

    private Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture(image.Width, image.Height, image.Data);
    }

    /// <summary>The pixel at (x, y) from the top-left, as 0 .. 255 channels.</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>The average colour around a point given in game-view pixels (1080 x 2340, origin bottom-left).</summary>
    public (double R, double G, double B) AroundViewPoint(float viewX, float viewY, int radius = 3)
    {
        var cx = (int)Math.Round(viewX / 1080f * Width);
        var cy = (int)Math.Round((1f - (viewY / 2340f)) * Height);
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = Math.Max(0, cy - radius); y <= Math.Min(Height - 1, cy + radius); y++)
        {
            for (var x = Math.Max(0, cx - radius); x <= Math.Min(Width - 1, cx + radius); x++)
            {
                var p = At(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }

        return (r / n, g / n, b / n);
    }

    /// <summary>The share of pixels (0 .. 1) for which <paramref name="test"/> holds.</summary>
    public double ShareOf(Func<(int R, int G, int B), bool> test)
    {
        ArgumentNullException.ThrowIfNull(test);
        var count = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            if (test((rgba[i], rgba[i + 1], rgba[i + 2])))
            {
                count++;
            }
        }

        return count / (double)(Width * Height);
    }

    /// <summary>The share of pixels (0 .. 1) of the most common colour (quantized to 5 bits per channel): near 1 for a flat picture.</summary>
    public double LargestColorShare()
    {
        var counts = new int[32 * 32 * 32];
        var largest = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var key = ((rgba[i] >> 3) << 10) | ((rgba[i + 1] >> 3) << 5) | (rgba[i + 2] >> 3);
            largest = Math.Max(largest, ++counts[key]);
        }

        return largest / (double)(Width * Height);
    }

    /// <summary>How many distinct colours appear (quantized to 5 bits per channel): a blank picture has one or two.</summary>
    public int DistinctColors()
    {
        var seen = new bool[32 * 32 * 32];
        var count = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var key = ((rgba[i] >> 3) << 10) | ((rgba[i + 1] >> 3) << 5) | (rgba[i + 2] >> 3);
            if (!seen[key])
            {
                seen[key] = true;
                count++;
            }
        }

        return count;
    }
}
