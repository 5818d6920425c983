/*
 * Checks ToolOutline.Simplify on a closed ring of points: straight runs collapse to their corners,
 * dents survive when they exceed the tolerance, and trivial input comes back untouched.
 * DenseRectangle builds the shared input, with an optional dent in its y = 0 side.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Zekrim.Game.Tests.Tools;

public sealed class ToolOutlineTests
{
    // A 10 x 4 rectangle traced as a dense ring of unit steps, the way an alpha trace comes out.
    private static Vector2[] DenseRectangle(float notchDepth = 0f)
    {
        var points = new List<Vector2>();
        // Each loop stops one step short of its far corner, which the next loop adds, so the 28
        // points hold no duplicate and the ring closes implicitly.
        for (var x = 0; x < 10; x++)
        {
            points.Add(new Vector2(x, x == 5 ? notchDepth : 0f));
        }

        for (var y = 0; y < 4; y++)
        {
            points.Add(new Vector2(10, y));
        }

        for (var x = 10; x > 0; x--)
        {
            points.Add(new Vector2(x, 4));
        }

        for (var y = 4; y > 0; y--)
        {
            points.Add(new Vector2(0, y));
        }

        return points.ToArray();
    }

    [Fact]
    public void Points_on_straight_runs_go_and_the_corners_stay()
    {
        var simplified = ToolOutline.Simplify(DenseRectangle(), 0.05f);

        Assert.Equal(4, simplified.Length);
        Assert.Equal(new HashSet<Vector2> { new(0, 0), new(10, 0), new(10, 4), new(0, 4) }, new HashSet<Vector2>(simplified));
    }

    [Theory]
    [InlineData(0.8f, 0.5f, true)]
    [InlineData(0.3f, 0.5f, false)]
    public void A_dent_deeper_than_the_tolerance_is_kept(float depth, float tolerance, bool kept)
    {
        // The dent's neighbours lie at y = 0, so its depth is its distance from the edge: 0.8
        // exceeds 0.5 and stays, 0.3 does not.
        var simplified = ToolOutline.Simplify(DenseRectangle(depth), tolerance);

        Assert.Equal(kept, Array.IndexOf(simplified, new Vector2(5, depth)) >= 0);
    }

    [Fact]
    public void Tiny_paths_and_a_zero_tolerance_leave_the_outline_alone()
    {
        var triangle = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
        var ring = DenseRectangle();

        // Same, not Equal: the input array itself is returned, without a copy.
        Assert.Same(triangle, ToolOutline.Simplify(triangle, 1f));
        Assert.Same(ring, ToolOutline.Simplify(ring, 0f));
    }
}
