/*
 * Checks how PolygonCollider2D turns pictures and hand-set points into outlines and convex pieces.
 * An L-shaped picture feeds most of the tests, since its inner corner forces a split. Pieces are
 * judged by geometry helpers written here, independent of the engine, while the placed colliders
 * are probed through world point queries. One test compares allocated bytes to tell a fresh trace
 * from a reused one.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Physics;

[Collection(AllocationMeasurements.Name)]
public sealed class PolygonOutlineTests
{
    private const int Size = 16;

    /// <summary>
    /// An L of opaque pixels in a 16 × 16 picture: the foot is rows 2..5 of columns 2..13, the upright columns
    /// 2..6 up to row 13. Everything else is clear; pixel (12, 12) has alpha just under the threshold.
    /// </summary>
    private static Color32[] LShape()
    {
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var foot = x >= 2 && x <= 13 && y >= 2 && y <= 5;
                var upright = x >= 2 && x <= 6 && y >= 2 && y <= 13;
                pixels[(y * Size) + x] = new Color32(200, 100, 50, (byte)(foot || upright ? 255 : 0));
            }
        }

        // Alpha 127 is one below the 128 that Opaque asks for. The pixel stands apart from the L
        // with clear neighbours, so the coverage test demands that no piece reaches it.
        pixels[(12 * Size) + 12] = new Color32(255, 255, 255, 127);
        return pixels;
    }

    /// <summary>
    /// The bounds tests come first and short-circuit the array access, so neighbours beyond the
    /// picture's edge count as clear.
    /// </summary>
    private static bool Opaque(Color32[] pixels, int x, int y) => x >= 0 && y >= 0 && x < Size && y < Size && pixels[(y * Size) + x].a >= 128;

    /// <summary>
    /// Takes the signed distance from p to the line of each edge and fails when two of them differ
    /// in sign. In the unit square from (0, 0), the point (1.5, 0.5) is 0.5 inside the bottom edge
    /// but -0.5 from the right one, so it is outside. An edge line nearer than margin has no say.
    /// The piece must be convex and its neighbouring points distinct, because the edge length
    /// divides.
    /// </summary>
    private static bool InsideConvex(Vector2[] piece, Vector2 p, float margin)
    {
        // Inside when on the inner side of every edge, whatever the winding.
        var sign = 0f;
        for (var i = 0; i < piece.Length; i++)
        {
            var a = piece[i];
            var b = piece[(i + 1) % piece.Length];
            var cross = ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            var length = Vector2.Distance(a, b);
            var distance = cross / length;
            if (MathF.Abs(distance) < margin)
            {
                continue;
            }

            if (sign == 0f)
            {
                sign = MathF.Sign(distance);
            }
            else if (MathF.Sign(distance) != sign)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Compares the turn at each corner, wrapping round the end; straight corners give 0 and are
    /// skipped. For the arrow (0, 0), (4, 0), (4, 4), (2, 1), (0, 4) the turns begin 16, 8, -12,
    /// and the change of sign at (2, 1) returns false.
    /// </summary>
    private static bool IsConvex(Vector2[] piece)
    {
        var sign = 0;
        for (var i = 0; i < piece.Length; i++)
        {
            var a = piece[i];
            var b = piece[(i + 1) % piece.Length];
            var c = piece[(i + 2) % piece.Length];
            var cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            var s = Math.Sign(cross);
            if (s != 0)
            {
                if (sign != 0 && s != sign)
                {
                    return false;
                }

                sign = s;
            }
        }

        return true;
    }

    [Fact]
    public void Outline_of_an_L_gives_convex_pieces_covering_its_opaque_pixels_and_nothing_else()
    {
        using var host = new EngineHost();
        var pixels = LShape();
        var collider = new GameObject("l").AddComponent<PolygonCollider2D>();

        // 1 unit = 1 pixel and the pivot at the bottom-left corner: local coordinates are pixel coordinates.
        collider.SetPathsFromAlpha(pixels, Size, new Rect(0, 0, Size, Size), Vector2.Zero, 1f);

        Assert.Equal(1, collider.pathCount);
        var pieces = new List<Vector2[]>();
        // The inner corner of the L rules out a single convex piece.
        Assert.True(collider.GetConvexPieces(pieces) >= 2);
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Length, 3, 8);
            Assert.True(IsConvex(piece), "piece " + string.Join(" ", piece) + " is not convex");
        }

        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                var covered = pieces.Exists(p => InsideConvex(p, centre, 0.01f));
                // A clear pixel with an opaque side neighbour is checked neither way, which gives
                // the outline slack along its border. Diagonal neighbours give no such pardon:
                // (14, 6), just off the corner of the foot, must stay uncovered.
                if (Opaque(pixels, x, y))
                {
                    Assert.True(covered, "opaque pixel " + x + "," + y + " is not covered");
                }
                else if (!Opaque(pixels, x - 1, y) && !Opaque(pixels, x + 1, y) && !Opaque(pixels, x, y - 1) && !Opaque(pixels, x, y + 1))
                {
                    Assert.False(covered, "clear pixel " + x + "," + y + " is covered");
                }
            }
        }
    }

    [Fact]
    public void Sprite_outline_collides_where_the_picture_is_opaque()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        var texture = new Texture2D(32, Size, new Color32[32 * Size]);
        var l = LShape();

        // The L sits in the right half of a wider texture; the sprite is that half, pivot in the middle, 8 px per unit.
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Rows are 32 pixels wide here, and 16 skips the clear left half, so a trace that
                // ignored the sprite's rectangle would not match the probes below.
                texture.Pixels[(y * 32) + 16 + x] = l[(y * Size) + x];
            }
        }

        var sprite = Sprite.Create(texture, new Rect(16, 0, Size, Size), new Vector2(0.5f, 0.5f), 8f);
        var go = new GameObject("treasure");
        go.transform.position = new Vector3(10f, 0f, 0f);
        var collider = go.AddComponent<PolygonCollider2D>();
        collider.SetPathsFromSprite(sprite);
        PhysicsScene.Steps(host, 1);

        // Pixel (3, 10) is in the upright: local ((3.5 - 8) / 8, (10.5 - 8) / 8).
        Assert.Same(collider, world.OverlapPoint(new Vector2(10f + (-4.5f / 8f), 2.5f / 8f)));
        // Pixel (10, 10) is clear (right of the upright, above the foot).
        Assert.Null(world.OverlapPoint(new Vector2(10f + (2.5f / 8f), 2.5f / 8f)));
        // The L begins at column 2, 6 pixels left of the pivot at 8, which is 0.75 units at 8
        // pixels per unit: 10 - 0.75 = 9.25.
        Assert.Equal(10f - (6f / 8f), collider.bounds.xMin, 1);
    }

    [Fact]
    public void A_sprite_is_traced_once_and_again_only_when_its_pixels_change()
    {
        using var host = new EngineHost();
        var texture = new Texture2D(Size, Size, LShape());
        var sprite = Sprite.Create(texture, 8f);
        var first = new GameObject("a").AddComponent<PolygonCollider2D>();
        var second = new GameObject("b").AddComponent<PolygonCollider2D>();

        var window = AllocationWindow.Open();
        first.SetPathsFromSprite(sprite);
        // Read between the two calls to split the total: the first collider's share is kept here,
        // the second's is what Close adds to it. Equal paths alone would not show reuse, as a
        // second trace would give them too, so the second share must be under a quarter of the
        // first.
        var tracing = window.Bytes;
        second.SetPathsFromSprite(sprite);
        var allocated = window.Close() - tracing;

        Assert.Equal(first.GetPath(0), second.GetPath(0));
        Assert.True(allocated * 4 < tracing, "traced again: " + allocated + " of " + tracing + " bytes");

        // Clear the foot of the L: the picture changed, so the outline is traced again.
        for (var x = 0; x < Size; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                // Rows 0 to 3 take away the lower two of the foot's four rows, lifting the bottom
                // of the L from 2 to 4. The first collider is not set again, so it still holds the
                // old path to compare with.
                texture.SetPixel(x, y, default);
            }
        }

        texture.Apply();
        second.SetPathsFromSprite(sprite);
        Assert.NotEqual(first.GetPath(0), second.GetPath(0));
    }

    [Fact]
    public void Clear_pictures_and_hand_set_paths()
    {
        using var host = new EngineHost();
        var world = PhysicsScene.World(host);
        var collider = new GameObject("empty").AddComponent<PolygonCollider2D>();
        collider.SetPathsFromAlpha(new Color32[Size * Size], Size, new Rect(0, 0, Size, Size), Vector2.Zero, 1f);
        Assert.Equal(0, collider.pathCount);
        // Four pixels at width 2 make a 2 × 2 picture, too small for the 4 × 4 rectangle.
        Assert.Throws<ArgumentException>(() => collider.SetPathsFromAlpha(new Color32[4], 2, new Rect(0, 0, 4, 4), Vector2.Zero, 1f));

        // A concave arrow set by hand is split into convex pieces that still cover its notch correctly.
        collider.SetPath(0, new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4), new Vector2(2, 1), new Vector2(0, 4) });
        PhysicsScene.Steps(host, 1);
        // At height 3 the notch runs from x = 0.67 to 3.33, so 0.5 and 3.5 lie in the prongs and 2
        // in the gap.
        Assert.Same(collider, world.OverlapPoint(new Vector2(0.5f, 3f)));
        Assert.Same(collider, world.OverlapPoint(new Vector2(3.5f, 3f)));
        Assert.Null(world.OverlapPoint(new Vector2(2f, 3f)));
    }
}
