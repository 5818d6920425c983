using System;
using Microsoft.Xna.Framework.Graphics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.MonoGame;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;
using NumVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zekrim.Desktop.Tests;

/// <summary>How large translucent art is cut down before it is drawn: to the texels that hold anything, and to the view.</summary>
public sealed class SparseArtDrawingTests
{
    private const int Size = 128;

    [Theory]
    [InlineData(6, 0.04f)]  // a few thin rays
    [InlineData(12, 0.1f)]  // a wheel of wider rays
    [InlineData(0, 0f)]     // a round glow (a disc)
    public void Sparse_art_is_covered_wherever_a_bilinear_sample_could_reach_a_visible_texel(int rays, float halfWidth)
    {
        var pixels = rays > 0 ? Wheel(rays, halfWidth) : Disc();
        var mesh = new CoverMesh();
        Assert.True(mesh.Build(pixels, Size, Size));
        Assert.True(mesh.Covered <= 1f - CoverMesh.MinSaving, "covered " + mesh.Covered);

        // Sample positions a quarter texel apart (texel units, texel centres at i + 0.5): any outside every
        // rectangle blends only clear texels.
        for (var sy = 0f; sy <= Size; sy += 0.25f)
        {
            for (var sx = 0f; sx <= Size; sx += 0.25f)
            {
                if (!InMesh(mesh, sx / Size, sy / Size))
                {
                    Assert.Equal(0, BilinearReach(pixels, sx, sy));
                }
            }
        }
    }

    [Fact]
    public void Art_that_fills_its_square_or_is_too_small_gets_no_mesh()
    {
        var full = new Color32[Size * Size];
        Array.Fill(full, new Color32(255, 255, 255, 30));
        var mesh = new CoverMesh();
        Assert.False(mesh.Build(full, Size, Size));

        // A thin frame reaches every cell of the border but leaves the middle: a mesh of the border alone.
        var frame = new Color32[Size * Size];
        for (var k = 0; k < Size; k++)
        {
            frame[k] = frame[((Size - 1) * Size) + k] = frame[k * Size] = frame[(k * Size) + Size - 1] = new Color32(255, 255, 255, 30);
        }

        Assert.True(mesh.Build(frame, Size, Size));
        Assert.InRange(mesh.Count, 4, 4 * 3);

        const int tiny = (CoverMesh.MinGrid * CoverMesh.MinCellTexels) - 1;
        var small = new Color32[tiny * tiny];
        small[0] = new Color32(255, 255, 255, 255);
        Assert.False(mesh.Build(small, tiny, tiny));
        Assert.Equal(0, mesh.Count);
    }

    [Fact]
    public void Mesh_rectangles_are_placed_inside_their_parallelogram_by_texture_coordinates()
    {
        var c0 = new NumVector2(10f, 20f);
        var c1 = new NumVector2(40f, 30f); // turned and stretched
        var c3 = new NumVector2(0f, 50f);
        var c2 = c1 + c3 - c0;
        Assert.True(CoverMesh.IsParallelogram(c0, c1, c2, c3));
        Assert.False(CoverMesh.IsParallelogram(c0, c1, c2 + new NumVector2(1f, 0f), c3));
        Assert.Equal(c0, CoverMesh.At(c0, c1, c3, NumVector2.Zero));
        Assert.Equal(c2, CoverMesh.At(c0, c1, c3, NumVector2.One));
        Assert.Equal((c0 + c2) / 2f, CoverMesh.At(c0, c1, c3, new NumVector2(0.5f, 0.5f)));
    }

