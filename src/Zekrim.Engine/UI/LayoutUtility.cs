/*
 * Answers a layout group's questions about its children: whether a child is placed at all, and its
 * min, preferred and flexible size on an axis. Nothing is cached; each call rescans the object's
 * components. If one of them is a LayoutGroup that controls its children's sizes, reading its size
 * calls back in here for those children, so a query can recurse down the hierarchy.
 */
using System;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.UI;

/// <summary>
/// The sizes layout reads from an object: the largest of what its graphics and layout groups ask for, with a
/// <see cref="LayoutElement"/>'s values taking over where set. Axis 0 is width, 1 is height.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, 0);

    /// <summary>
    /// Never below the minimum: preferred 50 with min 80 gives 80.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => MathF.Max(Get(rect, axis, 0), Get(rect, axis, 1));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, axis, 2);

    /// <summary>Whether a parent's layout group should place this object.</summary>
    public static bool TakesPartInLayout(Transform child)
    {
        // LayoutGroup casts children to RectTransform relying on this check.
        if (child is not RectTransform || !child.gameObject.activeInHierarchy)
        {
            return false;
        }

        var element = child.gameObject.GetComponent<LayoutElement>();
        return element == null || !element.isActiveAndEnabled || !element.ignoreLayout;
    }

    private static float Get(RectTransform rect, int axis, int which)
    {
        // Starting at zero makes negative provider sizes count as 0.
        var value = 0f;
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement provider and Behaviour { isActiveAndEnabled: true })
            {
                var v = (axis, which) switch
                {
                    (0, 0) => provider.minWidth,
                    (0, 1) => provider.preferredWidth,
                    (0, _) => provider.flexibleWidth,
                    (_, 0) => provider.minHeight,
                    (_, 1) => provider.preferredHeight,
                    _ => provider.flexibleHeight,
                };
                value = MathF.Max(value, v);
            }
        }

        // A separate pass, so an override wins whatever the component order and can also shrink:
        // graphic 120, element 40 gives 40.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement element && element.isActiveAndEnabled)
            {
                var v = (axis, which) switch
                {
                    (0, 0) => element.minWidth,
                    (0, 1) => element.preferredWidth,
                    (0, _) => element.flexibleWidth,
                    (_, 0) => element.minHeight,
                    (_, 1) => element.preferredHeight,
                    _ => element.flexibleHeight,
                };
                // Zero is a real override; with several elements, the last non-negative value
                // wins.
                if (v >= 0f)
                {
                    value = v;
                }
            }
        }

        return value;
    }
}
