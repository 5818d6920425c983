/*
 * Checks how pointer input turns into UI events: clicks, drags, scrolling, button tints and which
 * object receives what. Tests either play a whole gesture through UIScene.Gesture or set the
 * host's input by hand and step it, since handlers run during a step. ButtonScene gives a 200 x
 * 100 button at the canvas origin with a listener that counts clicks, and Recorder writes the
 * events it gets into an ordered list of strings. Gesture points are chosen against those rects,
 * so moving a rect can change what a test proves.
 */
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Handles the pointer, drag and scroll events in one component, so a single list shows their
    /// relative order. Drag entries carry only the horizontal delta.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> calls = new();
        public Vector2 lastPress;

        public void OnPointerDown(PointerEventData e)
        {
            calls.Add("down");
            lastPress = e.pressPosition;
        }

        public void OnPointerUp(PointerEventData e) => calls.Add("up");

        public void OnPointerClick(PointerEventData e) => calls.Add("click");

        public void OnBeginDrag(PointerEventData e) => calls.Add("begin");

        public void OnDrag(PointerEventData e) => calls.Add("drag " + e.delta.X);

        public void OnEndDrag(PointerEventData e) => calls.Add("end");

        public void OnScroll(PointerEventData e) => calls.Add("scroll " + e.scrollDelta);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. A deconstructed variable cannot be
    /// declared with using, which is why callers assign it to a second one.
    /// </summary>
    private static (EngineHost Host, Button Button, Image Image, List<string> Clicks) ButtonScene()
    {
        var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var image = UIScene.Image("button", canvas.transform, 0, 0, 200, 100);
        var button = image.gameObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.onClick.AddListener(() => clicks.Add("click"));
        return (host, button, image, clicks);
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once()
    {
        var (host, _, _, clicks) = ButtonScene();
        using var _host = host;
        UIScene.Gesture(host, new Vector2(50, 50), new Vector2(53, 52));
        Assert.Equal(new[] { "click" }, clicks);

        // Down and up between two frames still counts.
        host.Input.SetPointer(new Vector2(60, 60), true);
        host.Input.SetPointer(new Vector2(60, 60), false);
        host.StepFrames(2);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void No_click_after_a_drag_or_when_released_elsewhere()
    {
        var (host, button, _, clicks) = ButtonScene();
        using var _host = host;
        // The first gesture releases outside the button and the second presses outside it; a click
        // needs both ends on the button.
        UIScene.Gesture(host, new Vector2(50, 50), new Vector2(300, 300));
        UIScene.Gesture(host, new Vector2(300, 300), new Vector2(50, 50));
        Assert.Empty(clicks);

        // Without anything to drag, wandering off and back is still a click; on a draggable panel the drag wins.
        UIScene.Gesture(host, new Vector2(50, 50), new Vector2(80, 50), new Vector2(50, 50));
        Assert.Single(clicks);
        var panel = UIScene.Image("panel", button.transform.parent!, 0, 0, 500, 500);
        panel.transform.SetAsFirstSibling();
        var recorder = panel.gameObject.AddComponent<Recorder>();
        // Parenting the button to the panel makes the panel's Recorder the drag handler for
        // presses that land on the button.
        button.transform.SetParent(panel.transform, false);
        // Moving 8 units stays below the drag threshold, so the click survives. The next gesture
        // moves 30, which starts a drag on the panel and cancels the click even though the pointer
        // returns.
        UIScene.Gesture(host, new Vector2(50, 50), new Vector2(58, 50), new Vector2(50, 50));
        Assert.Equal(2, clicks.Count);
        UIScene.Gesture(host, new Vector2(50, 50), new Vector2(80, 50), new Vector2(50, 50));
        Assert.Equal(2, clicks.Count);
        Assert.Contains("begin", recorder.calls);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_shows_its_disabled_tint()
    {
        var (host, button, image, clicks) = ButtonScene();
        using var _host = host;
        button.interactable = false;
        UIScene.Gesture(host, new Vector2(50, 50));
        Assert.Empty(clicks);
        var list = host.GetModule<UIDrawList>();
        list.Build();
        Assert.Equal(button.disabledColor, list.commands[0].color);

        button.interactable = true;
        var group = image.gameObject.AddComponent<CanvasGroup>();
        // The button's own flag is on again, but a group that is not interactable blocks it too; a
        // click needs both.
        group.interactable = false;
        UIScene.Gesture(host, new Vector2(50, 50));
        Assert.Empty(clicks);

        group.interactable = true;
        UIScene.Gesture(host, new Vector2(50, 50));
        Assert.Single(clicks);
    }

    [Fact]
    public void The_pressed_tint_shows_while_held_and_multiplies_the_colour()
    {
        var (host, button, image, _) = ButtonScene();
        using var _host = host;
        image.color = new Color(1, 1, 1, 0.5f);
        button.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        var list = host.GetModule<UIDrawList>();

        host.Input.SetPointer(new Vector2(50, 50), true);
        // Setting the pointer only supplies input; the button becomes pressed when the host steps.
        host.Step(1f / 60f);
        Assert.True(button.isPressed);
        list.Build();
        // Image colour times tint, channel by channel: 1 x 0.5 for red, green and blue, and 0.5 x
        // 1 for alpha.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), list.commands[0].color);

        host.Input.SetPointer(new Vector2(50, 50), false);
        host.Step(1f / 60f);
        list.Build();
        Assert.Equal(new Color(1, 1, 1, 0.5f), list.commands[0].color);
        // The tint exists only in the draw command. Writing it into the image would lose the
        // colour that has to come back after release.
        Assert.Equal(new Color(1, 1, 1, 0.5f), image.color);
    }

    [Fact]
    public void Events_go_to_the_first_handler_on_the_hit_object_or_above_it()
    {
        using var host = new EngineHost();
        var canvas = UIScene.Canvas(host);
        var panel = UIScene.Image("panel", canvas.transform, 0, 0, 500, 500);
        var recorder = panel.gameObject.AddComponent<Recorder>();
        // The icon lies on top and takes the hit but has no handlers, so its events climb to the
        // panel.
        UIScene.Image("icon", panel.transform, 0, 0, 100, 100);

        UIScene.Gesture(host, new Vector2(50, 50), new Vector2(55, 50), new Vector2(70, 50), new Vector2(90, 50));
        // The move to 55 is too short to start a drag. At 70 it begins, and the first delta is 15,
        // counted from the previous point and not from the press. On release, up comes before end,
        // and no click follows a drag.
        Assert.Equal(new[] { "down", "begin", "drag 15", "drag 20", "up", "end" }, recorder.calls);
        Assert.Equal(new Vector2(50, 50), recorder.lastPress);

        recorder.calls.Clear();
        // Scrolling needs no press, only a pointer resting over the UI.
        host.Input.SetPointer(new Vector2(20, 20), false);
        host.Input.AddScroll(2f);
        host.Step(1f / 60f);
        Assert.Equal(new[] { "scroll 2" }, recorder.calls);

        // Nothing reaches a handler when the pointer is over no UI.
        recorder.calls.Clear();
        UIScene.Gesture(host, new Vector2(800, 800));
        Assert.Empty(recorder.calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var (host, button, _, clicks) = ButtonScene();
        using var _host = host;
        // Capture must be open before the gesture, as the exception is logged while the listeners
        // run.
        using var capture = Zekrim.Engine.Diagnostics.Log.Capture();
        button.onClick.AddListener(() => throw new System.InvalidOperationException("boom"));
        // Added after the throwing listener, so it runs only if the exception is contained for
        // each listener separately.
        button.onClick.AddListener(() => clicks.Add("second"));
        UIScene.Gesture(host, new Vector2(50, 50));
        Assert.Equal(new[] { "click", "second" }, clicks);
        Assert.Contains(capture.AllTexts, t => t.Contains("boom"));
    }

    [Fact]
    public void A_lifted_button_takes_clicks_above_a_dimming_layer()
    {
        var (host, button, _, clicks) = ButtonScene();
        using var _host = host;
        var root = button.transform.parent!;
        // Added after the button and covering the whole canvas, so it takes the hit and the button
        // gets nothing.
        var dim = UIScene.Image("dim", root, 0, 0, 1080, 1920);
        UIScene.Gesture(host, new Vector2(50, 50));
        Assert.Empty(clicks);

        var lift = UIScene.At("UILift_button", root, 0, 0, 200, 100);
        // Takes the button's place among its siblings, so that only the canvas's sorting order,
        // not the tree position, brings the button above the dimming layer.
        lift.SetSiblingIndex(button.transform.GetSiblingIndex());
        var canvas = lift.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = 1;
        button.transform.SetParent(lift, false);
        UIScene.Gesture(host, new Vector2(50, 50));
        Assert.Single(clicks);
        // Outside the lifted button the dimming layer is still what the pointer hits.
        Assert.Same(dim, host.GetModule<EventSystem>().Raycast(new Vector2(500, 500)));
    }

    [Fact]
    public void A_copied_button_clicks_with_its_own_listeners()
    {
        var (host, button, _, clicks) = ButtonScene();
        using var _host = host;
        var copy = GameObject.Instantiate(button, button.transform.parent);
        ((RectTransform)copy.transform).anchoredPosition = new Vector2(500, 0);
        var copyClicks = 0;
        copy.onClick.AddListener(() => copyClicks++);
        Assert.NotSame(button.targetGraphic, copy.targetGraphic);
        // References inside the copied object are redirected to the copy's own components;
        // otherwise its button would tint the original's image.
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);

        UIScene.Gesture(host, new Vector2(550, 50));
        Assert.Equal(1, copyClicks);
        // Listeners added at run time are not copied, so clicking the copy leaves the original's
        // list empty.
        Assert.Empty(clicks);
    }
}