    [Fact]
    public void A_triangle_is_cut_to_the_view_with_its_texture_coordinates_carried_along()
    {
        // A view of 100 x 200 units; texture coordinates u = x / 1000, v = y / 1000 all over the plane.
        var clip = new ViewClip();
        clip.Set(XnaMatrix.CreateOrthographicOffCenter(0f, 100f, 0f, 200f, -1f, 1f));

        // Far larger than the view: what is left is the view itself.
        var cut = clip.Triangle(At(-500f, -500f), At(2000f, -500f), At(-500f, 3000f)).ToArray();
        Assert.Equal(20000f, PolygonArea(cut), 1f);
        foreach (var v in cut)
        {
            Assert.InRange(v.Position.X, -0.01f, 100.01f);
            Assert.InRange(v.Position.Y, -0.01f, 200.01f);
            Assert.Equal(v.Position.X / 1000f, v.TextureCoordinate.X, 4);
            Assert.Equal(v.Position.Y / 1000f, v.TextureCoordinate.Y, 4);
            Assert.Equal(XnaColor.White, v.Color);
        }

        // Half in: the part in the view; wholly inside: unchanged; wholly outside: nothing.
        Assert.Equal(5000f - 1250f, PolygonArea(clip.Triangle(At(50f, 100f), At(150f, 100f), At(50f, 200f)).ToArray()), 1f);
        Assert.Equal(3, clip.Triangle(At(10f, 10f), At(90f, 10f), At(10f, 190f)).Length);
        Assert.Equal(0, clip.Triangle(At(110f, 10f), At(190f, 10f), At(110f, 190f)).Length);
        Assert.True(clip.Inside(new XnaVector3(100f, 0f, 0f)));
        Assert.False(clip.Inside(new XnaVector3(100.5f, 0f, 0f)));
    }

    private static VertexPositionColorTexture At(float x, float y)
        => new(new XnaVector3(x, y, 0f), XnaColor.White, new XnaVector2(x / 1000f, y / 1000f));

    private static float PolygonArea(VertexPositionColorTexture[] p)
    {
        var twice = 0f;
        for (var k = 0; k < p.Length; k++)
        {
            var a = p[k].Position;
            var b = p[(k + 1) % p.Length].Position;
            twice += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(twice) / 2f;
    }

    private static bool InMesh(CoverMesh mesh, float u, float v)
    {
        for (var i = 0; i < mesh.Count; i++)
        {
            mesh.Rect(i, out var lo, out var hi);
            if (u >= lo.X && u <= hi.X && v >= lo.Y && v <= hi.Y)
            {
                return true;
            }
        }

        return false;
    }

    // The largest alpha among the texels a clamped bilinear sample at (x, y) blends.
    private static int BilinearReach(Color32[] pixels, float x, float y)
    {
        var x0 = (int)MathF.Floor(x - 0.5f);
        var y0 = (int)MathF.Floor(y - 0.5f);
        var most = 0;
        for (var ty = y0; ty <= y0 + 1; ty++)
        {
            for (var tx = x0; tx <= x0 + 1; tx++)
            {
                most = Math.Max(most, pixels[(Math.Clamp(ty, 0, Size - 1) * Size) + Math.Clamp(tx, 0, Size - 1)].a);
            }
        }

        return most;
    }

    // Rays from the middle: texels within halfWidth (radians) of one of the ray directions, out to the edge.
    private static Color32[] Wheel(int rays, float halfWidth)
    {
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - (Size / 2f);
                var dy = y + 0.5f - (Size / 2f);
                var angle = MathF.Atan2(dy, dx) + MathF.PI;
                var step = 2f * MathF.PI / rays;
                var off = MathF.Abs(angle - (MathF.Round(angle / step) * step));
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                pixels[(y * Size) + x] = off < halfWidth && r < Size / 2f ? new Color32(255, 240, 200, (byte)(200 * (1f - (2f * r / Size)) + 1)) : default;
            }
        }

        return pixels;
    }

    private static Color32[] Disc()
    {
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - (Size / 2f);
                var dy = y + 0.5f - (Size / 2f);
                pixels[(y * Size) + x] = (dx * dx) + (dy * dy) < Size * Size / 4f ? new Color32(255, 255, 255, 60) : default;
            }
        }

        return pixels;
    }
}
