/*
 * Compares ShapeRefit.TryRefitPolygon, which changes an existing polygon shape in place, with a
 * PolygonShape newly built from the same points. A property test feeds it random point sets and
 * demands the same bits in vertices and normals and equal mass data, plus a refusal when vertex
 * counts differ. A second test covers density zero. Regular supplies the shapes to be refitted.
 */
using System;
using CsCheck;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Zekrim.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zekrim.Engine.Tests.Physics;

/// <summary>A refitted polygon must be the very polygon Aether would make from the same points.</summary>
public sealed class ShapeRefitTests
{
    private static PolygonShape Regular(int corners, float density)
    {
        var vertices = new Vertices(corners);
        for (var i = 0; i < corners; i++)
        {
            var a = i * 2f * MathF.PI / corners;
            vertices.Add(new AVector2(MathF.Cos(a), MathF.Sin(a)));
        }

        return new PolygonShape(vertices, density);
    }

    /// <summary>
    /// Stricter than ==: 0 and -0 count as different here.
    /// </summary>
    private static bool SameBits(AVector2 a, AVector2 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    [Fact]
    public void Refitting_gives_the_vertices_normals_and_mass_of_a_new_polygon()
    {
        // Any 3 to 8 points in any order: hull order, winding and dropped inner points must all agree.
        Gen.Float[-1f, 1f].Array[6, 16].Sample(coords =>
        {
            // 6 to 16 numbers give 3 to 8 points; with an odd count the last number is left over,
            // as 7 / 2 = 3.
            var points = new AVector2[coords.Length / 2];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = new AVector2(coords[2 * i], coords[(2 * i) + 1]);
            }

            PolygonShape fresh;
            try
            {
                fresh = new PolygonShape(new Vertices(points), 2f);
            }
            catch (IndexOutOfRangeException)
            {
                // Aether's own wrap cannot close some near-collinear sets; there is nothing to match.
                return true;
            }

            var count = fresh.Vertices.Count;
            // Slivers and sets that collapse below three corners are skipped; returning true lets
            // the sample pass.
            if (count < 3 || MathF.Abs(fresh.Vertices.GetSignedArea()) < 1e-3f)
            {
                return true;
            }

            // The count comes from the finished hull, not from the input, as inner points are
            // dropped. Starting at density 1 shows that the mass is worked out anew for density 2.
            var refitted = Regular(count, 1f);
            if (!ShapeRefit.TryRefitPolygon(refitted, points, Settings.PolygonRadius, 2f))
            {
                return false;
            }

            for (var i = 0; i < count; i++)
            {
                if (!SameBits(fresh.Vertices[i], refitted.Vertices[i]) || !SameBits(fresh.Normals[i], refitted.Normals[i]))
                {
                    return false;
                }
            }

            // A shape of another vertex count is left for a rebuild.
            var other = Regular(count == 8 ? 7 : count + 1, 1f);
            return fresh.MassData == refitted.MassData
                && !ShapeRefit.TryRefitPolygon(other, points, Settings.PolygonRadius, 2f);
        }, iter: 10_000);
    }

    [Fact]
    public void A_weightless_refit_drops_the_old_size_mass()
    {
        // Starts with the mass data of a larger shape at density 1, so anything left over from it
        // would show below.
        var shape = Regular(4, 1f);
        Span<AVector2> small = [new(0f, 0f), new(0.1f, 0f), new(0.1f, 0.1f), new(0f, 0.1f)];

        Assert.True(ShapeRefit.TryRefitPolygon(shape, small, Settings.PolygonRadius, 0f));

        Assert.Equal(new PolygonShape(new Vertices(small.ToArray()), 0f).MassData, shape.MassData);
        Assert.Equal(0f, shape.MassData.Area);
    }
}
