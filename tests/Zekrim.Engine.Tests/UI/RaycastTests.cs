/*
 * Checks which UI graphic the EventSystem reports under a screen point. Each test builds a small
 * scene through UIScene on its own EngineHost, queries it with Raycast, RaycastAll or
 * IsPointerOverUI, then changes a property and queries again. No frame is stepped between a change
 * and the next query, so the answer has to reflect the hierarchy as it stands at the call.
 */
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tests.UI;

public sealed class RaycastTests
{
    /// <summary>
    /// Lies inside the 100 x 100 images stacked at the origin, so the winner depends on order and
    /// blocking, not on position.
    /// </summary>
    private static readonly Vector2 Point = new(50, 50);

    [Fact]
    public void The_topmost_target_wins_by_canvas_order_then_sibling_order()
    {
        using var host = new EngineHost();
        var low = UIScene.Canvas(host, sortingOrder: 0, name: "low");
        var high = UIScene.Canvas(host, sortingOrder: 10, name: "high");
        var events = host.GetModule<EventSystem>();
        var lowImage = UIScene.Image("low", low.transform, 0, 0, 100, 100);
        var first = UIScene.Image("first", high.transform, 0, 0, 100, 100);
        var second = UIScene.Image("second", high.transform, 0, 0, 100, 100);
        var child = UIScene.Image("child", first.transform, 0, 0, 100, 100);

        Assert.Same(second, events.Raycast(Point));
        // The first sibling lies at the back, so the order inside "high" becomes second, first,
        // child. A child lies in front of its parent, which is why child wins and not first.
        second.transform.SetAsFirstSibling();
        Assert.Same(child, events.Raycast(Point));

        var all = new List<RaycastResult>();
        events.RaycastAll(Point, all);
        // The list runs from front to back and crosses canvases: the three hits of order 10 come
        // before the one of order 0.
        Assert.Equal(new Graphic[] { child, first, second, lowImage }, all.ConvertAll(r => r.graphic));

        // Below the 0 of "low", so the whole canvas falls behind it.
        high.sortingOrder = -5;
        Assert.Same(lowImage, events.Raycast(Point));
        Assert.Null(events.Raycast(new Vector2(500, 500)));
    }

    [Fact]
    public void Targets_that_let_the_pointer_through()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var events = host.GetModule<EventSystem>();
        var back = UIScene.Image("back", canvas.transform, 0, 0, 100, 100);
        var front = UIScene.Image("front", canvas.transform, 0, 0, 100, 100);

        // Each switch is put back before the next one is tried, so a hit on "back" has a single
        // cause.
        front.raycastTarget = false;
        Assert.Same(back, events.Raycast(Point));
        front.raycastTarget = true;

        var group = front.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Same(back, events.Raycast(Point));
        group.blocksRaycasts = true;

        front.enabled = false;
        Assert.Same(back, events.Raycast(Point));
        front.enabled = true;

        front.gameObject.SetActive(false);
        Assert.Same(back, events.Raycast(Point));
        front.gameObject.SetActive(true);

        // Alpha alone does not let the pointer through: an invisible blocker still blocks.
        group.alpha = 0f;
        Assert.Same(front, events.Raycast(Point));
        Assert.True(events.IsPointerOverUI(Point));
        Assert.False(events.IsPointerOverUI(new Vector2(300, 300)));
    }

    [Fact]
    public void A_rect_mask_hides_the_clipped_parts_from_the_pointer()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var events = host.GetModule<EventSystem>();
        var viewport = UIScene.At("viewport", canvas.transform, 0, 0, 100, 100);
        viewport.gameObject.AddComponent<RectMask2D>();
        var item = UIScene.Image("item", viewport, 0, 0, 300, 100);

        Assert.Same(item, events.Raycast(Point));
        // x = 150 is inside the 300-unit item but outside the 100-unit viewport, so the mask alone
        // makes this a miss.
        Assert.Null(events.Raycast(new Vector2(150, 50)));
    }

    [Fact]
    public void A_group_that_does_not_block_above_a_nested_canvas_lets_its_subtree_through()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var events = host.GetModule<EventSystem>();
        var back = UIScene.Image("back", canvas.transform, 0, 0, 100, 100);
        var panel = UIScene.At("panel", canvas.transform, 0, 0, 100, 100);
        var lift = UIScene.At("lift", panel, 0, 0, 100, 100);
        // The nested canvas sorts by its own order, 3, which puts "lifted" in front of the root
        // canvas.
        var nested = lift.gameObject.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 3;
        var lifted = UIScene.Image("lifted", lift, 0, 0, 100, 100);

        Assert.Same(lifted, events.Raycast(Point));
        // The group sits on the parent of the nested canvas. Overriding the sorting must not cut
        // the subtree off from it, or "lifted" would still take the hit.
        panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.Same(back, events.Raycast(Point));
    }
}
