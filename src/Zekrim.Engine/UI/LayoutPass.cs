using Zekrim.Engine.Core;

namespace Zekrim.Engine.UI;

/// <summary>
/// Runs the layout controllers of a canvas top-down: on each active object its aspect fitter, its content
/// size fitter, then its layout group placing the children, then the same for each child. Setting values
/// that did not change is free, so running every frame costs a walk and no allocation.
/// </summary>
internal static class LayoutPass
{
    public static void Run(Transform node)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy || node is not RectTransform)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is AspectRatioFitter aspect && aspect.isActiveAndEnabled)
            {
                aspect.Apply();
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter fitter && fitter.isActiveAndEnabled)
            {
                fitter.Apply();
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup group && group.isActiveAndEnabled)
            {
                group.Arrange();
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Run(children[i]);
        }
    }
}
