/*
 * Checks how a RectTransform turns anchors, pivot, offsets, scale and rotation into a rect on the
 * screen, and how CanvasScaler maps canvas units to view pixels. The tests build a parent and
 * child through UIScene, change a property and compare GetScreenRect, rect or position with values
 * worked out by hand. Coordinates grow right and up from the lower-left corner. Apart from the
 * game view resize, which needs a host step, changes are read back at once, so stale cached layout
 * makes a test fail.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Compares by distance so that float rounding in the transform maths passes. The message
    /// carries both points because a bare Assert.True would not show them.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
        => Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The screen rect is axis-aligned, so for a rotated element these are the corners of its
    /// bounds, not its own corners.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Corners(RectTransform rt)
    {
        var r = rt.GetScreenRect();
        return (r.min, r.max);
    }

    /// <summary>
    /// Row one: the anchor at half of the 800 x 1000 parent is (500, 700), and a centred 200 x 100
    /// rect reaches from (400, 650) to (600, 750). Row three: pivot 1 puts the upper-right corner
    /// at (900, 1200) - 10 = (890, 1190). In the last row the anchors span the parent, so -20 is
    /// added to its size: 780 x 980.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float, float, float> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> expected screen min and max corner
        // (on a 1080 x 1920 canvas at scale 1, inside a parent rect spanning (100, 200) .. (900, 1200)).
        { 0.5f, 0.5f, 0.5f, 0f, 200f, 100f, 400f, 650f, 600f, 750f },
        { 0f, 0f, 0f, 10f, 50f, 50f, 110f, 210f, 160f, 260f },
        { 1f, 1f, 1f, -10f, 50f, 50f, 840f, 1140f, 890f, 1190f },
        { 0f, 1f, 0.5f, 0f, -20f, -20f, 110f, 210f, 890f, 1190f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_place_the_rect_in_its_parent(float anchorMin, float anchorMax, float pivot, float offset, float width, float height,
        float minX, float minY, float maxX, float maxY)
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var parent = UIScene.At("parent", canvas.transform, 100, 200, 800, 1000);
        var rt = UIScene.Rect("r", parent, new Vector2(anchorMin), new Vector2(offset), new Vector2(width, height));
        // Setting anchorMax and pivot after creation must leave anchoredPosition and sizeDelta as
        // given; the expected corners rest on those values being unchanged.
        rt.anchorMax = new Vector2(anchorMax);
        rt.pivot = new Vector2(pivot);

        var (min, max) = Corners(rt);
        Near(new Vector2(minX, minY), min);
        Near(new Vector2(maxX, maxY), max);
    }

    [Fact]
    public void Offsets_stretch_and_follow_the_parent_when_it_resizes()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var parent = UIScene.At("parent", canvas.transform, 0, 0, 500, 400);
        var child = UIScene.Stretch("child", parent);
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);
        // 500 - 10 - 30 = 460 wide and 400 - 20 - 40 = 340 high: offsetMax is negative when the
        // edge lies inside the parent.
        Assert.Equal(new Vector2(460, 340), child.rect.size);
        Near(new Vector2(10, 20), Corners(child).Min);

        parent.sizeDelta = new Vector2(1000, 800);
        // The offsets are the stored margins, so the child grows by what the parent gained: 1000 -
        // 40 = 960 and 800 - 60 = 740.
        Assert.Equal(new Vector2(960, 740), child.rect.size);
        Near(new Vector2(970, 760), Corners(child).Max);
        Assert.Equal(new Vector2(10, 20), child.offsetMin);
        Assert.Equal(new Vector2(-30, -40), child.offsetMax);

        // Axis 0 is the width. The anchors stay stretched, so the result is 100 even though they
        // span 1000 units.
        child.SetSizeWithCurrentAnchors(0, 100);
        Assert.Equal(100f, child.rect.width, 3);
    }

    [Fact]
    public void Scale_and_rotation_apply_to_the_corners_and_hit_test()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var rt = UIScene.Rect("r", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        rt.localScale = new Vector3(2, 2, 1);
        var (min, max) = Corners(rt);
        // The centre is (540, 960) on the 1080 x 1920 canvas. Doubled, the rect is 400 x 200,
        // which gives 340 to 740 and 860 to 1060.
        Near(new Vector2(340, 860), min);
        Near(new Vector2(740, 1060), max);

        rt.localScale = Vector3.One;
        rt.localRotation = 90f;
        (min, max) = Corners(rt);
        // A quarter turn swaps the sides, so the bounds are 100 wide and 200 high around the same
        // centre.
        Near(new Vector2(490, 860), min);
        Near(new Vector2(590, 1060), max);
        // 80 above the centre is inside only after the turn, and 90 to the right is inside only
        // before it, so a hit test that ignored the rotation would fail both checks.
        Assert.True(rt.ContainsScreenPoint(new Vector2(540, 1040)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(630, 960)));
    }

    [Fact]
    public void Writing_the_local_position_or_reparenting_in_place_moves_the_anchored_position()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var a = UIScene.At("a", canvas.transform, 100, 100, 300, 300);
        var b = UIScene.At("b", canvas.transform, 500, 500, 300, 300);
        var child = UIScene.At("child", a, 10, 10, 50, 50);

        child.localPosition += new Vector3(5, 0, 0);
        Assert.Equal(new Vector2(15, 10), child.anchoredPosition);

        var before = Corners(child).Min;
        child.SetParent(b, worldPositionStays: true);
        Near(before, Corners(child).Min);
        // The child's corner was at (115, 110) on screen. Keeping it there under b, whose corner
        // is (500, 500), takes an offset of (-385, -390).
        Near(new Vector2(-385, -390), child.anchoredPosition);

        child.SetParent(a, worldPositionStays: false);
        // Without worldPositionStays the offset is kept and the rect moves, now measured from a's
        // corner at (100, 100).
        Near(new Vector2(100 - 385, 100 - 390), Corners(child).Min);
    }

    [Fact]
    public void Instantiate_copies_anchors_pivot_and_size()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var parent = UIScene.At("parent", canvas.transform, 0, 0, 600, 600);
        var original = UIScene.Rect("item", parent, new Vector2(1, 1), new Vector2(-20, -30), new Vector2(120, 80));
        // An off-centre pivot with different x and y shows a copy that fell back to a default or
        // mixed up the axes.
        original.pivot = new Vector2(0.25f, 0.75f);

        var copy = (RectTransform)GameObject.Instantiate(original.gameObject, parent).transform;
        Assert.Equal(original.anchorMin, copy.anchorMin);
        Assert.Equal(original.anchorMax, copy.anchorMax);
        Assert.Equal(original.pivot, copy.pivot);
        Assert.Equal(original.anchoredPosition, copy.anchoredPosition);
        Assert.Equal(original.rect, copy.rect);
        Near(Corners(original).Min, Corners(copy).Min);
    }

    [Fact]
    public void Inset_from_a_parent_edge_pins_one_side()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var parent = UIScene.At("parent", canvas.transform, 0, 0, 600, 400);
        var rt = UIScene.Stretch("bar", parent);
        // Edge 3 is the top: the bar ends 10 below 400 and is 50 high, so it spans 340 to 390. The
        // horizontal stretch has to survive, hence the width of 600.
        rt.SetInsetAndSizeFromParentEdge(3, 10, 50);
        var r = rt.GetScreenRect();
        Assert.Equal(390f, r.yMax, 3);
        Assert.Equal(340f, r.yMin, 3);
        Assert.Equal(600f, r.width, 3);
    }

    /// <summary>
    /// The scale is view width / 1080 and the canvas height is view height / scale: 1440 x 1920
    /// gives 4/3 and 1440 units.
    /// </summary>
    public static TheoryData<int, int, float, float> Views => new()
    {
        { 1080, 2340, 1f, 2340f },
        { 2160, 4680, 2f, 2340f },
        { 720, 1560, 720f / 1080f, 2340f },
        { 1440, 1920, 1440f / 1080f, 1440f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_scaler_keeps_the_canvas_1080_units_wide(int width, int height, float scale, float canvasHeight)
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host, viewWidth: width, viewHeight: height);
        var root = (RectTransform)canvas.transform;
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(1080f, root.rect.width, 2);
        Assert.Equal(canvasHeight, root.rect.height, 2);

        // A 100-unit square in the top-right corner lands in the top-right pixels of the view.
        var corner = UIScene.Rect("corner", canvas.transform, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        var r = corner.GetScreenRect();
        Assert.Equal(width, r.xMax, 1);
        Assert.Equal(height, r.yMax, 1);
        Assert.Equal(100f * scale, r.width, 2);
    }

    [Fact]
    public void A_game_view_resize_reaches_the_canvas_at_the_end_of_the_frame()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host, viewWidth: 1080, viewHeight: 2340);
        var full = UIScene.Stretch("full", canvas.transform);
        host.GetModule<Zekrim.Engine.Rendering.GameView>().SetSize(2160, 4680);
        host.Step(1f / 60f);
        // The stretched rect covers 1080 x 2340 units at scale 2, which is the full new view in
        // pixels.
        Assert.Equal(new Rect(0, 0, 2160, 4680), full.GetScreenRect());
        Assert.Equal(2f, canvas.scaleFactor, 4);
        // This object is created without a RectTransform, so asking the image for one throws
        // instead of returning null.
        Assert.Throws<InvalidOperationException>(() => new GameObject("plain").AddComponent<Image>().rectTransform);
    }

    [Fact]
    public void World_positions_read_right_after_a_change_are_current()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var a = UIScene.At("a", canvas.transform, 100, 100, 300, 300);
        var b = UIScene.At("b", canvas.transform, 500, 500, 300, 300);
        var child = UIScene.Rect("child", a, new Vector2(1, 1), Vector2.Zero, new Vector2(50, 50));
        b.sizeDelta = new Vector2(200, 200);

        child.SetParent(b, worldPositionStays: false);
        // b starts at 500 and is now 200 wide, so its upper-right corner, where the child is
        // anchored, is at 700. A result of 800 would mean the old size of 300 was used.
        Assert.Equal(new Vector3(700, 700, 0), child.position);

        // A parent resize reaches the grandchildren's world positions without a frame.
        var stretched = UIScene.Stretch("stretched", b);
        var grandchild = UIScene.Rect("grandchild", stretched, Vector2.One, Vector2.Zero, new Vector2(10, 10));
        Assert.Equal(new Vector3(700, 700, 0), grandchild.position);
        b.sizeDelta = new Vector2(400, 400);
        Assert.Equal(new Vector3(900, 900, 0), grandchild.position);
    }

    [Fact]
    public void A_scaler_added_after_the_canvas_applies_at_once()
    {
        using var host = new EngineHost();
        host.GetModule<Zekrim.Engine.Rendering.GameView>().SetSize(2160, 4680);
        var go = GameObject.Create<RectTransform>("canvas");
        go.AddComponent<Canvas>();
        // Without a scaler one canvas unit is one pixel. Adding the component has to rescale the
        // root with no host step in between.
        Assert.Equal(2160f, ((RectTransform)go.transform).rect.width, 2);
        go.AddComponent<CanvasScaler>();
        Assert.Equal(1080f, ((RectTransform)go.transform).rect.width, 2);
    }
}
