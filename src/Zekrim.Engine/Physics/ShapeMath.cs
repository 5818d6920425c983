using System;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zekrim.Engine.Physics;

/// <summary>Allocation-free distances from a world point to a fixture's shape, for overlap and circle-cast queries.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Signed distance from <paramref name="point"/> to the shape's surface (skin radius included; negative
    /// inside), with the nearest surface point and the outward normal there, all in world units.
    /// </summary>
    public static float Distance(Fixture fixture, AVector2 point, out AVector2 surface, out AVector2 normal)
    {
        var body = fixture.Body;
        switch (fixture.Shape)
        {
            case CircleShape circle:
            {
                var center = body.GetWorldPoint(circle.Position);
                var delta = point - center;
                var length = delta.Length();
                normal = length > 1e-7f ? delta / length : new AVector2(0f, 1f);
                surface = center + (normal * circle.Radius);
                return length - circle.Radius;
            }

            case PolygonShape polygon:
            {
                var local = body.GetLocalPoint(ref point);
                var d = PolygonDistance(polygon, local, out var localSurface, out var localNormal);
                surface = body.GetWorldPoint(ref localSurface);
                normal = body.GetWorldVector(ref localNormal);
                return d;
            }

            default:
                surface = point;
                normal = new AVector2(0f, 1f);
                return float.MaxValue;
        }
    }

    private static float Dot(AVector2 a, AVector2 b) => (a.X * b.X) + (a.Y * b.Y);

    private static float PolygonDistance(PolygonShape polygon, AVector2 p, out AVector2 surface, out AVector2 normal)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var radius = polygon.Radius;
        var count = vertices.Count;

        // Inside (or on) every edge's plane: the nearest face is the one with the largest separation.
        var bestSeparation = float.MinValue;
        var bestFace = 0;
        for (var i = 0; i < count; i++)
        {
            var s = Dot(normals[i], p - vertices[i]);
            if (s > bestSeparation)
            {
                bestSeparation = s;
                bestFace = i;
            }
        }

        if (bestSeparation <= 0f)
        {
            normal = normals[bestFace];
            surface = p + ((radius - bestSeparation) * normal);
            return bestSeparation - radius;
        }

        // Outside: nearest point on the boundary.
        var bestDistanceSq = float.MaxValue;
        var nearest = p;
        for (var i = 0; i < count; i++)
        {
            var a = vertices[i];
            var b = vertices[i + 1 < count ? i + 1 : 0];
            var ab = b - a;
            var lengthSq = ab.LengthSquared();
            var t = lengthSq > 0f ? Math.Clamp(Dot(p - a, ab) / lengthSq, 0f, 1f) : 0f;
            var q = a + (t * ab);
            var dSq = (p - q).LengthSquared();
            if (dSq < bestDistanceSq)
            {
                bestDistanceSq = dSq;
                nearest = q;
            }
        }

        var distance = MathF.Sqrt(bestDistanceSq);
        normal = distance > 1e-7f ? (p - nearest) / distance : normals[bestFace];
        surface = nearest + (radius * normal);
        return distance - radius;
    }
}
