/*
 * Checks how input fed between frames is spread over the frames that follow. SetPointer, SetKey
 * and PressKey are called any number of times, and host.Step then latches what one frame may see.
 * Pointer changes wait in a queue of limited size and come out one per frame, while several taps
 * of a key within one frame merge into one. The two theories write the feeds and the expected
 * frames as short strings, one letter per feed and one per frame.
 */
using System;
using System.Numerics;
using System.Text;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Engine.Input.Gestures;
using Zekrim.Engine.Tests.Gestures;

namespace Zekrim.Engine.Tests.Input;

/// <summary>
/// Presses and releases fed between frames reach the frames in order, however short they were: the backend
/// may see a whole click between two frames.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class InputLatchTests
{
    /// <summary>
    /// In "P|RP|" the second frame is fed a release and a press but shows only the release, and the
    /// press waits for the third frame, which gives "dud". A feed that repeats the current state,
    /// as in "PP", adds nothing to the queue.
    /// </summary>
    [Theory]
    // Feeds before each frame ('|' between frames; P press, R release) -> each frame: d down, h held, u up, - idle.
    [InlineData("PR", "du-", "a click inside one frame")]
    [InlineData("P|R", "du-", "a click over two frames")]
    [InlineData("P||R", "dhu-", "a press held for a frame")]
    [InlineData("PRPR", "dudu-", "two clicks inside one frame")]
    [InlineData("P|RP|", "dud", "let go and pressed again inside one frame")]
    [InlineData("R|R", "--", "a release with nothing held")]
    [InlineData("PP|", "dh", "the same press fed twice")]
    public void Every_press_and_release_gets_its_own_frame(string feeds, string expected, string why)
    {
        using var host = new EngineHost();
        var frames = feeds.Split('|');
        var seen = new StringBuilder();
        for (var frame = 0; frame < expected.Length; frame++)
        {
            // There can be more expected frames than feeds. The extra ones are fed nothing and
            // show what is still waiting.
            foreach (var c in frame < frames.Length ? frames[frame] : string.Empty)
            {
                host.Input.SetPointer(new Vector2(10f, 10f), c == 'P');
            }

            host.Step(1f / 60f);
            var input = host.Input;
            // Down and up are asked first, so 'h' means pressed without a change in this frame.
            seen.Append(input.pointerDown ? 'd' : input.pointerUp ? 'u' : input.pointerPressed ? 'h' : '-');
            Assert.False(input.pointerDown && input.pointerUp, why);
        }

        Assert.True(expected == seen.ToString(), why + ": expected " + expected + ", got " + seen);
    }

    /// <summary>
    /// The press event makes sure of the down frame even if the polled state is already up again,
    /// so "EDU" gives "du-". Events for a key that is already held, as in "D|ED|U", must not give a
    /// second down.
    /// </summary>
    [Theory]
    // Feeds before each frame ('|' between frames; E a press event, D held in the polled state, U let go in it)
    // -> each frame: d down, h held, u up, - idle.
    [InlineData("EDU", "du-", "a tap the poll never saw held")]
    [InlineData("ED|U", "du-", "a tap over two frames")]
    [InlineData("ED||U", "dhu-", "a key held for a frame")]
    [InlineData("D|ED|U", "dhu-", "repeat events while held")]
    [InlineData("D||U", "dhu-", "a held key without events")]
    [InlineData("EDUEDU", "du-", "two taps inside one frame are one")]
    public void A_key_tap_shorter_than_a_frame_is_down_for_one_frame(string feeds, string expected, string why)
    {
        using var host = new EngineHost();
        var frames = feeds.Split('|');
        var seen = new StringBuilder();
        for (var frame = 0; frame < expected.Length; frame++)
        {
            foreach (var c in frame < frames.Length ? frames[frame] : string.Empty)
            {
                if (c == 'E')
                {
                    host.Input.PressKey(Key.G);
                }
                else
                {
                    host.Input.SetKey(Key.G, c == 'D');
                }
            }

            host.Step(1f / 60f);
            var input = host.Input;
            seen.Append(input.GetKeyDown(Key.G) ? 'd' : input.GetKeyUp(Key.G) ? 'u' : input.GetKey(Key.G) ? 'h' : '-');
        }

        Assert.True(expected == seen.ToString(), why + ": expected " + expected + ", got " + seen);
        Assert.False(host.Input.GetKey(Key.H), "another key");
    }

    [Fact]
    public void A_click_inside_one_frame_is_down_where_it_was_pressed_and_up_where_it_was_let_go()
    {
        using var host = new EngineHost();
        host.Input.SetPointer(new Vector2(100f, 200f), true);
        host.Input.SetPointer(new Vector2(130f, 210f), false);
        // The button is up already, so this feed adds no change of its own. It moves the waiting
        // release to (300, 400), and two steps are enough to empty the queue.
        host.Input.SetPointer(new Vector2(300f, 400f), false);

        host.Step(1f / 60f);
        Assert.True(host.Input.pointerDown);
        Assert.Equal(new Vector2(100f, 200f), host.Input.pointerPosition);

        host.Step(1f / 60f);
        Assert.True(host.Input.pointerUp);
        Assert.Equal(new Vector2(300f, 400f), host.Input.pointerPosition);
        // Measured from the previous frame's position: (300, 400) - (100, 200).
        Assert.Equal(new Vector2(200f, 200f), host.Input.pointerDelta);
        Assert.Equal(0, host.Input.pendingPointerChanges);
    }

    [Fact]
    public void A_burst_beyond_the_capacity_drops_whole_clicks_and_never_leaves_the_button_down()
    {
        using var host = new EngineHost();
        // Four times as many changes as the queue holds, since each click is a press and a
        // release.
        var clicks = InputState.PendingPointerCapacity * 2;
        for (var i = 0; i < clicks; i++)
        {
            host.Input.SetPointer(new Vector2(i, 0f), true);
            host.Input.SetPointer(new Vector2(i, 0f), false);
        }

        var downs = 0;
        var ups = 0;
        // One frame for each change fed, enough to drain the queue however many were kept.
        for (var frame = 0; frame < clicks * 2; frame++)
        {
            host.Step(1f / 60f);
            downs += host.Input.pointerDown ? 1 : 0;
            ups += host.Input.pointerUp ? 1 : 0;
        }

        // A click takes two places, so a capacity of 8 would keep 4 clicks out of 16. Equal ups
        // and downs show that no press was kept without its release.
        Assert.Equal(InputState.PendingPointerCapacity / 2, downs);
        Assert.Equal(downs, ups);
        Assert.False(host.Input.pointerPressed);

        // The queue is sound afterwards: a press held over the frames stays held.
        host.Input.SetPointer(Vector2.Zero, true);
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        Assert.True(host.Input.pointerPressed);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_one_tap_and_its_long_press_fails()
    {
        using var f = new GestureFixture();
        var tap = f.Add(new TapGestureRecognizer());
        f.Add(new LongPressGestureRecognizer());
        // Fed directly, because the fixture's Press and Release each step a frame and would spread
        // the click out.
        f.Host.Input.SetPointer(new Vector2(250f, 600f), true);
        f.Host.Input.SetPointer(new Vector2(250f, 600f), false);
        // The click uses two frames. The other 38 are idle and would show a late or repeated
        // report.
        for (var i = 0; i < 40; i++)
        {
            f.Host.Step(GestureFixture.Frame);
        }

        Assert.Equal(new[] { "Tap:Ended", "LongPress:Failed" }, f.Reports);
        Assert.Equal((250f, 600f), (tap.FocusX, tap.FocusY));
    }

    [Fact]
    public void Feeding_clicks_and_latching_them_allocates_nothing()
    {
        using var host = new EngineHost();
        host.Step(1f / 60f);
        var window = AllocationWindow.Open();
        for (var i = 0; i < 200; i++)
        {
            // Over four rounds the two feeds are press press, release press, press release,
            // release release. That makes four changes in four frames, so the queue is used but
            // does not fill up.
            host.Input.SetPointer(new Vector2(i, i), (i & 1) == 0);
            host.Input.SetPointer(new Vector2(i, i), (i & 2) == 0);
            host.Input.gamepad.SetPad(true, new Vector2(0.5f, -0.5f));
            host.Input.gamepad.SetButton(GamepadButton.South, (i & 4) == 0);
            host.Step(1f / 60f);
        }

        Assert.Equal(0, window.Close());
    }
}
