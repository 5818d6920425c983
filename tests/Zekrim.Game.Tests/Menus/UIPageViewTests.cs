/*
 * Checks the page view alone, in a bare engine host with no game: dragging, swiping, buttons,
 * wheel, keys, page dots and allocations. Build lays out the canvas and returns a Pager with the
 * view, its scroll rect and a list of the page changes reported. Tests feed pointer or key input,
 * let the turn finish with Settle, then compare the current page, the scroll position and often
 * that list. The host must be disposed by the test, which takes it into a using local.
 */
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Engine.UI;
using Zekrim.Game.Tests.UI;

namespace Zekrim.Game.Tests.Menus;

/// <summary>
/// A 1080 x 600 view at y = 600 over three pages of 1080 units (canvas at scale 1): the strip scrolls 2160
/// units, a page is 0.5 of the position and a tenth of a page 0.05 (108 units).
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class UIPageViewTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Holds one built view with what the tests observe; changes collects the numbers passed to
    /// OnPageChanged, in order.
    /// </summary>
    private sealed class Pager
    {
        public EngineHost host = null!;
        public UIPageView view = null!;
        public ScrollRect scroll = null!;
        public readonly List<int> changes = new();
        public readonly List<PageIndicator> dots = new();
    }

    private static Pager Build(int pages = 3)
    {
        var p = new Pager { host = new EngineHost() };
        var canvas = WidgetScene.Canvas(p.host);
        var viewport = WidgetScene.Rect("Pages", canvas.transform, 0, 600, 1080, 600);
        viewport.gameObject.AddComponent<Image>();
        viewport.gameObject.AddComponent<RectMask2D>();
        var indicators = WidgetScene.Rect("Dots", canvas.transform, 0, 500, 1080, 60);
        var template = WidgetScene.Rect("Dot", indicators, 0, 0, 40, 40);
        var dot = template.gameObject.AddComponent<PageIndicator>();
        dot.activeImage = WidgetScene.Rect("On", template, 0, 0, 40, 40).gameObject.AddComponent<Image>();
        // The template is switched off, so the search for dots below picks up only active copies
        // made by the view.
        template.gameObject.SetActive(false);

        p.view = viewport.gameObject.AddComponent<UIPageView>();
        // No ScrollRect is added here: the view brings its own, so it has to be added before this
        // lookup.
        p.scroll = viewport.gameObject.GetComponent<ScrollRect>()!;
        var content = WidgetScene.Rect("Content", viewport, 0, 0, 1080 * pages, 600);
        for (var i = 0; i < pages; i++)
        {
            WidgetScene.Rect("Page" + i, content, 1080 * i, 0, 1080, 600).gameObject.AddComponent<Image>();
        }

        p.scroll.content = content;
        p.view.PageIndicator = dot;
        p.view.indicatorParent = indicators;
        p.view.OnPageChanged = p.changes.Add;
        // Lets the view start and create its indicators; only then can the dots be collected.
        p.host.StepSeconds(0.5f);
        for (var i = 0; i < indicators.childCount; i++)
        {
            if (indicators.GetChild(i).gameObject.activeSelf)
            {
                p.dots.Add(indicators.GetChild(i).GetComponent<PageIndicator>()!);
            }
        }

        // Drops changes reported during the start, so tests begin with an empty list.
        p.changes.Clear();
        return p;
    }

    /// <summary>Presses at x = <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, holds for <paramref name="holdFrames"/>, lets go.</summary>
    private static void Drag(Pager p, float from, float to, int frames, int holdFrames = 0)
    {
        // y = 900 is halfway up the view, which spans 600 to 1200.
        p.host.Input.SetPointer(new Vector2(from, 900), true);
        p.host.Step(Frame);
        for (var i = 1; i <= frames; i++)
        {
            // Moves in equal parts: from 540 to 410 in 60 frames, frame 30 stands at 475.
            p.host.Input.SetPointer(new Vector2(from + ((to - from) * i / frames), 900), true);
            p.host.Step(Frame);
        }

        // The pointer rests where it is, so the release comes without speed; with 0 hold frames
        // the speed of the last move remains.
        p.host.StepFrames(holdFrames);
        p.host.Input.SetPointer(new Vector2(to, 900), false);
        p.host.Step(Frame);
    }

    /// <summary>
    /// Long enough for a page turn after a gesture, button, wheel step or key to finish.
    /// </summary>
    private static void Settle(Pager p) => p.host.StepSeconds(0.4f);

    [Fact]
    public void Starts_on_the_first_page_with_one_indicator_lit_per_page()
    {
        var p = Build();
        using var host = p.host;
        Assert.Equal(0, p.view.CurrentPage);
        Assert.Equal(0f, p.scroll.horizontalNormalizedPosition, 4);
        Assert.Equal(3, p.dots.Count);
        Assert.Equal(new[] { true, false, false }, p.dots.ConvertAll(d => d.activeImage!.gameObject.activeSelf));
    }

    // Slow drags (a second held before the release) so no swipe is seen: only the drag's own rule decides.
    // 0.06 of the position past the page is 130 units, 0.04 is 86; a far drag still moves a single page.
    [Theory]
    [InlineData(0, -130f, 1)]
    [InlineData(0, -86f, 0)]
    [InlineData(0, -900f, 1)]
    [InlineData(0, 400f, 0)]
    [InlineData(1, 130f, 0)]
    [InlineData(1, 86f, 1)]
    [InlineData(1, -130f, 2)]
    [InlineData(2, -600f, 2)]
    public void A_drag_snaps_to_the_neighbour_a_tenth_of_a_page_away_or_back(int start, float pixels, int expected)
    {
        var p = Build();
        using var host = p.host;
        // Brings the view to the starting page; the change this reports is cleared below, so only
        // the drag's own is left.
        p.view.ScrollToPage(start, 0.1f);
        Settle(p);
        p.changes.Clear();

        Drag(p, 540, 540 + pixels, frames: 60, holdFrames: 60);
        Settle(p);

        Assert.Equal(expected, p.view.CurrentPage);
        // Three pages put page n at n x 0.5 of the scroll position.
        Assert.Equal(expected * 0.5f, p.scroll.horizontalNormalizedPosition, 3);
        // A drag that snaps back reports its page too: from page 0, 86 units left gives the list {
        // 0 }.
        Assert.Equal(new[] { expected }, p.changes);
        // The scroll rect must keep no speed, or it would drift off the page.
        Assert.Equal(0f, p.scroll.velocity.X);
    }

    [Fact]
    public void A_swipe_pages_even_when_shorter_than_the_drag_rule_and_stops_at_the_ends()
    {
        var p = Build();
        using var host = p.host;

        // 100 px left in three frames: too short for the drag rule, fast enough for a swipe.
        Drag(p, 700, 600, frames: 3);
        Settle(p);
        Assert.Equal(1, p.view.CurrentPage);

        Drag(p, 700, 600, frames: 3);
        Settle(p);
        // Already on page 2, so this third swipe must not wrap round to page 0.
        Drag(p, 700, 600, frames: 3);
        Settle(p);
        Assert.Equal(2, p.view.CurrentPage);
        Assert.Equal(1f, p.scroll.horizontalNormalizedPosition, 3);

        // A swipe six times as long still goes back only one page.
        Drag(p, 300, 900, frames: 3);
        Settle(p);
        Assert.Equal(1, p.view.CurrentPage);
        Assert.Equal(new[] { false, true, false }, p.dots.ConvertAll(d => d.activeImage!.gameObject.activeSelf));
    }

    [Fact]
    public void A_swipe_outside_the_view_is_not_its_business()
    {
        var p = Build();
        using var host = p.host;
        // y = 1500 lies above the view's top at 1200, and the whole gesture stays there.
        p.host.Input.SetPointer(new Vector2(700, 1500), true);
        p.host.Step(Frame);
        p.host.Input.SetPointer(new Vector2(500, 1500), true);
        p.host.Step(Frame);
        p.host.Input.SetPointer(new Vector2(400, 1500), false);
        p.host.Step(Frame);
        Settle(p);
        Assert.Equal(0, p.view.CurrentPage);
        Assert.Empty(p.changes);
    }

    [Fact]
    public void Buttons_go_round_while_the_wheel_and_the_arrow_keys_stop_at_the_ends()
    {
        var p = Build();
        using var host = p.host;
        // From page 0 this wraps to page 2, and NextPage then wraps back to 0.
        p.view.PrevPage();
        Settle(p);
        Assert.Equal(2, p.view.CurrentPage);
        p.view.NextPage();
        Settle(p);
        Assert.Equal(0, p.view.CurrentPage);

        // Places the unpressed pointer over the view before the wheel turns.
        p.host.Input.SetPointer(new Vector2(540, 900), false);
        p.host.Input.AddScroll(-1f);
        p.host.Step(Frame);
        Settle(p);
        Assert.Equal(1, p.view.CurrentPage);
        p.host.Input.AddScroll(1f);
        p.host.Step(Frame);
        Settle(p);
        // Back on page 0 already, so this wheel step has nowhere to go.
        p.host.Input.AddScroll(1f);
        p.host.Step(Frame);
        Settle(p);
        Assert.Equal(0, p.view.CurrentPage);
        Assert.Equal(0f, p.scroll.horizontalNormalizedPosition, 3);

        // The third Right comes on the last page and must leave it at 2.
        foreach (var (key, page) in new[] { (Key.Right, 1), (Key.Right, 2), (Key.Right, 2), (Key.Left, 1) })
        {
            p.host.Input.SetKey(key, true);
            p.host.Step(Frame);
            p.host.Input.SetKey(key, false);
            Settle(p);
            Assert.Equal(page, p.view.CurrentPage);
        }

        Assert.Equal(0.5f, p.scroll.horizontalNormalizedPosition, 3);
        // Buttons give 2, 0, the wheel 1, 0 and the keys 1, 2, 1; wheel steps and keys stopped at
        // an end report nothing.
        Assert.Equal(new[] { 2, 0, 1, 0, 1, 2, 1 }, p.changes);
    }

    [Fact]
    public void A_turn_asked_for_while_one_runs_is_ignored_and_disabling_clears_the_turn()
    {
        var p = Build();
        using var host = p.host;
        p.view.ScrollToPage(2, 1f);
        p.view.ScrollToPage(1, 0.1f);
        // The current page is the target from the start of the turn, before the strip has arrived
        // there.
        Assert.Equal(2, p.view.CurrentPage);
        p.host.StepSeconds(0.5f);
        Assert.True(p.view.animating);
        Assert.InRange(p.scroll.horizontalNormalizedPosition, 0.05f, 0.95f);
        // 1.2 s in all, past the turn's one second.
        p.host.StepSeconds(0.7f);
        Assert.False(p.view.animating);
        Assert.Equal(1f, p.scroll.horizontalNormalizedPosition, 4);
        Assert.Equal(new[] { 2 }, p.changes);

        p.view.ScrollToPage(0, 1f);
        // Disabled in mid-turn, the view has to forget it; otherwise the next request would be
        // ignored as one made during a turn.
        p.view.enabled = false;
        Assert.False(p.view.animating);
        p.view.enabled = true;
        p.view.ScrollToPage(1, 0.1f);
        Assert.Equal(1, p.view.CurrentPage);
    }

    [Fact]
    public void A_single_page_stays_at_zero()
    {
        // The content is just as wide as the view, so there is no distance to scroll, and NextPage
        // wraps to the same page.
        var p = Build(pages: 1);
        using var host = p.host;
        Drag(p, 540, 200, frames: 60, holdFrames: 60);
        Settle(p);
        p.view.NextPage();
        Settle(p);
        Assert.Equal(0, p.view.CurrentPage);
        Assert.Equal(0f, p.scroll.horizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Resting_and_dragging_allocate_nothing_per_frame()
    {
        var p = Build();
        using var host = p.host;
        // A first drag and settle before measuring, so that what is allocated only on first use
        // does not count.
        Drag(p, 540, 400, frames: 10, holdFrames: 5);
        Settle(p);
        var window = AllocationWindow.Open();
        // Covers 60 frames at rest, then a press and 30 frames moving 2 units each, from 540 to
        // 480.
        p.host.StepFrames(60);
        p.host.Input.SetPointer(new Vector2(540, 900), true);
        p.host.Step(Frame);
        for (var i = 1; i <= 30; i++)
        {
            p.host.Input.SetPointer(new Vector2(540 - (i * 2), 900), true);
            p.host.Step(Frame);
        }

        // Read before the window is closed and before the assert, whose own allocations would
        // otherwise count.
        var bytes = window.Bytes;
        window.Close();
        Assert.Equal(0, bytes);
    }
}
