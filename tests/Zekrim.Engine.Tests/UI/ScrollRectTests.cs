/*
 * Drives a ScrollRect with simulated pointer input, one frame per pointer position, and checks
 * where its content ends up, how it glides or springs back, which drag events fire, and that
 * scrolling costs no managed memory. Build makes a fresh scene for each test, and Drag feeds it a
 * straight swipe through UIScene.Gesture. The content offset and the normalized position are tied:
 * content of 3000 in a viewport of 1000 leaves 2000 units of travel, so an offset of -300 reads as
 * 0.15. Sharing the AllocationMeasurements collection keeps these tests from running in parallel
 * with others in it.
 */
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tests.UI;

/// <summary>A 1000 x 500 viewport over three 1000-unit pages, on a canvas at scale 1.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class ScrollRectTests
{
    /// <summary>
    /// Holds one test's scene and what its listeners recorded. It does not dispose the host, so
    /// each test takes p.host in a using of its own.
    /// </summary>
    private sealed class Pager
    {
        public EngineHost host = null!;
        public ScrollRect scroll = null!;
        public RectTransform content = null!;
        public Button button = null!;
        public readonly List<string> events = new();
        public int clicks;
    }

    private static Pager Build(MovementType movement)
    {
        var p = new Pager { host = new EngineHost() };
        var canvas = UIScene.Canvas(p.host);
        var viewport = UIScene.Image("viewport", canvas.transform, 0, 0, 1000, 500);
        viewport.gameObject.AddComponent<RectMask2D>();
        p.scroll = viewport.gameObject.AddComponent<ScrollRect>();
        // Anchor and pivot at the top left with zero offset put the first page exactly over the
        // viewport, so anchoredPosition.X starts at 0 and falls to -2000 at the last page.
        p.content = UIScene.Rect("content", viewport.transform, new Vector2(0, 1), Vector2.Zero, new Vector2(3000, 500));
        p.scroll.content = p.content;
        p.scroll.vertical = false;
        p.scroll.movementType = movement;
        // At rest the button spans x 100 to 300 and y 100 to 200, so a pointer at y 150 is within
        // its height.
        var buttonImage = UIScene.Image("button", p.content, 100, 100, 200, 100);
        p.button = buttonImage.gameObject.AddComponent<Button>();
        p.button.onClick.AddListener(() => p.clicks++);
        p.scroll.onBeginDrag.AddListener(_ => p.events.Add("begin"));
        p.scroll.onEndDrag.AddListener(_ => p.events.Add("end"));
        p.host.Step(1f / 60f);
        return p;
    }

    /// <summary>Drags from x = <paramref name="from"/> to <paramref name="to"/> at y = 250 in 10 equal moves.</summary>
    private static void Drag(Pager p, float from, float to)
    {
        // Eleven points make ten moves. Gesture presses at the first and releases in an extra
        // frame at the last, so one drag takes 12 frames; from 600 to 300 each move is 30 units.
        var points = new Vector2[11];
        for (var i = 0; i <= 10; i++)
        {
            points[i] = new Vector2(from + ((to - from) * i / 10f), 150);
        }

        UIScene.Gesture(p.host, points);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_and_inertia_carries_it_on()
    {
        var p = Build(MovementType.Clamped);
        using var host = p.host;
        var values = new List<Vector2>();
        p.scroll.onValueChanged.AddListener(values.Add);

        p.host.Input.SetPointer(new Vector2(500, 150), true);
        p.host.Step(1f / 60f);
        // Ten moves of 30 units take the pointer from 500 to 200. At 60 frames a second that is
        // 1800 units a second to the left, well beyond the 1000 the velocity check asks for.
        for (var x = 470; x >= 200; x -= 30)
        {
            p.host.Input.SetPointer(new Vector2(x, 150), true);
            p.host.Step(1f / 60f);
        }

        Assert.Equal(-300f, p.content.anchoredPosition.X, 2);
        Assert.Equal(0.15f, p.scroll.horizontalNormalizedPosition, 3);
        Assert.True(p.scroll.velocity.X < -1000f);

        p.host.Input.SetPointer(new Vector2(200, 150), false);
        p.host.StepFrames(30);
        var glided = p.scroll.horizontalNormalizedPosition;
        Assert.InRange(glided, 0.3f, 0.9f);
        p.host.StepSeconds(6f);
        // Six more seconds are enough for the glide to end with a velocity of exactly zero, not
        // merely a small one.
        Assert.Equal(Vector2.Zero, p.scroll.velocity);
        Assert.True(p.scroll.horizontalNormalizedPosition > glided);
        Assert.Equal(new[] { "begin", "end" }, p.events);
        // The press landed at x 500, outside the button, so nothing may click.
        Assert.Equal(0, p.clicks);
        Assert.Equal(p.scroll.normalizedPosition, values[^1]);
    }

    [Fact]
    public void Stop_movement_ends_the_glide_at_once()
    {
        var p = Build(MovementType.Clamped);
        using var host = p.host;
        Drag(p, 600, 300);
        p.host.StepFrames(2);
        p.scroll.StopMovement();
        var at = p.content.anchoredPosition;
        p.host.StepFrames(30);
        Assert.Equal(at, p.content.anchoredPosition);

        // A press stops a glide as well.
        Drag(p, 600, 300);
        p.host.Input.SetPointer(new Vector2(500, 150), true);
        p.host.Step(1f / 60f);
        Assert.Equal(Vector2.Zero, p.scroll.velocity);
    }

    [Fact]
    public void Clamped_content_stops_at_both_ends()
    {
        var p = Build(MovementType.Clamped);
        using var host = p.host;
        // A pull of 500 to the right from the first page has nowhere to go, so the position stays
        // at 0.
        Drag(p, 300, 800);
        p.host.StepFrames(60);
        Assert.Equal(0f, p.scroll.horizontalNormalizedPosition, 4);

        // Three swipes of 800 ask for 2400 units, more than the 2000 available, so the far end is
        // reached even without any glide.
        Drag(p, 900, 100);
        Drag(p, 900, 100);
        Drag(p, 900, 100);
        p.host.StepFrames(120);
        Assert.Equal(1f, p.scroll.horizontalNormalizedPosition, 4);
        Assert.Equal(-2000f, p.content.anchoredPosition.X, 2);
    }

    [Fact]
    public void Elastic_content_can_be_pulled_past_an_edge_and_springs_back()
    {
        var p = Build(MovementType.Elastic);
        using var host = p.host;
        p.host.Input.SetPointer(new Vector2(300, 150), true);
        p.host.Step(1f / 60f);
        p.host.Input.SetPointer(new Vector2(500, 150), true);
        p.host.Step(1f / 60f);
        var pulled = p.content.anchoredPosition.X;
        // The pointer went 200 past the edge; a value between the bounds shows that the content
        // followed, but with resistance.
        Assert.InRange(pulled, 1f, 199f);

        p.host.Input.SetPointer(new Vector2(500, 150), false);
        p.host.StepSeconds(1.5f);
        Assert.InRange(p.content.anchoredPosition.X, -0.5f, 0.5f);
    }

    [Fact]
    public void Normalized_position_pages_the_content()
    {
        var p = Build(MovementType.Clamped);
        using var host = p.host;
        // The setter moves the content at once, with no frame stepped: half of 2000 is 1000 units
        // to the left.
        p.scroll.horizontalNormalizedPosition = 0.5f;
        Assert.Equal(-1000f, p.content.anchoredPosition.X, 2);
        p.scroll.normalizedPosition = new Vector2(1f, 0f);
        Assert.Equal(-2000f, p.content.anchoredPosition.X, 2);
    }

    [Fact]
    public void A_button_in_the_content_clicks_on_a_tap_but_not_at_the_end_of_a_drag()
    {
        var p = Build(MovementType.Clamped);
        using var host = p.host;
        // A move of 4 units is still a tap: it clicks, and the event list checked at the end shows
        // that it began no drag.
        UIScene.Gesture(p.host, new Vector2(200, 150), new Vector2(204, 150));
        Assert.Equal(1, p.clicks);

        // Press and release both fall on the button, since it travels with the content under the
        // pointer. It is the drag, not a missed release, that holds back the click.
        Drag(p, 250, 150);
        Assert.Equal(1, p.clicks);
        Assert.Equal(new[] { "begin", "end" }, p.events);
    }

    [Fact]
    public void The_wheel_scrolls_a_vertical_area()
    {
        var p = Build(MovementType.Clamped);
        using var host = p.host;
        p.scroll.vertical = true;
        p.scroll.horizontal = false;
        // Content 2000 high in a viewport of 500 leaves 1500 units of vertical travel, with 0 as
        // the bottom.
        p.content.sizeDelta = new Vector2(1000, 2000);
        p.scroll.verticalNormalizedPosition = 0f;
        p.host.Step(1f / 60f);
        Assert.Equal(0f, p.scroll.verticalNormalizedPosition, 3);

        // Away from the player shows what is above: towards the top.
        p.host.Input.SetPointer(new Vector2(500, 250), false);
        // Two wheel steps move 120 units, 60 each, and 120 / 1500 is 0.08. The -100 that follows
        // asks for 6000 units down and stops at the bottom.
        p.host.Input.AddScroll(2f);
        p.host.Step(1f / 60f);
        Assert.Equal(120f / 1500f, p.scroll.verticalNormalizedPosition, 3);
        p.host.Input.AddScroll(-100f);
        p.host.Step(1f / 60f);
        Assert.Equal(0f, p.scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_and_gliding_allocate_nothing_per_frame()
    {
        var p = Build(MovementType.Elastic);
        using var host = p.host;
        p.scroll.onValueChanged.AddListener(_ => { });
        p.host.Input.SetPointer(new Vector2(900, 150), true);
        p.host.StepFrames(2);
        // Some moves run before measuring, so that work done just on first use falls outside the
        // window.
        for (var i = 0; i < 5; i++)
        {
            p.host.Input.SetPointer(new Vector2(880 - (i * 20), 150), true);
            p.host.Step(1f / 60f);
        }

        var window = AllocationWindow.Open();
        for (var i = 0; i < 20; i++)
        {
            p.host.Input.SetPointer(new Vector2(780 - (i * 20), 150), true);
            p.host.Step(1f / 60f);
        }

        p.host.Input.SetPointer(new Vector2(380, 150), false);
        p.host.StepFrames(30);
        Assert.Equal(0, window.Close());
        // The held moves end at 400, which is 500 units from the press. Going below -500 takes
        // movement after the last of them, so the content was not standing still while measured.
        Assert.True(p.content.anchoredPosition.X < -500f);
    }
}
