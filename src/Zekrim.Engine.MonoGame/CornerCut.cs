using System;
using Zekrim.Engine.Mathematics;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using NumVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Round art (glows, light rays) leaves the corners of its square empty. A large quad of such a texture is
/// drawn as an octagon, three quads with those empty corners cut off: a rasterizer shades about a sixth fewer
/// pixels, and every pixel cut off showed nothing (each texel a bilinear sample there could reach is clear).
/// </summary>
internal static class CornerCut
{
    /// <summary>Share of the texture's side below which a cut is not worth the two extra quads.</summary>
    public const float MinShare = 0.1f;

    /// <summary>
    /// How far along each side (texels, the same at all four corners) the corners of a texture of width
    /// <paramref name="w"/> and height <paramref name="h"/> may be cut off: every texel (x, y) with x + y less
    /// than the cut plus one, counted from any corner, is fully transparent. 0 when no corner is clear.
    /// </summary>
    public static int Texels(ReadOnlySpan<Color32> pixels, int w, int h)
    {
        // The smallest x + y from the nearest corner over the texels that show anything.
        var nearest = w + h;
        for (var y = 0; y < h; y++)
        {
            var dy = Math.Min(y, h - 1 - y);
            var row = pixels.Slice(y * w, w);
            for (var x = 0; x < w; x++)
            {
                if (row[x].a != 0)
                {
                    nearest = Math.Min(nearest, Math.Min(x, w - 1 - x) + dy);
                }
            }
        }

        return Math.Clamp(nearest - 1, 0, Math.Min(w, h) / 2);
    }

    /// <summary>
    /// Adds the quad with corners <paramref name="c0"/> .. <paramref name="c3"/> (a parallelogram; uv corners
    /// (0, 0), (1, 0), (1, 1), (0, 1) of the whole texture) as the octagon left by cutting <paramref name="cutU"/>
    /// and <paramref name="cutV"/> (shares of the sides) off each corner.
    /// </summary>
    public static void Add(QuadBatcher batcher, GpuTexture texture, Microsoft.Xna.Framework.Graphics.SamplerState sampler, in GpuRegion region, NumVector2 c0, NumVector2 c1, NumVector2 c3, float cutU, float cutV, XnaColor color)
    {
        var lo = cutV;
        var hi = 1f - cutV;
        Band(batcher, texture, sampler, region, c0, c1, c3, new NumVector2(cutU, 0f), new NumVector2(1f - cutU, 0f), new NumVector2(1f, lo), new NumVector2(0f, lo), color);
        Band(batcher, texture, sampler, region, c0, c1, c3, new NumVector2(0f, lo), new NumVector2(1f, lo), new NumVector2(1f, hi), new NumVector2(0f, hi), color);
        Band(batcher, texture, sampler, region, c0, c1, c3, new NumVector2(0f, hi), new NumVector2(1f, hi), new NumVector2(1f - cutU, 1f), new NumVector2(cutU, 1f), color);
    }

    private static void Band(QuadBatcher batcher, GpuTexture texture, Microsoft.Xna.Framework.Graphics.SamplerState sampler, in GpuRegion region, NumVector2 c0, NumVector2 c1, NumVector2 c3, NumVector2 a, NumVector2 b, NumVector2 c, NumVector2 d, XnaColor color)
        => batcher.Add(texture, sampler, At(c0, c1, c3, a), At(c0, c1, c3, b), At(c0, c1, c3, c), At(c0, c1, c3, d), region.Map(Flip(a)), region.Map(Flip(b)), region.Map(Flip(c)), region.Map(Flip(d)), color);

    /// <summary>The point of the parallelogram at texture coordinates <paramref name="uv"/>.</summary>
    public static NumVector2 At(NumVector2 c0, NumVector2 c1, NumVector2 c3, NumVector2 uv) => c0 + (uv.X * (c1 - c0)) + (uv.Y * (c3 - c0));

    /// <summary>Whether the corners make a parallelogram (a moved, turned or scaled rectangle), within rounding.</summary>
    public static bool IsParallelogram(NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3)
    {
        var gap = c2 - (c1 + c3 - c0);
        var size = MathF.Max(NumVector2.DistanceSquared(c0, c2), NumVector2.DistanceSquared(c1, c3));
        return gap.LengthSquared() <= size * 1e-8f;
    }

    // Engine texture coordinates (v up from the bottom row) to the GPU copy's (top row first).
    private static NumVector2 Flip(NumVector2 uv) => new(uv.X, 1f - uv.Y);
}
