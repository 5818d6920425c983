using System;
using Zekrim.Engine.Mathematics;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using NumVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Sparse translucent art (light rays, glows) leaves most of its square clear. A large quad of such a texture
/// is drawn as the rectangles of its texture that hold anything: a grid of cells of a few texels over the
/// texture, each kept when a bilinear sample inside it could reach a texel with any alpha, joined into runs
/// along each row and into blocks of equal runs down the rows (a few hundred quads for a wheel of rays, about a
/// tenth of a frame's quads). Every pixel left out showed nothing. Built once per upload, at first use.
/// </summary>
internal sealed class CoverMesh
{
    /// <summary>Most cells along each side of the grid.</summary>
    public const int MaxGrid = 64;

    /// <summary>Fewest texels along a cell's side: a sample reaches one texel past it, so smaller cells gain little.</summary>
    public const int MinCellTexels = 4;

    /// <summary>Fewest cells along each side worth a mesh.</summary>
    public const int MinGrid = 8;

    /// <summary>Share of the texture's area the rectangles must leave out for the mesh to be worth drawing.</summary>
    public const float MinSaving = 0.05f;

    // x0, y0, x1, y1 per rectangle; kept between rebuilds of the same texture.
    private float[] rects = Array.Empty<float>();

    // Scratch of a build, one set for every mesh (meshes are built on the drawing thread only): cells kept, cell
    // edges, blocks as x0, x1, y0, y1 in cells.
    private static readonly bool[] kept = new bool[MaxGrid * MaxGrid];
    private static readonly int[] xs = new int[MaxGrid + 1];
    private static readonly int[] ys = new int[MaxGrid + 1];
    private static readonly int[] blocks = new int[MaxGrid * MaxGrid * 4];

    /// <summary>Rectangles in the mesh.</summary>
    public int Count { get; private set; }

    /// <summary>Share of the texture's area the rectangles cover.</summary>
    public float Covered { get; private set; } = 1f;

    /// <summary>
    /// Rectangle <paramref name="i"/> in engine texture coordinates (u right, v up from the first row of the
    /// pixels), as its lower and upper corners.
    /// </summary>
    public void Rect(int i, out NumVector2 lo, out NumVector2 hi)
    {
        lo = new NumVector2(rects[i * 4], rects[(i * 4) + 1]);
        hi = new NumVector2(rects[(i * 4) + 2], rects[(i * 4) + 3]);
    }

    /// <summary>
    /// Builds the mesh of a <paramref name="w"/> x <paramref name="h"/> texture (first row of
    /// <paramref name="pixels"/> at v = 0); false when it would not leave out <see cref="MinSaving"/> of the area.
    /// </summary>
    public bool Build(ReadOnlySpan<Color32> pixels, int w, int h)
    {
        Count = 0;
        Covered = 1f;
        var grid = Math.Min(MaxGrid, Math.Min(w, h) / MinCellTexels);
        if (grid < MinGrid)
        {
            return false;
        }

        // Column and row edges of the cells, in texels.
        for (var g = 0; g <= grid; g++)
        {
            xs[g] = g * w / grid;
            ys[g] = g * h / grid;
        }

        // A sample at texel position p (texel centres at i + 0.5) blends texels i with p - 1.5 < i < p + 0.5, so
        // a sample inside cell [x0, x1) reaches texels x0 - 1 .. x1: look one texel past each edge.
        for (var gy = 0; gy < grid; gy++)
        {
            for (var gx = 0; gx < grid; gx++)
            {
                kept[(gy * grid) + gx] = AnyVisible(pixels, w, Math.Max(0, xs[gx] - 1), Math.Min(w, xs[gx + 1] + 1), Math.Max(0, ys[gy] - 1), Math.Min(h, ys[gy + 1] + 1));
            }
        }

        // Runs of kept cells along each row; a run equal to one in the row below grows that block instead.
        var count = 0;
        var area = 0;
        var rowStart = 0;
        for (var gy = 0; gy < grid; gy++)
        {
            var thisRowStart = count;
            for (var gx = 0; gx < grid; gx++)
            {
                if (!kept[(gy * grid) + gx])
                {
                    continue;
                }

                var end = gx;
                while (end < grid && kept[(gy * grid) + end])
                {
                    end++;
                }

                area += (xs[end] - xs[gx]) * (ys[gy + 1] - ys[gy]);
                var grown = false;
                for (var b = rowStart; b < thisRowStart && !grown; b++)
                {
                    if (blocks[b * 4] == gx && blocks[(b * 4) + 1] == end && blocks[(b * 4) + 3] == gy)
                    {
                        blocks[(b * 4) + 3] = gy + 1;
                        grown = true;
                    }
                }

                if (!grown)
                {
                    blocks[count * 4] = gx;
                    blocks[(count * 4) + 1] = end;
                    blocks[(count * 4) + 2] = gy;
                    blocks[(count * 4) + 3] = gy + 1;
                    count++;
                }

                gx = end;
            }

            // Blocks that did not reach this row are closed; the next row only grows those that did.
            rowStart = Closed(blocks, rowStart, count, gy + 1);
        }

        Covered = area / (float)(w * h);
        if (Covered > 1f - MinSaving)
        {
            return false;
        }

        if (rects.Length < count * 4)
        {
            rects = new float[count * 4];
        }

        Count = count;
        for (var b = 0; b < count; b++)
        {
            rects[b * 4] = xs[blocks[b * 4]] / (float)w;
            rects[(b * 4) + 2] = xs[blocks[(b * 4) + 1]] / (float)w;
            rects[(b * 4) + 1] = ys[blocks[(b * 4) + 2]] / (float)h;
            rects[(b * 4) + 3] = ys[blocks[(b * 4) + 3]] / (float)h;
        }

        return true;
    }

