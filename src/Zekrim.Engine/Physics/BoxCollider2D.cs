using System;
using System.Numerics;

namespace Zekrim.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> (local units) centred on <see cref="offset"/>, optionally with rounded edges.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 sizeValue = Vector2.One;
    private float edgeRadiusValue;

    public Vector2 size
    {
        get => sizeValue;
        set
        {
            var v = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            if (sizeValue != v)
            {
                sizeValue = v;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>Rounds the corners: the shape grows by this many local units all round.</summary>
    public float edgeRadius
    {
        get => edgeRadiusValue;
        set
        {
            var v = MathF.Max(0f, value);
            if (edgeRadiusValue != v)
            {
                edgeRadiusValue = v;
                MarkShapeDirty();
            }
        }
    }

    internal override void BuildShapes(ref ShapeSink sink)
    {
        var h = sizeValue * 0.5f;
        var o = offset;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = o + new Vector2(-h.X, -h.Y);
        corners[1] = o + new Vector2(h.X, -h.Y);
        corners[2] = o + new Vector2(h.X, h.Y);
        corners[3] = o + new Vector2(-h.X, h.Y);
        sink.AddPolygon(corners, edgeRadiusValue);
    }
}
