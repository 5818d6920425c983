/*
 * Checks the lists that RenderWorld fills for a camera: their order, what is culled, the corners,
 * colour and uv of the items, and that refilling them allocates nothing after a warm-up. A test
 * first creates an EngineHost, then the camera and the objects, because a GameObject takes no host
 * argument and yet turns up in that host's RenderWorld. Settings are changed directly on the
 * components and show in the next collection, with no step in between except in the allocation
 * test. The same list is passed to several collections in a test, so the expected contents rely on
 * a collection replacing what the list held before.
 */
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Rendering;

/// <summary>
/// Shared with ParticleMotionTests, the other class here that measures allocations. xUnit does not
/// run classes of one collection in parallel with each other, so their measurements do not overlap.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class DrawListTests
{
    /// <summary>
    /// Keeps list order and duplicates, so comparing the result with an array checks the drawing
    /// order as well as the membership. A renderer that yields several items appears once for each
    /// of them.
    /// </summary>
    private static List<string> Names(List<DrawItem> items)
    {
        var names = new List<string>();
        foreach (var item in items)
        {
            names.Add(item.renderer.gameObject.name);
        }

        return names;
    }

    /// <summary>
    /// Sets the three sort keys against each other. "back" has the highest sortingOrder, 1000, and
    /// still comes first, because the layer is compared before the order; 44 and 45 then decide
    /// inside "Gems".
    /// </summary>
    [Fact]
    public void Items_sort_by_layer_order_then_sorting_order_then_first_enable()
    {
        using var host = new EngineHost();
        host.GetModule<SortingLayers>().SetLayers("Background2", "Default", "Gems", "Hammer");
        var camera = RenderFixtures.SquareCamera(host);

        var hammer = RenderFixtures.SpriteAt("hammer", Vector2.Zero);
        hammer.sortingLayerName = "Hammer";
        var gemHigh = RenderFixtures.SpriteAt("gemHigh", Vector2.Zero);
        gemHigh.sortingLayerName = "Gems";
        gemHigh.sortingOrder = 45;
        var gemLow = RenderFixtures.SpriteAt("gemLow", Vector2.Zero);
        gemLow.sortingLayerName = "Gems";
        gemLow.sortingOrder = 44;
        // The two ties keep the default layer and order, so nothing but the moment they were first
        // enabled, here the order of creation, can separate them.
        var tieA = RenderFixtures.SpriteAt("tieA", Vector2.Zero);
        var tieB = RenderFixtures.SpriteAt("tieB", Vector2.Zero);
        var back = RenderFixtures.SpriteAt("back", Vector2.Zero);
        back.sortingLayerName = "Background2";
        back.sortingOrder = 1000;

        var items = new List<DrawItem>();
        var world = host.GetModule<RenderWorld>();
        world.CollectDrawList(camera, items);
        Assert.Equal(new[] { "back", "tieA", "tieB", "gemLow", "gemHigh", "hammer" }, Names(items));
        // Layer values count from "Default": "Background2" is one place before it in the list
        // passed to SetLayers, which gives -1.
        Assert.Equal(-1, items[0].sortingLayerValue);

        // A disable / enable keeps a renderer's place among equals; the tie stays in first-enable order.
        tieA.enabled = false;
        tieA.enabled = true;
        world.CollectDrawList(camera, items);
        Assert.Equal(new[] { "back", "tieA", "tieB", "gemLow", "gemHigh", "hammer" }, Names(items));

        // Redefining the layers reorders without touching the renderers.
        host.GetModule<SortingLayers>().SetLayers("Hammer", "Default", "Gems", "Background2");
        world.CollectDrawList(camera, items);
        Assert.Equal(new[] { "hammer", "tieA", "tieB", "gemLow", "gemHigh", "back" }, Names(items));
    }

    [Fact]
    public void Cameras_cull_by_object_layer_and_by_view_bounds()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        // Bit n of the mask stands for object layer n. This lets through layer 0, where objects
        // are when no layer is set, so "otherLayer" on layer 5 is dropped although it sits in the
        // centre of the view.
        camera.cullingMask = 1 << 0;

        var inView = RenderFixtures.SpriteAt("inView", new Vector2(4f, 0f));
        var edge = RenderFixtures.SpriteAt("edge", new Vector2(5.4f, 0f)); // half a unit wide: still overlaps x = 5
        // Spans x = 5.1 to 6.1 and so misses the view's right edge at 5 by a tenth of a unit.
        // "below" spans y = -6.5 to -5.5, just under the lower edge at -5.
        RenderFixtures.SpriteAt("outside", new Vector2(5.6f, 0f));
        RenderFixtures.SpriteAt("below", new Vector2(0f, -6f));
        var otherLayer = RenderFixtures.SpriteAt("otherLayer", Vector2.Zero);
        otherLayer.gameObject.layer = 5;
        // Stays at the origin on the default layer, so the missing sprite is the one thing that
        // can keep it from being drawn.
        var noSprite = new GameObject("noSprite").AddComponent<SpriteRenderer>();

        var world = host.GetModule<RenderWorld>();
        var items = new List<DrawItem>();
        world.CollectDrawList(camera, items);
        Assert.Equal(new[] { "inView", "edge" }, Names(items));
        Assert.False(world.IsDrawnBy(noSprite, camera));

        // Adds layer 5 with an or, so layer 0 stays visible and the sprites from the first half
        // still count.
        camera.cullingMask |= 1 << 5;
        world.CollectDrawList(camera, items);
        Assert.Contains("otherLayer", Names(items));

        // Moving the camera moves the view.
        camera.transform.position = new Vector3(0f, -6f, -10f);
        world.CollectDrawList(camera, items);
        Assert.Contains("below", Names(items));
        Assert.DoesNotContain("inView", Names(items)); // at y = 0, the view now ends at y = -1
        // IsDrawnBy must agree with the list for a single renderer. Both sprites reach down to y =
        // -0.5, half a unit above the moved view.
        Assert.False(world.IsDrawnBy(edge, camera));
        Assert.False(world.IsDrawnBy(inView, camera));
    }

    [Fact]
    public void Quad_items_carry_texture_uv_tint_and_world_corners()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        var texture = new Texture2D(8, 4);
        // Takes the right half of the 8 x 4 texture: uv x starts at 4 / 8 = 0.5 and is 0.5 wide.
        // At 4 pixels per unit the sprite is 1 x 1 unit, and the pivot at its bottom-left puts
        // that corner on the object's position.
        var sprite = Sprite.Create(texture, new Rect(4, 0, 4, 4), new Vector2(0f, 0f), 4f);
        var renderer = RenderFixtures.SpriteAt("tile", new Vector2(1f, 2f), sprite);
        renderer.color = new Color(1f, 0f, 0f, 0.5f);
        renderer.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        renderer.transform.localScale = new Vector3(2f, 1f, 1f);

        var items = new List<DrawItem>();
        host.GetModule<RenderWorld>().CollectDrawList(camera, items);
        var item = Assert.Single(items);
        Assert.Equal(DrawItemKind.Quad, item.kind);
        Assert.Same(texture, item.texture);
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), item.uvRect);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), item.color);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, item.maskInteraction);
        // Corners run counter-clockwise from the bottom-left. The x scale of 2 widens the unit
        // sprite from x = 1 to x = 3, while y goes from 2 to 3.
        Assert.Equal(new Vector2(1f, 2f), item.v0);
        Assert.Equal(new Vector2(3f, 2f), item.v1);
        Assert.Equal(new Vector2(3f, 3f), item.v2);
        Assert.Equal(new Vector2(1f, 3f), item.v3);

        // A flip mirrors the corners through the pivot; the uv corners stay with them.
        renderer.flipX = true;
        host.GetModule<RenderWorld>().CollectDrawList(camera, items);
        // The pivot corner does not move when mirrored. The other end lands two scaled units to
        // the left instead of the right: 1 - 2 = -1.
        Assert.Equal(new Vector2(1f, 2f), items[0].v0);
        Assert.Equal(new Vector2(-1f, 2f), items[0].v1);
    }

    [Fact]
    public void Sliced_sprite_keeps_its_corners_and_stretches_the_middle()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        var texture = new Texture2D(12, 12);
        // The 12 pixel sprite is 3 units wide at 4 pixels per unit, and its 4 pixel borders are 1
        // unit each.
        var sprite = Sprite.Create(texture, new Rect(0, 0, 12, 12), new Vector2(0f, 0f), 4f, new Vector4(4f, 4f, 4f, 4f));
        var renderer = RenderFixtures.SpriteAt("panel", Vector2.Zero, sprite);
        renderer.drawMode = SpriteDrawMode.Sliced;
        renderer.size = new Vector2(4f, 3f);

        var items = new List<DrawItem>();
        host.GetModule<RenderWorld>().CollectDrawList(camera, items);
        // Three columns by three rows, one item each. The centre is index 4, and its size is what
        // the borders leave: 4 - 1 - 1 = 2 wide and 3 - 1 - 1 = 1 high.
        Assert.Equal(9, items.Count);
        // Bottom-left corner slice: one unit (4 px) square, uv the texture's first third.
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), items[0].localRect);
        Assert.Equal(1f / 3f, items[0].uvRect.width, 5);
        // The centre stretches to what is left: 2 x 1 units.
        Assert.Equal(new Rect(1f, 1f, 2f, 1f), items[4].localRect);
        // Bounds follow the renderer's size of 4 x 3, not the sprite's own 3 x 3 units.
        Assert.Equal(new Rect(0f, 0f, 4f, 3f), renderer.bounds);

        renderer.drawMode = SpriteDrawMode.Tiled;
        renderer.size = new Vector2(7f, 3f); // 3 units a tile: 3 columns (the last cut to 1 unit), 1 row
        host.GetModule<RenderWorld>().CollectDrawList(camera, items);
        // The borders do not split the tiles here, so there is one item per tile. The last starts
        // at 2 x 3 = 6, and its uv is cut to the same third as its width, so the picture is
        // cropped rather than squeezed.
        Assert.Equal(3, items.Count);
        Assert.Equal(new Rect(6f, 0f, 1f, 3f), items[2].localRect);
        Assert.Equal(1f / 3f, items[2].uvRect.width, 5);
    }

    [Fact]
    public void Masks_come_in_their_own_list_and_only_for_cameras_that_see_them()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        var sprite = RenderFixtures.UnitSprite();
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        mask.sprite = sprite;
        mask.alphaCutoff = 0.3f;
        var far = new GameObject("far").AddComponent<SpriteMask>();
        far.sprite = sprite;
        // Uses the same sprite as the first mask, so its position outside the view is what leaves
        // a single entry in the mask list.
        far.transform.position = new Vector3(50f, 0f, 0f);
        RenderFixtures.SpriteAt("glimmer", Vector2.Zero).maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var world = host.GetModule<RenderWorld>();
        var items = new List<DrawItem>();
        var masks = new List<DrawItem>();
        world.CollectDrawList(camera, items);
        world.CollectMasks(camera, masks);

        Assert.Equal(new[] { "glimmer" }, Names(items));
        var item = Assert.Single(masks);
        Assert.Equal(DrawItemKind.Mask, item.kind);
        Assert.Equal(0.3f, item.alphaCutoff);
        Assert.Same(sprite.texture, item.texture);
        // The unit sprite's pivot is its centre, so the bottom-left corner lies half a unit left
        // of and below the mask's origin.
        Assert.Equal(new Vector2(-0.5f, -0.5f), item.v0);
    }

    [Fact]
    public void World_text_is_measured_with_the_font_service_and_placed_by_its_anchor()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        var text = new GameObject("label").AddComponent<WorldText>();
        text.text = "12\n3";
        text.fontSize = 0.5f;
        text.anchor = WorldTextAnchor.UpperLeft;
        text.transform.position = new Vector3(1f, 1f, 0f);

        var measurer = host.GetModule<Zekrim.Engine.Text.FontService>().Measurer;
        // The expected size comes from the measurer of the host's own font service, so the test
        // does not depend on particular glyph widths. "12" is the wider of the two lines and sets
        // the width.
        var width = measurer.Measure("default", 0.5f, false, "12").X;
        // The first line counts with the font size, the second adds one line height.
        var height = 0.5f + measurer.LineHeight("default", 0.5f);
        var bounds = text.bounds;
        // With the upper-left anchor at (1, 1) the box grows to the right and downwards, so the
        // position is its xMin and yMax.
        Assert.Equal(1f, bounds.xMin, 4);
        Assert.Equal(1f + width, bounds.xMax, 4);
        Assert.Equal(1f, bounds.yMax, 4);
        Assert.Equal(1f - height, bounds.yMin, 4);

        var items = new List<DrawItem>();
        host.GetModule<RenderWorld>().CollectDrawList(camera, items);
        var item = Assert.Single(items);
        Assert.Equal(DrawItemKind.Text, item.kind);
        Assert.Equal("12\n3", item.text);
        Assert.Equal("default", item.font);
        Assert.Equal(0.5f, item.fontSize);
        Assert.Equal(WorldTextAnchor.UpperLeft, item.anchor);

        // Empty text gives no item at all, even though the component is still enabled and in view.
        text.text = string.Empty;
        host.GetModule<RenderWorld>().CollectDrawList(camera, items);
        Assert.Empty(items);
    }

    [Fact]
    public void Collecting_a_steady_scene_does_not_allocate()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        for (var i = 0; i < 50; i++)
        {
            // Fills a 10 x 5 grid, x from -5 to 4 and y from -2 to 2, all of it touching the view.
            // The order i % 3 differs from the creation order, so the sort has real work to do.
            RenderFixtures.SpriteAt("s" + i, new Vector2((i % 10) - 5f, (i / 10) - 2f)).sortingOrder = i % 3;
        }

        var text = new GameObject("label").AddComponent<WorldText>();
        text.text = "100";
        var world = host.GetModule<RenderWorld>();
        var items = new List<DrawItem>();
        var masks = new List<DrawItem>();
        // Warm-up: the lists and whatever else grows on first use must reach their full size
        // before the window opens, or that growth would be counted.
        for (var i = 0; i < 5; i++)
        {
            host.Step(1f / 60f);
            world.CollectDrawList(camera, items);
            world.CollectMasks(camera, masks);
        }

        var window = AllocationWindow.Open();
        for (var i = 0; i < 60; i++)
        {
            host.Step(1f / 60f);
            world.CollectDrawList(camera, items);
            world.CollectMasks(camera, masks);
        }

        Assert.Equal(0, window.Close());
        // Shows that the zero was measured on a full scene: 50 sprites and one text.
        Assert.Equal(51, items.Count);
    }
}
