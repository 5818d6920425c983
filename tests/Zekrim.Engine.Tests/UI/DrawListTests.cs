/*
 * Builds small UI trees and checks the commands that UIDrawList makes from them: their order,
 * colours, corners, texture coordinates and clip rectangles. A test sets up canvases and images
 * through UIScene, calls Build, and often changes a property and builds again to see the
 * difference. Positions are in canvas units with y upwards; a quad has its low corner in v0 and
 * the opposite one in v2, while a partial radial fill comes as triangles that repeat their last
 * corner. The last test builds on the list directly, because the copy that Build returns would
 * itself be an allocation.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tests.UI;

/// <summary>
/// Shares its collection with the other allocation tests, so that they do not run while the last
/// test counts.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class DrawListTests
{
    /// <summary>
    /// Returns a copy, so a result kept across the next build does not depend on what that build
    /// does to the module's own list.
    /// </summary>
    private static List<UIDrawCommand> Build(EngineHost host)
    {
        var list = host.GetModule<UIDrawList>();
        list.Build();
        return new List<UIDrawCommand>(list.commands);
    }

    private static void Near(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void Canvases_draw_in_sort_order_and_siblings_in_tree_order()
    {
        using var host = new EngineHost();
        // The top canvas is made first, so creation order alone would give the wrong result.
        var top = UIScene.Canvas(host, sortingOrder: 5, name: "top");
        var bottom = UIScene.Canvas(host, sortingOrder: -1, name: "bottom");
        var a = UIScene.Image("a", top.transform, 0, 0, 10, 10);
        var b = UIScene.Image("b", bottom.transform, 0, 0, 10, 10);
        var c = UIScene.Image("c", bottom.transform, 0, 0, 10, 10);
        var cChild = UIScene.Image("cChild", c.transform, 0, 0, 10, 10);

        // The walk is depth first with the parent before its children, so cChild follows c
        // directly.
        Assert.Equal(new Graphic[] { b, c, cChild, a }, Build(host).ConvertAll(cmd => cmd.graphic));

        c.transform.SetAsFirstSibling();
        a.gameObject.SetActive(false);
        Assert.Equal(new Graphic[] { c, cChild, b }, Build(host).ConvertAll(cmd => cmd.graphic));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_lifts_its_subtree()
    {
        using var host = new EngineHost();
        var root = UIScene.Canvas(host);
        var button = UIScene.Image("button", root.transform, 0, 0, 10, 10);
        var dim = UIScene.Image("dim", root.transform, 0, 0, 1080, 1920);

        var lift = UIScene.At("lift", root.transform, 0, 0, 10, 10);
        // As the first sibling, lift draws before dim; the canvas added to it changes nothing
        // until overrideSorting is set.
        lift.SetAsFirstSibling();
        button.transform.SetParent(lift, false);
        var liftCanvas = lift.gameObject.AddComponent<Canvas>();
        Assert.Equal(new Graphic[] { button, dim }, Build(host).ConvertAll(c => c.graphic));

        liftCanvas.overrideSorting = true;
        liftCanvas.sortingOrder = 1;
        var commands = Build(host);
        Assert.Equal(new Graphic[] { dim, button }, commands.ConvertAll(c => c.graphic));
        Assert.Same(liftCanvas, commands[1].canvas);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var panel = UIScene.At("panel", canvas.transform, 0, 0, 500, 500);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UIScene.At("inner", panel, 0, 0, 100, 100);
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        var image = inner.gameObject.AddComponent<Image>();
        image.color = new Color(1, 0, 0, 0.8f);

        var cmd = Assert.Single(Build(host));
        // 0.8 * 0.5 * 0.5 = 0.2. Ignoring the parent's group leaves 0.8 * 0.5 = 0.4, and at alpha
        // 0 there is no command at all rather than an invisible one.
        Assert.Equal(new Color(1, 0, 0, 0.2f), cmd.color);

        innerGroup.ignoreParentGroups = true;
        Assert.Equal(0.4f, Assert.Single(Build(host)).color.a, 4);

        innerGroup.alpha = 0f;
        Assert.Empty(Build(host));
    }

    [Fact]
    public void A_sliced_image_draws_nine_quads_with_the_border_uvs()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var texture = UIScene.Texture(64, 32);

        // A 40 x 20 sprite at (8, 4) with borders left 4, bottom 2, right 6, top 3 pixels.
        var sprite = Sprite.Create(texture, new Rect(8, 4, 40, 20), new Vector2(0.5f), 100f, new Vector4(4, 2, 6, 3));
        var image = UIScene.Image("panel", canvas.transform, 100, 200, 300, 150);
        image.sprite = sprite;
        image.type = ImageType.Sliced;

        // The quads come in rows from the bottom left, so 0 is the bottom left corner, 4 the
        // centre and 8 the top right.
        var quads = Build(host);
        Assert.Equal(9, quads.Count);
        Assert.All(quads, q => Assert.Same(texture, q.texture));

        // Corners keep their pixel size; the centre stretches.
        var bottomLeft = quads[0];
        Near(new Vector2(100, 200), bottomLeft.v0);
        Near(new Vector2(104, 202), bottomLeft.v2);
        Near(new Vector2(8f / 64f, 4f / 32f), bottomLeft.uv0);
        Near(new Vector2(12f / 64f, 6f / 32f), bottomLeft.uv2);

        // The centre ends at 400 - 6 = 394 and 350 - 3 = 347; in the texture it ends at pixel 8 +
        // 40 - 6 = 42 across and 4 + 20 - 3 = 21 up.
        var centre = quads[4];
        Near(new Vector2(104, 202), centre.v0);
        Near(new Vector2(394, 347), centre.v2);
        Near(new Vector2(12f / 64f, 6f / 32f), centre.uv0);
        Near(new Vector2(42f / 64f, 21f / 32f), centre.uv2);

        var topRight = quads[8];
        Near(new Vector2(400, 350), topRight.v2);
        Near(new Vector2(48f / 64f, 24f / 32f), topRight.uv2);

        image.fillCenter = false;
        Assert.Equal(8, Build(host).Count);
    }

    [Fact]
    public void A_sliced_image_smaller_than_its_borders_shrinks_them()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var sprite = Sprite.Create(UIScene.Texture(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f), 100f, new Vector4(10, 10, 10, 10));
        var image = UIScene.Image("tiny", canvas.transform, 0, 0, 10, 40);
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        var quads = Build(host);
        // The left and right borders need 20 units but the image has 10, so they shrink to 5. The
        // height of 40 has room for both, so the bottom border stays 10: the axes shrink
        // independently.
        Near(new Vector2(5, 10), quads[0].v2);
        // A middle column of zero width is allowed, an inverted quad is not.
        Assert.All(quads, q => Assert.True(q.v2.X >= q.v0.X && q.v2.Y >= q.v0.Y));
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom, 1 from the right or top: 0.25 of 200 from the right
    /// covers 150 to 200.
    /// </summary>
    public static TheoryData<FillMethod, int, float, float, float, float, float> LinearFills => new()
    {
        // method, origin, amount -> quad x min, x max, y min, y max on a 200 x 100 image at the origin
        { FillMethod.Horizontal, 0, 0.25f, 0, 50, 0, 100 },
        { FillMethod.Horizontal, 1, 0.25f, 150, 200, 0, 100 },
        { FillMethod.Vertical, 0, 0.6f, 0, 200, 0, 60 },
        { FillMethod.Vertical, 1, 0.6f, 0, 200, 40, 100 },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void Linear_fills_crop_the_quad_and_its_uvs(FillMethod method, int origin, float amount, float xMin, float xMax, float yMin, float yMax)
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var image = UIScene.Image("bar", canvas.transform, 0, 0, 200, 100);
        // The sprite covers the whole texture, so the texture coordinates are the corner positions
        // divided by the image size: x = 50 gives 0.25.
        image.sprite = Sprite.Create(UIScene.Texture(20, 10));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;

        var q = Assert.Single(Build(host));
        Near(new Vector2(xMin, yMin), q.v0);
        Near(new Vector2(xMax, yMax), q.v2);
        Near(new Vector2(xMin / 200f, yMin / 100f), q.uv0);
        Near(new Vector2(xMax / 200f, yMax / 100f), q.uv2);

        image.fillAmount = 0f;
        Assert.Empty(Build(host));
    }

    [Fact]
    public void A_radial_fill_is_a_fan_covering_the_filled_angle()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var image = UIScene.Image("timer", canvas.transform, 0, 0, 200, 100);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = 2; // top
        image.fillAmount = 0.25f;

        // Clockwise from the top a quarter turn: the top-right quarter, two triangles split at the corner.
        var fan = Build(host);
        Assert.Equal(2, fan.Count);
        Assert.All(fan, t => Near(new Vector2(100, 50), t.v0));
        Assert.All(fan, t => Assert.Equal(t.v2, t.v3));
        Near(new Vector2(100, 100), fan[0].v1);
        Near(new Vector2(200, 100), fan[0].v2);
        Near(new Vector2(200, 50), fan[1].v2);
        Near(new Vector2(1f, 0.5f), fan[1].uv2);
        Assert.Equal(0.5f * 100 * 50 * 2, Area(fan), 1);

        // Fills are by angle: at whole eighths (the corners and edge middles) the area is the same fraction.
        image.fillAmount = 0.625f;
        Assert.Equal(0.625f * 200 * 100, Area(Build(host)), 1);
        // Turning the other way mirrors the shape, and its area must stay the same.
        image.fillClockwise = false;
        Assert.Equal(0.625f * 200 * 100, Area(Build(host)), 1);
        // 0.6 lies between the eighths 0.5 and 0.625, where the area need not match the fraction,
        // so the test checks bounds instead of a value.
        image.fillAmount = 0.6f;
        Assert.InRange(Area(Build(host)), 0.5f * 200 * 100, 0.625f * 200 * 100);
        // A full circle is emitted as one command instead of a fan.
        image.fillAmount = 1f;
        Assert.Single(Build(host));
    }

    /// <summary>
    /// Half the cross product of two edges is a triangle's area; the absolute value makes the
    /// winding irrelevant, so both fill directions can be measured. v3 is ignored, so a plain
    /// rectangular quad would count as half its area.
    /// </summary>
    private static float Area(List<UIDrawCommand> triangles)
    {
        var sum = 0f;
        foreach (var t in triangles)
        {
            var a = t.v1 - t.v0;
            var b = t.v2 - t.v0;
            sum += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) * 0.5f;
        }

        return sum;
    }

    [Fact]
    public void Preserve_aspect_and_native_size_follow_the_sprite()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var image = UIScene.Image("icon", canvas.transform, 0, 0, 300, 100);
        image.sprite = Sprite.Create(UIScene.Texture(50, 50), 50f);
        image.preserveAspect = true;
        var q = Assert.Single(Build(host));
        // The square sprite is limited by the height of 100 in the 300 x 100 rectangle, and the
        // resulting 100 x 100 quad stays at the lower left.
        Near(new Vector2(0, 0), q.v0);
        Near(new Vector2(100, 100), q.v2);

        // 50 pixels at 50 pixels per unit: 100 canvas units.
        image.preserveAspect = false;
        image.SetNativeSize();
        Assert.Equal(new Vector2(100, 100), image.rectTransform.rect.size);
    }

    [Fact]
    public void Rect_masks_clip_their_subtree_and_nest_by_intersection()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var outer = UIScene.At("outer", canvas.transform, 100, 100, 400, 400);
        outer.gameObject.AddComponent<RectMask2D>();
        // Inner is placed relative to outer, so it spans 300 to 700 and is cut where outer ends at
        // 500: 200 units are left.
        var inner = UIScene.At("inner", outer, 200, 200, 400, 400);
        inner.gameObject.AddComponent<RectMask2D>();
        var a = UIScene.Image("a", outer, 0, 0, 50, 50);
        var b = UIScene.Image("b", inner, 0, 0, 50, 50);
        var free = UIScene.Image("free", canvas.transform, 0, 0, 50, 50);

        var commands = Build(host);
        // b comes before a because inner was added to outer first.
        Assert.Equal(new Graphic[] { b, a, free }, commands.ConvertAll(c => c.graphic));
        Assert.True(commands[0].clipped);
        Assert.Equal(new Rect(300, 300, 200, 200), commands[0].clipRect);
        Assert.Equal(new Rect(100, 100, 400, 400), commands[1].clipRect);
        Assert.False(commands[2].clipped);
    }

    [Fact]
    public void Building_again_with_nothing_changed_allocates_nothing()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var mask = UIScene.At("mask", canvas.transform, 0, 0, 500, 500);
        mask.gameObject.AddComponent<RectMask2D>();
        mask.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        for (var i = 0; i < 20; i++)
        {
            var image = UIScene.Image("i" + i, mask, i * 10, 0, 10, 10);
            image.type = i % 2 == 0 ? ImageType.Filled : ImageType.Simple;
            // Also set on the simple images, where it has no effect: they count as one quad in the
            // total below.
            image.fillAmount = 0.3f;
            var label = UIScene.At("t" + i, mask, 0, i * 20, 300, 20).gameObject.AddComponent<Zekrim.Engine.UI.Text>();
            label.text = "<b>Level</b> <color=#ff0000>" + i + "</color>";
        }

        var list = host.GetModule<UIDrawList>();
        // These frames and the build after them let first-use allocations happen before the window
        // opens.
        host.StepFrames(3);
        list.Build();
        var window = AllocationWindow.Open();
        for (var i = 0; i < 10; i++)
        {
            host.Step(1f / 60f);
            list.Build();
        }

        Assert.Equal(0, window.Close());
        // 10 simple quads, 10 radial fills of 30% (two triangles each), 3 runs for each label.
        Assert.Equal(10 + 20 + 60, list.commands.Count);
    }
}
