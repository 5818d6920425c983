using Zekrim.Engine.Core;

namespace Zekrim.Engine.UI;

/// <summary>
/// Sizes its own rect to what its content asks for (a layout group's total, a text's preferred size), per
/// axis, keeping the anchors. Lists grow with their items this way. Runs in the layout pass.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit { get; set; }

    public FitMode verticalFit { get; set; }

    internal void Apply()
    {
        if (transform is not RectTransform rt)
        {
            return;
        }

        Fit(rt, 0, horizontalFit);
        Fit(rt, 1, verticalFit);
    }

    private static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        if (RectTransform.Axis(rt.rect.size, axis) != size)
        {
            rt.SetSizeWithCurrentAnchors(axis, size);
        }
    }
}
