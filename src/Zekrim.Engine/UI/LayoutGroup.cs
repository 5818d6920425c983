using System;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.UI;

/// <summary>
/// Places the children of its object in a row (<see cref="HorizontalLayoutGroup"/>) or a column
/// (<see cref="VerticalLayoutGroup"/>), first child at the left / top. Children that do not take part
/// (inactive, or a <see cref="LayoutElement"/> with ignoreLayout) keep their own placement. With
/// <see cref="childControlWidth"/> / <see cref="childControlHeight"/> the group sizes its children from
/// their min / preferred / flexible sizes; otherwise they keep their sizes and only move. Children get
/// top-left anchors. Runs in the layout pass at the end of every frame.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public RectOffset padding { get; set; }

    /// <summary>Canvas units between neighbouring children.</summary>
    public float spacing { get; set; }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool childControlWidth { get; set; }

    public bool childControlHeight { get; set; }

    /// <summary>Children share spare room (as if each were at least 1 flexible) along this axis.</summary>
    public bool childForceExpandWidth { get; set; } = true;

    public bool childForceExpandHeight { get; set; } = true;

    /// <summary>True for a column, false for a row.</summary>
    protected abstract bool isVertical { get; }

    public float minWidth => Total(0, 0);

    public float preferredWidth => Total(0, 1);

    public float flexibleWidth => Total(0, 2);

    public float minHeight => Total(1, 0);

    public float preferredHeight => Total(1, 1);

    public float flexibleHeight => Total(1, 2);

    private RectTransform Rect => (RectTransform)transform;

    private float Padding(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    /// <summary>Sizes and places the children along both axes.</summary>
    internal void Arrange()
    {
        if (transform is not RectTransform)
        {
            return;
        }

        ArrangeAxis(0);
        ArrangeAxis(1);
    }

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = RectTransform.Axis(child.sizeDelta, axis);
            preferred = min;
            flexible = 0f;
        }

        if (Expands(axis))
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }

    /// <summary>0 min, 1 preferred, 2 flexible of the whole group along an axis, padding included.</summary>
    private float Total(int axis, int which)
    {
        var along = isVertical == (axis == 1);
        var total = 0f;
        var count = 0;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPartInLayout(children[i]))
            {
                continue;
            }

            ChildSizes((RectTransform)children[i], axis, out var min, out var preferred, out var flexible);
            var v = which == 0 ? min : which == 1 ? MathF.Max(min, preferred) : flexible;
            total = along ? total + v : MathF.Max(total, v);
            count++;
        }

        if (which == 2)
        {
            return total;
        }

        if (along && count > 1)
        {
            total += spacing * (count - 1);
        }

        return total + Padding(axis);
    }

    private float Alignment(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    private float StartOffset(int axis, float requiredWithoutPadding)
    {
        var required = requiredWithoutPadding + Padding(axis);
        var available = RectTransform.Axis(Rect.rect.size, axis);
        var surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + (surplus * Alignment(axis));
    }

    private void ArrangeAxis(int axis)
    {
        var size = RectTransform.Axis(Rect.rect.size, axis);
        var children = transform.Children;
        var along = isVertical == (axis == 1);
        if (!along)
        {
            var inner = size - Padding(axis);
            for (var i = 0; i < children.Count; i++)
            {
                if (!LayoutUtility.TakesPartInLayout(children[i]))
                {
                    continue;
                }

                var child = (RectTransform)children[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                var required = Math.Clamp(inner, min, flexible > 0f ? size : MathF.Max(min, preferred));
                var start = StartOffset(axis, required);
                if (Controls(axis))
                {
                    Place(child, axis, start, required);
                }
                else
                {
                    var inCell = (required - RectTransform.Axis(child.sizeDelta, axis)) * Alignment(axis);
                    Place(child, axis, start + inCell, float.NaN);
                }
            }

            return;
        }

        var totalMin = Total(axis, 0);
        var totalPreferred = Total(axis, 1);
        var totalFlexible = Total(axis, 2);
        var pos = axis == 0 ? padding.left : padding.top;
        var flexibleShare = 0f;
        var surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible == 0f)
            {
                pos = StartOffset(axis, totalPreferred - Padding(axis));
            }
            else
            {
                flexibleShare = surplus / totalFlexible;
            }
        }

        var minToPreferred = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPartInLayout(children[i]))
            {
                continue;
            }

            var child = (RectTransform)children[i];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = min + ((MathF.Max(min, preferred) - min) * minToPreferred) + (flexible * flexibleShare);
            if (Controls(axis))
            {
                Place(child, axis, pos, childSize);
            }
            else
            {
                var inCell = (childSize - RectTransform.Axis(child.sizeDelta, axis)) * Alignment(axis);
                Place(child, axis, pos + inCell, float.NaN);
            }

            pos += childSize + spacing;
        }
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the group's left (x) or top (y) edge; NaN keeps its size.</summary>
    private static void Place(RectTransform child, int axis, float pos, float size)
    {
        var anchorMin = child.anchorMin;
        var anchorMax = child.anchorMax;
        var sizeDelta = child.sizeDelta;
        var anchored = child.anchoredPosition;
        var pivot = child.pivot;
        if (axis == 0)
        {
            anchorMin.X = 0f;
            anchorMax.X = 0f;
            if (!float.IsNaN(size))
            {
                sizeDelta.X = size;
            }

            anchored.X = pos + (sizeDelta.X * pivot.X);
        }
        else
        {
            anchorMin.Y = 1f;
            anchorMax.Y = 1f;
            if (!float.IsNaN(size))
            {
                sizeDelta.Y = size;
            }

            anchored.Y = -pos - (sizeDelta.Y * (1f - pivot.Y));
        }

        child.anchorMin = anchorMin;
        child.anchorMax = anchorMax;
        child.sizeDelta = sizeDelta;
        child.anchoredPosition = anchored;
    }
}
