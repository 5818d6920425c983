using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Zekrim.Engine.Physics;

/// <summary>
/// Turns a collider's pieces, given in its object's local units, into fixtures on the body it belongs to:
/// points go through <see cref="toBody"/> (object-local to body-local, scale included).
/// With <see cref="refit"/> set, the pieces are written into the fixtures already in <see cref="into"/>, in
/// the order they were made, instead of new ones: a tile that squashes or a pooled collider that comes back
/// at another size keeps its fixtures, proxies and contacts and allocates nothing. A piece that does not fit
/// its fixture (another kind of shape, another vertex count) sets <see cref="refitFailed"/>; the caller then
/// builds the collider afresh, from the fixtures it had (see <see cref="Collider2D.spareFixtures"/>) where
/// their shapes fit, and new ones for the rest.
/// </summary>
internal struct ShapeSink
{
    public Body body;
    public Matrix3x2 toBody;
    public Collider2D owner;
    public List<Fixture> into;
    public bool refit;
    public int refitted;
    public bool refitFailed;

    /// <summary>How much the transform scales lengths, for radii (the larger axis, as circles stay round).</summary>
    public readonly float RadiusScale
    {
        get
        {
            var sx = new Vector2(toBody.M11, toBody.M12).Length();
            var sy = new Vector2(toBody.M21, toBody.M22).Length();
            return MathF.Max(sx, sy);
        }
    }

    /// <summary>True once refitting has written every existing fixture and found no piece without one.</summary>
    public readonly bool RefitComplete => refit && !refitFailed && refitted == into.Count;

    /// <summary>Adds one convex polygon (3 to 8 points, any winding). Degenerate ones are skipped.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> localPoints, float edgeRadius = 0f)
    {
        if (localPoints.Length < 3 || localPoints.Length > Settings.MaxPolygonVertices)
        {
            return;
        }

        Span<AVector2> points = stackalloc AVector2[localPoints.Length];
        for (var i = 0; i < localPoints.Length; i++)
        {
            points[i] = Vector2.Transform(localPoints[i], toBody).ToAether();
        }

        // Aether asserts on slivers and repeated points; a collapsed shape (zero size or scale) has no place here.
        if (MathF.Abs(ShapeRefit.SignedArea(points)) < 1e-6f)
        {
            return;
        }

        for (var i = 0; i < points.Length; i++)
        {
            var next = points[(i + 1) % points.Length];
            if ((next - points[i]).LengthSquared() < 1e-8f)
            {
                return;
            }
        }

        var radius = edgeRadius > 0f ? MathF.Max(Settings.PolygonRadius, edgeRadius * RadiusScale) : Settings.PolygonRadius;
        if (refit)
        {
            if (!TakeRefitTarget(out var fixture) || fixture.Shape is not PolygonShape polygon
                || !ShapeRefit.TryRefitPolygon(polygon, points, radius, owner.density))
            {
                refitFailed = true;
            }

            return;
        }

        // A spare fixture whose polygon has as many corners is as good as a new one, and costs nothing.
        var spares = owner.spareFixtures;
        for (var i = 0; i < spares.Count; i++)
        {
            if (spares[i].Shape is PolygonShape spare && ShapeRefit.TryRefitPolygon(spare, points, radius, owner.density))
            {
                Reuse(i);
                return;
            }
        }

        var vertices = new Vertices(points.Length);
        for (var i = 0; i < points.Length; i++)
        {
            vertices.Add(points[i]);
        }

        var shape = new PolygonShape(vertices, owner.density);
        if (edgeRadius > 0f)
        {
            shape.Radius = radius;
        }

        Add(shape);
    }

    public void AddCircle(Vector2 localCenter, float radius)
    {
        var r = radius * RadiusScale;
        if (!(r > 1e-5f))
        {
            return;
        }

        var center = Vector2.Transform(localCenter, toBody).ToAether();
        if (refit)
        {
            if (!TakeRefitTarget(out var fixture) || fixture.Shape is not CircleShape circle)
            {
                refitFailed = true;
                return;
            }

            circle.Radius = r;
            circle.Position = center;
            ShapeRefit.SetDensity(circle, owner.density);
            return;
        }

        var spares = owner.spareFixtures;
        for (var i = 0; i < spares.Count; i++)
        {
            if (spares[i].Shape is CircleShape spare)
            {
                spare.Radius = r;
                spare.Position = center;
                ShapeRefit.SetDensity(spare, owner.density);
                Reuse(i);
                return;
            }
        }

        var shape = new CircleShape(r, owner.density)
        {
            Position = center,
        };
        Add(shape);
    }

    private bool TakeRefitTarget(out Fixture fixture)
    {
        if (refitFailed || refitted >= into.Count)
        {
            fixture = null!;
            return false;
        }

        fixture = into[refitted++];
        return true;
    }

    private readonly void Add(Shape shape) => Attach(body.CreateFixture(shape));

    /// <summary>Puts the spare fixture at <paramref name="index"/>, its shape already rewritten, back on the body.</summary>
    private readonly void Reuse(int index)
    {
        var fixture = owner.spareFixtures[index];
        owner.spareFixtures.RemoveAt(index);
        body.Add(fixture);
        Attach(fixture);
    }

    private readonly void Attach(Fixture fixture)
    {
        fixture.Tag = owner;
        fixture.IsSensor = owner.isTrigger;
        fixture.Friction = owner.friction;
        fixture.Restitution = owner.bounciness;
        into.Add(fixture);
    }
}
