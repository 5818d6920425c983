using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.UI;

/// <summary>The bounds arithmetic of a <see cref="ScrollRect"/>, in the view's local space (canvas units).</summary>
internal static class ScrollGeometry
{
    /// <summary>The content's bounds seen from the view; content smaller than the view counts as view-sized,
    /// placed by its pivot.</summary>
    public static Rect ContentBounds(RectTransform view, RectTransform content, Rect viewBounds)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = view.ScreenToLocal(corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var size = max - min;
        var centre = (min + max) * 0.5f;
        var pivot = content.pivot;
        if (size.X < viewBounds.width)
        {
            centre.X -= (viewBounds.width - size.X) * (pivot.X - 0.5f);
            size.X = viewBounds.width;
        }

        if (size.Y < viewBounds.height)
        {
            centre.Y -= (viewBounds.height - size.Y) * (pivot.Y - 0.5f);
            size.Y = viewBounds.height;
        }

        return new Rect(centre - (size * 0.5f), size);
    }

    /// <summary>How far content moved by <paramref name="delta"/> would have to come back to cover the view.</summary>
    public static Vector2 Offset(Rect contentBounds, Rect viewBounds, Vector2 delta, bool horizontal, bool vertical)
    {
        var offset = Vector2.Zero;
        var min = contentBounds.min + delta;
        var max = contentBounds.max + delta;
        if (horizontal)
        {
            if (min.X > viewBounds.xMin)
            {
                offset.X = viewBounds.xMin - min.X;
            }
            else if (max.X < viewBounds.xMax)
            {
                offset.X = viewBounds.xMax - max.X;
            }
        }

        if (vertical)
        {
            if (max.Y < viewBounds.yMax)
            {
                offset.Y = viewBounds.yMax - max.Y;
            }
            else if (min.Y > viewBounds.yMin)
            {
                offset.Y = viewBounds.yMin - min.Y;
            }
        }

        return offset;
    }

    /// <summary>How far an elastic pull shows for <paramref name="overStretching"/> units of pointer travel
    /// past the edge: less and less the further it goes, never more than the view size.</summary>
    public static float RubberDelta(float overStretching, float viewSize)
        => (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);
}
