using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.UI;

/// <summary>What a UI object takes from the objects above it: group alpha, group flags and mask clipping.</summary>
internal static class UIHierarchy
{
    /// <summary>Alpha and clip that the ancestors of <paramref name="start"/> (not itself) impose.</summary>
    public static void Inherited(Transform start, out float alpha, out bool clipped, out Rect clip)
    {
        alpha = 1f;
        clipped = false;
        clip = default;
        var groupsDone = false;
        for (var t = start.parent; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case CanvasGroup group when group.isActiveAndEnabled && !groupsDone:
                        alpha *= group.alpha;
                        groupsDone = group.ignoreParentGroups;
                        break;
                    case RectMask2D mask when mask.isActiveAndEnabled:
                        var r = mask.screenClipRect;
                        clip = clipped ? Intersect(clip, r) : r;
                        clipped = true;
                        break;
                }
            }
        }
    }

    /// <summary>True unless a canvas group on the object or above it (up to one ignoring its parents) turns
    /// interaction off.</summary>
    public static bool GroupsAllowInteraction(Transform from)
    {
        for (var t = from; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.isActiveAndEnabled)
                {
                    if (!group.interactable)
                    {
                        return false;
                    }

                    if (group.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>False if a group above <paramref name="start"/> lets rays through or a mask above it excludes
    /// the point (for canvases nested in other objects).</summary>
    public static bool InheritedBlocks(Transform start, System.Numerics.Vector2 point)
    {
        var groupsDone = false;
        for (var t = start.parent; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case CanvasGroup group when group.isActiveAndEnabled && !groupsDone:
                        if (!group.blocksRaycasts)
                        {
                            return false;
                        }

                        groupsDone = group.ignoreParentGroups;
                        break;
                    case RectMask2D mask when mask.isActiveAndEnabled && t is RectTransform rt && !rt.ContainsScreenPoint(point):
                        return false;
                }
            }
        }

        return true;
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        var xMin = a.xMin > b.xMin ? a.xMin : b.xMin;
        var yMin = a.yMin > b.yMin ? a.yMin : b.yMin;
        var xMax = a.xMax < b.xMax ? a.xMax : b.xMax;
        var yMax = a.yMax < b.yMax ? a.yMax : b.yMax;
        return Rect.MinMax(xMin, yMin, xMax < xMin ? xMin : xMax, yMax < yMin ? yMin : yMax);
    }
}