    /// <summary>
    /// Adds the quad with corners <paramref name="c0"/> .. <paramref name="c3"/> (a parallelogram; engine uv
    /// corners (0, 0), (1, 0), (1, 1), (0, 1) of the whole texture) as the mesh's rectangles.
    /// </summary>
    public void Add(QuadBatcher batcher, GpuTexture texture, Microsoft.Xna.Framework.Graphics.SamplerState sampler, in GpuRegion region, NumVector2 c0, NumVector2 c1, NumVector2 c3, XnaColor color)
    {
        for (var i = 0; i < Count; i++)
        {
            Rect(i, out var lo, out var hi);
            var a = lo;
            var b = new NumVector2(hi.X, lo.Y);
            var c = hi;
            var d = new NumVector2(lo.X, hi.Y);
            var pa = At(c0, c1, c3, a);
            var pb = At(c0, c1, c3, b);
            var pc = At(c0, c1, c3, c);
            var pd = At(c0, c1, c3, d);
            if (!batcher.OutOfView(pa, pb, pc, pd))
            {
                batcher.Add(texture, sampler, pa, pb, pc, pd, region.Map(Flip(a)), region.Map(Flip(b)), region.Map(Flip(c)), region.Map(Flip(d)), color);
            }
        }
    }

    /// <summary>The point of the parallelogram at texture coordinates <paramref name="uv"/>.</summary>
    public static NumVector2 At(NumVector2 c0, NumVector2 c1, NumVector2 c3, NumVector2 uv) => c0 + (uv.X * (c1 - c0)) + (uv.Y * (c3 - c0));

    /// <summary>Whether the corners make a parallelogram (a moved, turned or scaled rectangle), within rounding.</summary>
    public static bool IsParallelogram(NumVector2 c0, NumVector2 c1, NumVector2 c2, NumVector2 c3)
    {
        var gap = c2 - (c1 + c3 - c0);
        var size = MathF.Max(NumVector2.DistanceSquared(c0, c2), NumVector2.DistanceSquared(c1, c3));
        return gap.LengthSquared() <= size * 1e-8f;
    }

    // Moves the blocks in [from, count) that end below row y to the front of that range; returns where the
    // still open ones (ending at y) start.
    private static int Closed(int[] blocks, int from, int count, int y)
    {
        var open = from;
        for (var b = from; b < count; b++)
        {
            if (blocks[(b * 4) + 3] != y)
            {
                Swap(blocks, b, open);
                open++;
            }
        }

        return open;
    }

    private static void Swap(int[] blocks, int a, int b)
    {
        for (var k = 0; k < 4; k++)
        {
            (blocks[(a * 4) + k], blocks[(b * 4) + k]) = (blocks[(b * 4) + k], blocks[(a * 4) + k]);
        }
    }

    private static bool AnyVisible(ReadOnlySpan<Color32> pixels, int w, int x0, int x1, int y0, int y1)
    {
        for (var y = y0; y < y1; y++)
        {
            foreach (var p in pixels.Slice((y * w) + x0, x1 - x0))
            {
                if (p.a != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Engine texture coordinates (v up from the bottom row) to the GPU copy's (top row first).
    private static NumVector2 Flip(NumVector2 uv) => new(uv.X, 1f - uv.Y);
}
