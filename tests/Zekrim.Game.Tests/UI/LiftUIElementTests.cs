/*
 * Checks that LiftUIElement raises one element above a full-screen layer and can undo it. The
 * constructor puts a holder object in the element's place and moves the element under it;
 * RemoveLift puts the element back and destroys the holder. Real clicks before, during and after
 * show who receives input, and the hierarchy checks show that nothing else has moved.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;

namespace Zekrim.Game.Tests.UI;

public sealed class LiftUIElementTests
{
    [Fact]
    public void A_lifted_button_takes_clicks_above_the_dimming_layer_and_goes_back_to_its_place_and_order()
    {
        using var host = new EngineHost();
        var canvas = WidgetScene.Canvas(host);
        var clicks = new System.Collections.Generic.List<string>();
        WidgetScene.Button("left", canvas.transform, 0, 0, 100, 100, () => clicks.Add("left"));
        var upgrade = WidgetScene.Button("upgrade", canvas.transform, 300, 200, 200, 100, () => clicks.Add("upgrade"));
        WidgetScene.Button("right", canvas.transform, 600, 0, 100, 100, () => clicks.Add("right"));
        // Added last and as large as the canvas, so it lies over the other buttons and takes their
        // clicks.
        var dim = WidgetScene.Button("dim", canvas.transform, 0, 0, 1080, 1920, () => clicks.Add("dim"));
        var element = (RectTransform)upgrade.transform;
        host.StepFrames(1);

        WidgetScene.Click(host, new Vector2(350, 250));
        Assert.Equal(new[] { "dim" }, clicks);

        var lift = new LiftUIElement(element);
        var holder = (RectTransform)lift.lift!.transform;
        Assert.Equal("UILift_upgrade", holder.gameObject.name);
        Assert.Same(canvas.transform, holder.parent);
        // The holder takes the element's old index, still before the dimming layer, so being on
        // top does not come from child order.
        Assert.Equal(1, holder.GetSiblingIndex());
        Assert.Same(holder, element.parent);
        // The holder has taken over the offset, so the element sits at zero inside it and keeps
        // its rectangle on screen.
        Assert.Equal(Vector2.Zero, element.anchoredPosition);
        Assert.Equal(new Rect(300, 200, 200, 100), element.GetScreenRect());

        WidgetScene.Click(host, new Vector2(350, 250));
        // This point lies over the left button, which was not lifted, so the click still goes to
        // the dimming layer.
        WidgetScene.Click(host, new Vector2(50, 50));
        Assert.Equal(new[] { "dim", "upgrade", "dim" }, clicks);

        lift.RemoveLift();
        // One frame lets the destruction of the holder take effect before the order of the
        // children is checked.
        host.StepFrames(1);
        Assert.True(holder.gameObject.IsDestroyed);
        Assert.Same(canvas.transform, element.parent);
        Assert.Equal(1, element.GetSiblingIndex());
        Assert.Equal(new[] { "left", "upgrade", "right", "dim" }, Names(canvas.transform));
        Assert.Equal(new Vector2(300, 200), element.anchoredPosition);
        Assert.Equal(new Rect(300, 200, 200, 100), element.GetScreenRect());
        WidgetScene.Click(host, new Vector2(350, 250));
        Assert.Equal("dim", clicks[^1]);
        Assert.Same(dim.transform, canvas.transform.GetChild(3));
    }

    private static string[] Names(Transform parent)
    {
        var names = new string[parent.childCount];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = parent.GetChild(i).gameObject.name;
        }

        return names;
    }
}
