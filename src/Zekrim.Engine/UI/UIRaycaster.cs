using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.UI;

/// <summary>Hit tests one canvas's tree in reverse draw order (what is drawn last is hit first).</summary>
internal static class UIRaycaster
{
    /// <summary>The topmost raycast target under the point in this subtree, or null.</summary>
    public static Graphic? Topmost(Transform node, Vector2 point, bool isStart)
    {
        if (!Enter(node, point, isStart))
        {
            return null;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Topmost(children[i], point, false);
            if (hit != null)
            {
                return hit;
            }
        }

        var components = node.gameObject.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && IsHit(g, point))
            {
                return g;
            }
        }

        return null;
    }

    public static void All(Canvas canvas, Transform node, Vector2 point, bool isStart, List<RaycastResult> results)
    {
        if (!Enter(node, point, isStart))
        {
            return;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            All(canvas, children[i], point, false, results);
        }

        var components = node.gameObject.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && IsHit(g, point))
            {
                results.Add(new RaycastResult(g, canvas));
            }
        }
    }

    /// <summary>Whether the walk goes into this node: active, not a separately drawn canvas, not a group that
    /// lets rays through, not a mask the point is outside of.</summary>
    private static bool Enter(Transform node, Vector2 point, bool isStart)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy)
        {
            return false;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isStart && nested.isActiveAndEnabled && nested.overrideSorting:
                    return false;
                case CanvasGroup group when group.isActiveAndEnabled && !group.blocksRaycasts:
                    return false;
                case RectMask2D mask when mask.isActiveAndEnabled && node is RectTransform rt && !rt.ContainsScreenPoint(point):
                    return false;
            }
        }

        return true;
    }

    private static bool IsHit(Graphic g, Vector2 point) => g.isActiveAndEnabled && g.raycastTarget && g.Raycast(point);
}
