using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.UI;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle (or, at a canvas root, the canvas):
/// the anchors are fractions of the parent rect, the pivot a fraction of this rect, the anchored position
/// the pivot's offset from the anchor reference point and the size delta what the rect adds to the anchored
/// span. All in canvas units. The result drives the ordinary local position, so scale, rotation and world
/// matrices work as for any transform; writing <see cref="Transform.localPosition"/> directly (a tween, a
/// re-parent that keeps the world position) moves the anchored position along.
/// Layout is cached: it is recomputed when a value here, the parent's rect or the parent itself changes.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private Rect rectValue = new(-50f, -50f, 100f, 100f);
    private Vector3 appliedLocal;
    private Transform? seenParent;
    private int seenParentVersion = -1;
    private bool layoutValid;
    private bool driven;
    private bool recalculating;

    /// <summary>Bumped whenever <see cref="rect"/> changes; children compare it to know when to follow.</summary>
    public int LayoutVersion { get; private set; }

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => SetAndRecalculate(ref anchorMinValue, value);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => SetAndRecalculate(ref anchorMaxValue, value);
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => SetAndRecalculate(ref pivotValue, value);
    }

    public Vector2 anchoredPosition
    {
        get
        {
            EnsureLayout();
            return anchoredPositionValue;
        }

        set => SetAndRecalculate(ref anchoredPositionValue, value);
    }

    public Vector2 sizeDelta
    {
        get
        {
            EnsureLayout();
            return sizeDeltaValue;
        }

        set => SetAndRecalculate(ref sizeDeltaValue, value);
    }

    /// <summary>The rectangle in this transform's local space, relative to the pivot (canvas units).</summary>
    public Rect rect
    {
        get
        {
            EnsureLayout();
            return rectValue;
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get
        {
            EnsureLayout();
            return anchoredPositionValue - (sizeDeltaValue * pivotValue);
        }

        set
        {
            var offset = value - offsetMin;
            sizeDeltaValue -= offset;
            anchoredPositionValue += offset * (Vector2.One - pivotValue);
            Recalculate();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get
        {
            EnsureLayout();
            return anchoredPositionValue + (sizeDeltaValue * (Vector2.One - pivotValue));
        }

        set
        {
            var offset = value - offsetMax;
            sizeDeltaValue += offset;
            anchoredPositionValue += offset * pivotValue;
            Recalculate();
        }
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().size;
        var span = axis == 0 ? (anchorMaxValue.X - anchorMinValue.X) * parentSize.X : (anchorMaxValue.Y - anchorMinValue.Y) * parentSize.Y;
        var delta = sizeDeltaValue;
        if (axis == 0)
        {
            delta.X = size - span;
        }
        else
        {
            delta.Y = size - span;
        }

        sizeDelta = delta;
    }

    /// <summary>Sets both sizes keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect().size;
        sizeDelta = size - ((anchorMaxValue - anchorMinValue) * parentSize);
    }

    /// <summary>Stretches across the whole parent rect (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        sizeDeltaValue = Vector2.Zero;
        anchoredPositionValue = Vector2.Zero;
        Recalculate();
    }

    /// <summary>
    /// Places this rect at <paramref name="inset"/> from one parent edge with a fixed size along that axis:
    /// edge 0 left, 1 right, 2 bottom, 3 top.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(int edge, float inset, float size)
    {
        var axis = edge < 2 ? 0 : 1;
        var end = edge == 1 || edge == 3;
        var anchor = end ? 1f : 0f;
        var pos = end ? -inset - (size * (1f - Component(pivotValue, axis))) : inset + (size * Component(pivotValue, axis));
        if (axis == 0)
        {
            anchorMinValue.X = anchor;
            anchorMaxValue.X = anchor;
            sizeDeltaValue.X = size;
            anchoredPositionValue.X = pos;
        }
        else
        {
            anchorMinValue.Y = anchor;
            anchorMaxValue.Y = anchor;
            sizeDeltaValue.Y = size;
            anchoredPositionValue.Y = pos;
        }

        Recalculate();
    }

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// The four corners in world space, which for UI is screen pixels: bottom-left, top-left, top-right,
    /// bottom-right. <paramref name="corners"/> needs room for four.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The axis-aligned screen-pixel bounds of this rect.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>True if the screen point lies inside this rect (rotation and scale respected).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var local = ScreenToLocal(screenPoint);
        var r = rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>A screen point in this rect's local space (canvas units, relative to the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        EnsureLayout();
        if (!Matrix3x2.Invert(localToWorldMatrix, out var inverse))
        {
            return new Vector2(float.NaN, float.NaN);
        }

        return Vector2.Transform(screenPoint, inverse);
    }

    /// <summary>Brings the cached layout up to date if the parent, its rect or the local position changed.</summary>
    public void EnsureLayout()
    {
        if (recalculating)
        {
            return;
        }

        var p = parent;
        if (p is RectTransform prt)
        {
            prt.EnsureLayout();
            if (layoutValid && seenParent == p && seenParentVersion == prt.LayoutVersion && localPosition == appliedLocal)
            {
                return;
            }
        }
        else if (layoutValid && seenParent == p && (driven || localPosition == appliedLocal))
        {
            return;
        }

        // Someone wrote the local position directly (a tween, a re-parent keeping the world position):
        // keep it by moving the anchored position.
        Recalculate(layoutValid && !driven && localPosition != appliedLocal);
    }

    /// <summary>The canvas root: the canvas sets the size, centre and scale from the screen.</summary>
    internal void DriveAsCanvasRoot(Vector2 size, Vector2 screenCenter, float scale)
    {
        driven = true;
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.Zero;
        pivotValue = new Vector2(0.5f, 0.5f);
        anchoredPositionValue = Vector2.Zero;
        var newRect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        sizeDeltaValue = size;
        var target = new Vector3(screenCenter, localPosition.Z);
        if (localPosition != target)
        {
            localPosition = target;
        }

        if (localScale != new Vector3(scale, scale, 1f))
        {
            localScale = new Vector3(scale, scale, 1f);
        }

        appliedLocal = localPosition;
        seenParent = parent;
        layoutValid = true;
        if (newRect != rectValue)
        {
            rectValue = newRect;
            LayoutVersion++;
            FollowChildren();
        }
    }

    internal void ReleaseCanvasDrive()
    {
        if (driven)
        {
            driven = false;
            layoutValid = false;
        }
    }

    internal bool IsDriven => driven;

    private void SetAndRecalculate(ref Vector2 field, Vector2 value)
    {
        EnsureLayout();
        if (field == value)
        {
            return;
        }

        field = value;
        Recalculate();
    }

    private Rect ParentRect()
    {
        if (parent is RectTransform prt)
        {
            return prt.rect;
        }

        return default;
    }

    private void Recalculate(bool adoptLocalPosition = false)
    {
        if (driven)
        {
            return;
        }

        recalculating = true;
        try
        {
            var p = parent;
            var parentRect = ParentRect();
            seenParent = p;
            seenParentVersion = p is RectTransform prt ? prt.LayoutVersion : 0;

            var size = (parentRect.size * (anchorMaxValue - anchorMinValue)) + sizeDeltaValue;
            var newRect = new Rect(-pivotValue * size, size);
            var anchorRef = parentRect.position + (parentRect.size * Vector2.Lerp(anchorMinValue, anchorMaxValue, pivotValue));
            if (adoptLocalPosition)
            {
                anchoredPositionValue = new Vector2(localPosition.X, localPosition.Y) - anchorRef;
            }

            var local = anchorRef + anchoredPositionValue;
            var target = new Vector3(local, localPosition.Z);
            if (localPosition != target)
            {
                localPosition = target;
            }

            appliedLocal = localPosition;
            layoutValid = true;
            if (newRect != rectValue)
            {
                rectValue = newRect;
                LayoutVersion++;
                FollowChildren();
            }
        }
        finally
        {
            recalculating = false;
        }
    }

    /// <summary>Children lay out at once when this rect changes, so world positions read next are current.</summary>
    private void FollowChildren()
    {
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.EnsureLayout();
            }
        }
    }

    /// <summary>A new parent or a direct write of the local position: settle the layout right away.</summary>
    /// <remarks>Re-parenting always lands here: it reads the world position first, so the change is seen.</remarks>
    protected override void OnTransformChanged() => EnsureLayout();

    protected internal override void CopyLocalStateFrom(Transform source)
    {
        base.CopyLocalStateFrom(source);
        if (source is RectTransform other)
        {
            anchorMinValue = other.anchorMinValue;
            anchorMaxValue = other.anchorMaxValue;
            pivotValue = other.pivotValue;
            anchoredPositionValue = other.anchoredPositionValue;
            sizeDeltaValue = other.sizeDeltaValue;
        }

        appliedLocal = localPosition;
        layoutValid = false;
        seenParent = null;
        driven = false;
    }

    /// <summary>Component-wise helper for callers that work on one axis.</summary>
    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static float Clamp(float v, float min, float max) => Math.Clamp(v, min, max);
}
