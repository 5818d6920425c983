using System;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zekrim.Engine.Physics;

/// <summary>
/// Writes new geometry into shapes that already sit on a fixture, without allocating. A polygon gets exactly
/// the vertices, order, normals and mass data that Aether would give a new polygon made from the same points
/// (its hull is taken the same way), so a refitted shape and a rebuilt one collide alike.
/// </summary>
internal static class ShapeRefit
{
    /// <summary>Twice-halved shoelace sum, in the same order as Aether's own polygon area.</summary>
    public static float SignedArea(ReadOnlySpan<AVector2> points)
    {
        if (points.Length < 3)
        {
            return 0f;
        }

        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var vi = points[i];
            var vj = points[(i + 1) % points.Length];
            area += vi.X * vj.Y;
            area -= vi.Y * vj.X;
        }

        return area / 2f;
    }

    /// <summary>
    /// Replaces <paramref name="polygon"/>'s vertices with the hull of <paramref name="points"/> (body-local).
    /// False, leaving the shape as it was, when the hull has another vertex count than the shape.
    /// </summary>
    public static bool TryRefitPolygon(PolygonShape polygon, ReadOnlySpan<AVector2> points, float radius, float density)
    {
        Span<int> hull = stackalloc int[points.Length];
        var count = Hull(points, hull);
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        if (count != vertices.Count || count != normals.Count)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            vertices[i] = points[hull[i]];
        }

        for (var i = 0; i < count; i++)
        {
            var edge = vertices[i + 1 < count ? i + 1 : 0] - vertices[i];
            var normal = new AVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }

        if (polygon.Radius != radius)
        {
            polygon.Radius = radius;
        }

        SetDensity(polygon, density);
        return true;
    }

    /// <summary>Sets the density, which makes the shape recompute its area, centroid and inertia.</summary>
    public static void SetDensity(Shape shape, float density)
    {
        shape.Density = density;

        // Aether skips the mass data of weightless shapes and would keep the old size's; a new shape has none.
        if (!(density > 0f))
        {
            shape.MassData = default;
        }
    }

    /// <summary>
    /// The order Aether puts a new polygon's points in: triangles turned counter-clockwise, larger ones
    /// gift-wrapped from the rightmost (then lowest) point, collinear points dropped. -1 if it cannot close.
    /// </summary>
    internal static int Hull(ReadOnlySpan<AVector2> points, Span<int> hull)
    {
        var n = points.Length;
        if (!Settings.UseConvexHullPolygons)
        {
            for (var i = 0; i < n; i++)
            {
                hull[i] = i;
            }

            return n;
        }

        if (n <= 3)
        {
            var counterClockwise = n == 3 && SignedArea(points) > 0f;
            for (var i = 0; i < n; i++)
            {
                hull[i] = counterClockwise || n < 3 ? i : n - 1 - i;
            }

            return n;
        }

        var i0 = 0;
        var x0 = points[0].X;
        for (var i = 1; i < n; i++)
        {
            var x = points[i].X;
            if (x > x0 || (x == x0 && points[i].Y < points[i0].Y))
            {
                i0 = i;
                x0 = x;
            }
        }

        var m = 0;
        var ih = i0;
        while (true)
        {
            if (m == n)
            {
                return -1;
            }

            hull[m] = ih;
            var ie = 0;
            for (var j = 1; j < n; j++)
            {
                if (ie == ih)
                {
                    ie = j;
                    continue;
                }

                var r = points[ie] - points[hull[m]];
                var v = points[j] - points[hull[m]];
                var c = (r.X * v.Y) - (r.Y * v.X);
                if (c < 0f)
                {
                    ie = j;
                }

                if (c == 0f && v.LengthSquared() > r.LengthSquared())
                {
                    ie = j;
                }
            }

            m++;
            ih = ie;
            if (ie == i0)
            {
                return m;
            }
        }
    }
}
