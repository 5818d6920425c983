using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Zekrim.Engine.Physics;

/// <summary>
/// Turns a collider's pieces, given in its object's local units, into fixtures on the body it belongs to:
/// points go through <see cref="toBody"/> (object-local to body-local, scale included).
/// </summary>
internal struct ShapeSink
{
    public Body body;
    public Matrix3x2 toBody;
    public Collider2D owner;
    public List<Fixture> into;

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

    /// <summary>Adds one convex polygon (3 to 8 points, any winding). Degenerate ones are skipped.</summary>
    public readonly void AddPolygon(ReadOnlySpan<Vector2> localPoints, float edgeRadius = 0f)
    {
        if (localPoints.Length < 3 || localPoints.Length > Settings.MaxPolygonVertices)
        {
            return;
        }

        var vertices = new Vertices(localPoints.Length);
        for (var i = 0; i < localPoints.Length; i++)
        {
            vertices.Add(Vector2.Transform(localPoints[i], toBody).ToAether());
        }

        // Aether asserts on slivers and repeated points; a collapsed shape (zero size or scale) has no place here.
        if (MathF.Abs(vertices.GetSignedArea()) < 1e-6f)
        {
            return;
        }

        for (var i = 0; i < vertices.Count; i++)
        {
            var next = vertices[(i + 1) % vertices.Count];
            if ((next - vertices[i]).LengthSquared() < 1e-8f)
            {
                return;
            }
        }

        var shape = new PolygonShape(vertices, owner.density);
        if (edgeRadius > 0f)
        {
            shape.Radius = MathF.Max(Settings.PolygonRadius, edgeRadius * RadiusScale);
        }

        Add(shape);
    }

    public readonly void AddCircle(Vector2 localCenter, float radius)
    {
        var r = radius * RadiusScale;
        if (!(r > 1e-5f))
        {
            return;
        }

        var shape = new CircleShape(r, owner.density)
        {
            Position = Vector2.Transform(localCenter, toBody).ToAether(),
        };
        Add(shape);
    }

    private readonly void Add(Shape shape)
    {
        var fixture = body.CreateFixture(shape);
        fixture.Tag = owner;
        fixture.IsSensor = owner.isTrigger;
        fixture.Friction = owner.friction;
        fixture.Restitution = owner.bounciness;
        into.Add(fixture);
    }
}
