/*
 * Drives tap, long press, swipe and pan recognizers through a GestureFixture and checks the states
 * they report. The fixture feeds the pointer and steps the host once per frame of 1/60 s, so
 * durations are counted in frames and do not depend on a real clock. Recognizers added with f.Add
 * write "Kind:State" into f.Reports in the order the reports arrive. Those added straight to
 * f.Gestures stay out of that list, which some tests rely on.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Input.Gestures;

namespace Zekrim.Engine.Tests.Gestures;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps the tests
/// that measure allocations apart.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class GestureRecognizerTests
{
    [Fact]
    public void A_short_still_press_is_a_tap_at_the_release_point()
    {
        using var f = new GestureFixture();
        var tap = f.Add(new TapGestureRecognizer());
        float? x = null;
        float? y = null;
        tap.StateUpdated += r => (x, y) = (r.FocusX, r.FocusY);

        f.Press(300f, 900f);
        f.Hold(5, 310f, 905f);
        // The finger is let go where Hold left it, so the tap must report (310, 905) and not the
        // point of the press.
        f.Release();

        Assert.Equal(new[] { "Tap:Ended" }, f.Reports);
        Assert.Equal(310f, x);
        Assert.Equal(905f, y);
    }

    /// <summary>
    /// Each row breaks one limit only: 40 pixels is over the 35 allowed, and 30 frames are 0.5 s
    /// against 0.35 s. The failure must be there before the finger is lifted.
    /// </summary>
    [Theory]
    [InlineData(40f, 2, "moved too far")]
    [InlineData(0f, 30, "held too long")]
    public void A_press_that_wanders_or_lasts_fails_as_a_tap_at_once(float move, int frames, string why)
    {
        using var f = new GestureFixture();
        f.Add(new TapGestureRecognizer { ThresholdPixels = 35f, MaximumDurationSeconds = 0.35f });

        f.Press(100f, 100f);
        f.Hold(frames, 100f + move, 100f);
        Assert.True(f.Reports.SequenceEqual(new[] { "Tap:Failed" }), why);

        f.Hold(1, 100f, 100f); // coming back does not revive it
        f.Release();
        Assert.Equal(new[] { "Tap:Failed" }, f.Reports);
    }

    [Fact]
    public void A_held_press_becomes_a_long_press_that_executes_every_frame_even_while_moving()
    {
        using var f = new GestureFixture();
        var press = f.Add(new LongPressGestureRecognizer { MinimumDurationSeconds = 0.5f });
        var executingFocus = new List<float>();
        press.StateUpdated += r =>
        {
            if (r.State == GestureRecognizerState.Executing)
            {
                executingFocus.Add(r.FocusX);
            }
        };

        f.Press(500f, 500f);
        // The press frame itself adds no held time, so 29 more frames make about 0.483 s and the
        // thirtieth reaches 0.5 s.
        f.Hold(29);
        Assert.Empty(f.Reports);
        f.Hold(1); // 0.5 s held
        Assert.Equal(new[] { "LongPress:Began" }, f.Reports);

        f.Hold(10);
        f.Drag(900f, 100f, 10);
        f.Release();

        // Ten still frames and ten moving ones each give one Executing report. With Began and
        // Ended that makes the 22 reports checked below.
        Assert.Equal(20, executingFocus.Count);
        Assert.Equal(900f, executingFocus[^1], 3);
        Assert.Equal("LongPress:Ended", f.Reports[^1]);
        Assert.Equal(22, f.Reports.Count);
    }

    [Fact]
    public void A_tap_waiting_for_a_long_press_to_fail_only_fires_for_short_presses()
    {
        using var f = new GestureFixture();
        var press = f.Add(new LongPressGestureRecognizer { MinimumDurationSeconds = 0.2f });
        // The tap may last a full second, so in the second half, where the finger is held for 20
        // frames or a third of a second, it fails because the long press began and not because of
        // its own limit.
        var tap = new TapGestureRecognizer { MaximumDurationSeconds = 1f };
        tap.RequireGestureRecognizerToFail(press);
        f.Add(tap);

        f.Press(10f, 10f);
        f.Hold(3);
        f.Release();
        // The order matters: the tap can end only once the long press has failed, and both happen
        // on release.
        Assert.Equal(new[] { "LongPress:Failed", "Tap:Ended" }, f.Reports);

        f.Reports.Clear();
        f.Press(10f, 10f);
        f.Hold(20);
        f.Release();
        Assert.Equal("LongPress:Began", f.Reports[0]);
        Assert.Equal("Tap:Failed", f.Reports[1]);
        Assert.Equal("LongPress:Ended", f.Reports[^1]);
        Assert.DoesNotContain("Tap:Ended", f.Reports);
    }

    /// <summary>
    /// Y grows upwards, so a positive dy is Up. In the last row 200 down outweighs 60 left, which
    /// makes it Down. Six frames take 0.1 s, so these strokes run at 2000 pixels per second or
    /// more.
    /// </summary>
    [Theory]
    [InlineData(-300f, 0f, SwipeGestureRecognizerDirection.Left)]
    [InlineData(300f, 40f, SwipeGestureRecognizerDirection.Right)]
    [InlineData(20f, 250f, SwipeGestureRecognizerDirection.Up)]
    [InlineData(-60f, -200f, SwipeGestureRecognizerDirection.Down)]
    public void A_quick_stroke_is_a_swipe_in_the_direction_of_its_larger_axis(float dx, float dy, SwipeGestureRecognizerDirection expected)
    {
        using var f = new GestureFixture();
        var swipe = f.Add(new SwipeGestureRecognizer());

        f.Press(540f, 960f);
        f.Drag(540f + dx, 960f + dy, 6);
        f.Release();

        Assert.Equal(new[] { "Swipe:Ended" }, f.Reports);
        Assert.Equal(expected, swipe.EndDirection);
        Assert.Equal(dx, swipe.DeltaX, 3);
        Assert.Equal(dy, swipe.DeltaY, 3);
    }

    /// <summary>
    /// Each row fails for one reason: 50 pixels is under the 80 needed, 300 pixels in 120 frames is
    /// 150 per second against 300, and the last stroke goes right where only left is accepted.
    /// </summary>
    [Theory]
    [InlineData(50f, 6, SwipeGestureRecognizerDirection.Any, "too short")]
    [InlineData(300f, 120, SwipeGestureRecognizerDirection.Any, "too slow")]
    [InlineData(300f, 6, SwipeGestureRecognizerDirection.Left, "wrong way")]
    public void Short_slow_or_wrong_way_strokes_are_not_swipes(float dx, int frames, SwipeGestureRecognizerDirection accepted, string why)
    {
        using var f = new GestureFixture();
        f.Add(new SwipeGestureRecognizer { Direction = accepted, MinimumDistancePixels = 80f, MinimumSpeedPixelsPerSecond = 300f });

        f.Press(0f, 0f);
        f.Drag(dx, 0f, frames);
        f.Release();

        Assert.True(f.Reports.SequenceEqual(new[] { "Swipe:Failed" }), why);
    }

    [Fact]
    public void Pan_reports_deltas_that_add_up_to_the_whole_drag()
    {
        using var f = new GestureFixture();
        var pan = f.Add(new PanGestureRecognizer { ThresholdPixels = 10f });
        float sumX = 0f;
        float sumY = 0f;
        var states = new List<GestureRecognizerState>();
        pan.StateUpdated += r =>
        {
            states.Add(r.State);
            sumX += r.DeltaX;
            sumY += r.DeltaY;
        };

        f.Press(200f, 200f);
        f.Hold(1, 204f, 200f); // below the threshold
        Assert.Empty(states);
        // Each step is 7 pixels across and 3.75 down. The first one ends about 11.6 pixels from
        // the press, over the threshold of 10, so the pan begins on that frame.
        f.Drag(260f, 170f, 8);
        f.Hold(5); // still: no reports
        f.Drag(300f, 150f, 4);
        f.Release();

        Assert.Equal(GestureRecognizerState.Began, states[0]);
        Assert.Equal(GestureRecognizerState.Ended, states[^1]);
        Assert.All(states.Skip(1).SkipLast(1), s => Assert.Equal(GestureRecognizerState.Executing, s));
        Assert.Equal(12, states.Count - 1); // one report per moving frame after it began, then the end
        // 300 - 200 across and 150 - 200 down. The 4 pixels moved below the threshold are part of
        // the sum, so the first report must carry the whole way from the press.
        Assert.Equal(100f, sumX, 3);
        Assert.Equal(-50f, sumY, 3);
    }

    [Fact]
    public void Disabling_a_recognizer_mid_gesture_cancels_it_and_it_ignores_presses_while_off()
    {
        using var f = new GestureFixture();
        var press = f.Add(new LongPressGestureRecognizer { MinimumDurationSeconds = 0.1f });
        var tap = f.Add(new TapGestureRecognizer());

        f.Press(1f, 1f);
        // Ten frames are more than the 0.1 s needed, so the long press has begun and there is
        // something to cancel.
        f.Hold(10);
        press.enabled = false;
        tap.enabled = false;
        f.Hold(5);
        f.Release();
        f.Press(1f, 1f);
        f.Release();

        // Still the last report after a second press and release, so neither recognizer answered
        // while it was off.
        Assert.Equal("LongPress:Cancelled", f.Reports[^1]);
        Assert.DoesNotContain("Tap:Ended", f.Reports);
        Assert.Equal(GestureRecognizerState.Cancelled, press.State);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear()
    {
        using var f = new GestureFixture();
        using var log = Log.Capture();
        var first = new TapGestureRecognizer();
        first.StateUpdated += _ => throw new InvalidOperationException("bad listener");
        // Added without f.Add, so its own reports are not listed and the one "Tap:Ended" can only
        // come from the second recognizer.
        f.Gestures.AddGestureRecognizer(first);
        f.Add(new TapGestureRecognizer());

        f.Press(1f, 1f);
        f.Release();

        Assert.Equal(new[] { "Tap:Ended" }, f.Reports);
        Assert.Contains(log.Errors, e => e.Contains("bad listener", StringComparison.Ordinal));
    }

    [Fact]
    public void Holding_and_tapping_allocate_nothing_per_frame()
    {
        using var f = new GestureFixture();
        var executing = 0;
        // The recognizers are added directly, since the listener that f.Add attaches builds a
        // string for each report and would spoil the measurement.
        var press = new LongPressGestureRecognizer();
        press.StateUpdated += _ => executing++;
        f.Gestures.AddGestureRecognizer(press);
        f.Gestures.AddGestureRecognizer(new TapGestureRecognizer());
        f.Gestures.AddGestureRecognizer(new PanGestureRecognizer());
        f.Gestures.AddGestureRecognizer(new SwipeGestureRecognizer());
        // A whole stroke runs before the window opens, so that work done only on first use is not
        // counted.
        f.Press(100f, 100f);
        f.Drag(400f, 300f, 60);
        f.Release();

        var window = AllocationWindow.Open();
        f.Press(100f, 100f);
        f.Drag(400f, 300f, 120);
        f.Release();
        f.Press(50f, 50f);
        f.Release();

        Assert.Equal(0, window.Close());
        // The first stroke has just 62 frames, so a count over 100 shows that the long press was
        // also running inside the measured window.
        Assert.True(executing > 100);
    }
}
