/*
 * Checks how layout groups and fitters size and place rects. Each test builds a small tree under a
 * canvas, sets the layout components, steps the host by a frame and only then reads rects, because
 * that step is what applies the layout. Expected numbers are in canvas units with y pointing up,
 * so lists that stack downwards are measured from the canvas top at 1920.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tests.UI;

public sealed class LayoutTests
{
    [Fact]
    public void A_vertical_list_stacks_its_items_and_a_fitter_grows_it_to_them()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        // Placed by its top left corner, so when the fitter changes the height the top edge stays
        // put and the list grows downwards.
        var list = UIScene.Rect("list", canvas.transform, new Vector2(0, 1), Vector2.Zero, new Vector2(400, 10));
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 20, 5);
        group.spacing = 8;
        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandHeight = false;
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;

        var items = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            items[i] = UIScene.At("item" + i, list, 0, 0, 50, 50);
            items[i].gameObject.AddComponent<LayoutElement>().preferredHeight = 100 + (i * 10);
        }

        var hidden = UIScene.At("hidden", list, 0, 0, 50, 50);
        // Takes the object out of the layout: it keeps its 50 x 50 size and adds neither height
        // nor spacing to the list.
        hidden.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        host.Step(1f / 60f);

        // 20 + 100 + 8 + 110 + 8 + 120 + 5
        Assert.Equal(371f, list.rect.height, 2);
        // The width is the list's 400 less 10 of padding on either side. The first item's lower
        // edge lies at 1800, the second's at 1682.
        Assert.Equal(new Rect(10, 1920 - 20 - 100, 380, 100), items[0].GetScreenRect());
        Assert.Equal(1920 - 20 - 100 - 8 - 110f, items[1].GetScreenRect().yMin, 2);
        Assert.Equal(new Vector2(50, 50), hidden.rect.size);

        items[1].gameObject.SetActive(false);
        host.Step(1f / 60f);
        // An inactive item gives up its spacing as well as its height: 371 - 110 - 8 = 253.
        Assert.Equal(20 + 100 + 8 + 120 + 5f, list.rect.height, 2);
    }

    [Fact]
    public void A_row_shares_spare_width_by_flexible_size()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var row = UIScene.At("row", canvas.transform, 0, 0, 600, 100);
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandWidth = false;
        group.spacing = 0;
        var a = UIScene.At("a", row, 0, 0, 10, 10);
        var ae = a.gameObject.AddComponent<LayoutElement>();
        ae.preferredWidth = 100;
        var b = UIScene.At("b", row, 0, 0, 10, 10);
        var be = b.gameObject.AddComponent<LayoutElement>();
        be.preferredWidth = 100;
        be.flexibleWidth = 1;
        host.Step(1f / 60f);

        Assert.Equal(100f, a.rect.width, 2);
        // The preferred widths use 200 of the 600, and b alone is flexible, so it takes the spare
        // 400 on top of its own 100.
        Assert.Equal(500f, b.rect.width, 2);
        Assert.Equal(100f, b.GetScreenRect().xMin, 2);
        // Neither child asks for a height, yet the group stretches them from 10 to the row's full
        // 100.
        Assert.Equal(100f, a.rect.height, 2);
    }

    [Fact]
    public void Children_that_keep_their_size_are_aligned_in_the_group()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var row = UIScene.At("row", canvas.transform, 0, 0, 600, 100);
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        group.childAlignment = TextAnchor.MiddleCenter;
        group.spacing = 20;
        var a = UIScene.At("a", row, 0, 0, 100, 40);
        var b = UIScene.At("b", row, 0, 0, 100, 40);
        host.Step(1f / 60f);

        // The children and the gap take 100 + 20 + 100 = 220, leaving 380, so the first starts at
        // 190 and the second at 190 + 120 = 310. Vertically (100 - 40) / 2 = 30.
        Assert.Equal(new Rect(190, 30, 100, 40), a.GetScreenRect());
        Assert.Equal(new Rect(310, 30, 100, 40), b.GetScreenRect());
    }

    /// <summary>
    /// Fitting is limited by the width, as 400 / 2 = 200 is within 300. Enveloping is limited by
    /// the height, as 300 x 2 = 600 covers 400.
    /// </summary>
    public static TheoryData<AspectMode, float, float> Aspects => new()
    {
        // In a 400 x 300 parent, starting at 200 x 100, aspect 2 : 1.
        { AspectMode.WidthControlsHeight, 200, 100 },
        { AspectMode.HeightControlsWidth, 200, 100 },
        { AspectMode.FitInParent, 400, 200 },
        { AspectMode.EnvelopeParent, 600, 300 },
    };

    [Theory]
    [MemberData(nameof(Aspects))]
    public void The_aspect_fitter_keeps_width_over_height(AspectMode mode, float width, float height)
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var parent = UIScene.At("parent", canvas.transform, 0, 0, 400, 300);
        var rt = UIScene.Rect("r", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 130));
        // The side that the fitter drives starts at 130 in both control modes, so a fitter that
        // did nothing would fail. Here the height of 100 is kept and the width must become 200.
        if (mode == AspectMode.HeightControlsWidth)
        {
            rt.sizeDelta = new Vector2(130, 100);
        }

        var fitter = rt.gameObject.AddComponent<AspectRatioFitter>();
        fitter.aspectRatio = 2f;
        fitter.aspectMode = mode;
        host.Step(1f / 60f);

        Assert.Equal(width, rt.rect.width, 2);
        Assert.Equal(height, rt.rect.height, 2);
        // The rect is centred in the 400 x 300 parent, and resizing must not move that centre.
        Assert.Equal(new Vector2(200, 150), rt.GetScreenRect().center);
    }

    [Fact]
    public void A_text_fitter_sizes_the_label_to_its_text()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var rt = UIScene.At("label", canvas.transform, 0, 0, 10, 10);
        var label = rt.gameObject.AddComponent<Zekrim.Engine.UI.Text>();
        label.fontSize = 10;
        // Without overflow the label could wrap at its initial width of 10; the fitter is to
        // measure one unbroken line.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.text = "aaaa aaaa";
        var fitter = rt.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        fitter.verticalFit = FitMode.PreferredSize;
        host.Step(1f / 60f);
        // Both sizes follow from the font's metrics at size 10, so a different default font or
        // line height changes them.
        Assert.Equal(44.4f, rt.rect.width, 2);
        Assert.Equal(12f, rt.rect.height, 2);
    }
}
