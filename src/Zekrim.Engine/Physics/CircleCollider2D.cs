using System;

namespace Zekrim.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> (local units) around <see cref="Collider2D.offset"/>; scaled by the larger scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set
        {
            var v = MathF.Abs(value);
            if (radiusValue != v)
            {
                radiusValue = v;
                MarkShapeDirty();
            }
        }
    }

    internal override void BuildShapes(ref ShapeSink sink) => sink.AddCircle(offset, radiusValue);
}
