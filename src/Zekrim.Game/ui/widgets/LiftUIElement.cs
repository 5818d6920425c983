using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

/// <summary>
/// Raises one UI element above a dimming layer (the first-time guidance): the element moves into a holder
/// "UILift_&lt;name&gt;" that takes its place and sibling index under the same parent and carries a canvas
/// of its own drawn, and hit, at order 1. <see cref="RemoveLift"/> puts it back where it was.
/// </summary>
public sealed class LiftUIElement
{
    /// <summary>The drawing order of the lift's canvas: above the HUD canvas and its dimming layer.</summary>
    public const int LiftOrder = 1;

    private readonly RectTransform element;
    private readonly Transform? formerParent;
    private readonly int siblingIndex;
    private readonly Placement formerPlacement;
    private GameObject? liftObject;

    public LiftUIElement(RectTransform element)
    {
        this.element = element;
        formerParent = element.parent;
        siblingIndex = element.GetSiblingIndex();
        formerPlacement = Placement.Of(element);

        var lift = GameObject.Create<RectTransform>("UILift_" + element.gameObject.name);
        var rect = (RectTransform)lift.transform;
        rect.SetParent(formerParent, false);
        formerPlacement.ApplyTo(rect);
        var canvas = lift.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = LiftOrder;
        rect.SetSiblingIndex(siblingIndex);

        // The element keeps its size but sits centred in the holder, which stands where it stood.
        var size = element.rect.size;
        element.SetParent(rect, false);
        var centre = new Vector2(0.5f, 0.5f);
        new Placement(centre, centre, centre, Vector2.Zero, size).ApplyTo(element);
        liftObject = lift;
        liftOrders.Add(LiftOrder);
    }

    /// <summary>The orders the element was lifted to, in order (one entry per lift).</summary>
    public List<int> liftOrders { get; } = new();

    public RectTransform liftedElement => element;

    /// <summary>The holder while lifted; null after <see cref="RemoveLift"/>.</summary>
    public GameObject? lift => liftObject;

    public void RemoveLift()
    {
        if (liftObject == null)
        {
            return;
        }

        if (element.IsAlive())
        {
            element.SetParent(formerParent, false);
            formerPlacement.ApplyTo(element);
            element.SetSiblingIndex(siblingIndex);
        }

        GameObject.Destroy(liftObject);
        liftObject = null;
    }

    /// <summary>Where a rect sits in its parent (canvas units).</summary>
    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
    {
        public static Placement Of(RectTransform rect) => new(rect.anchorMin, rect.anchorMax, rect.pivot, rect.anchoredPosition, rect.sizeDelta);

        public void ApplyTo(RectTransform rect)
        {
            rect.anchorMin = AnchorMin;
            rect.anchorMax = AnchorMax;
            rect.pivot = Pivot;
            rect.sizeDelta = Size;
            rect.anchoredPosition = Position;
        }
    }
}
