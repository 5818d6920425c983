/*
 * Derives a size from the current rect or the parent's rect and writes it back to the
 * RectTransform. Apply does the work, on enable or when called, and picks the side to change by
 * mode. Both write paths compare first, so a call on an already fitted rect changes nothing.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.UI;

/// <summary>
/// Keeps its rect at <see cref="aspectRatio"/> (width / height): one side follows the other, or the rect fits
/// inside or covers its parent, centred on its anchors. Runs in the layout pass (and at once on demand).
/// </summary>
public sealed class AspectRatioFitter : Behaviour
{
    public AspectMode aspectMode { get; set; }

    /// <summary>Width divided by height.</summary>
    public float aspectRatio { get; set; } = 1f;

    protected override void OnEnable() => Apply();

    /// <summary>Applies the aspect now.</summary>
    public void Apply()
    {
        // The negated test also turns away NaN, which a plain <= 0 check would let through to the
        // divisions below.
        if (transform is not RectTransform rt || !(aspectRatio > 0f))
        {
            return;
        }

        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                SetIfChanged(rt, 1, rt.rect.width / aspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                SetIfChanged(rt, 0, rt.rect.height * aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                var parentSize = rt.parent is RectTransform p ? p.rect.size : Vector2.Zero;
                // A parent that is no RectTransform counts as zero size, and the rect is then left
                // as it was.
                if (parentSize.X <= 0f || parentSize.Y <= 0f)
                {
                    return;
                }

                // Full parent width is tried first: in a 200 x 100 parent at ratio 1 that gives
                // 200 x 200, which envelope keeps and fit cuts to 100 x 100.
                var size = new Vector2(parentSize.X, parentSize.X / aspectRatio);
                var fit = aspectMode == AspectMode.FitInParent;
                if (fit ? size.Y > parentSize.Y : size.Y < parentSize.Y)
                {
                    size = new Vector2(parentSize.Y * aspectRatio, parentSize.Y);
                }

                // With anchors stretched over the parent, sizeDelta is the difference from its
                // size, here (-100, 0) for fit.
                var target = new Vector2(size.X - parentSize.X, size.Y - parentSize.Y);
                if (rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.One || rt.anchoredPosition != Vector2.Zero || !Near(rt.sizeDelta, target))
                {
                    rt.anchorMin = Vector2.Zero;
                    rt.anchorMax = Vector2.One;
                    rt.anchoredPosition = Vector2.Zero;
                    rt.sizeDelta = target;
                }

                break;
        }
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 0.001f && MathF.Abs(a.Y - b.Y) < 0.001f;

    private static void SetIfChanged(RectTransform rt, int axis, float size)
    {
        if (MathF.Abs(RectTransform.Axis(rt.rect.size, axis) - size) > 0.001f)
        {
            rt.SetSizeWithCurrentAnchors(axis, size);
        }
    }
}
