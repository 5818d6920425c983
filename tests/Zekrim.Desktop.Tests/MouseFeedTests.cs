using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Zekrim.Engine.Core;
using Zekrim.Engine.MonoGame;

namespace Zekrim.Desktop.Tests;

/// <summary>The mouse as the window feeds it: SDL's queued button changes first, the polled state last.</summary>
public sealed class MouseFeedTests
{
    // A 1200 x 700 window: the 1080 x 2340 view is drawn 323 px wide from x = 438.
    private static readonly Letterbox Box = Letterbox.Fit(1200, 700, 1080, 2340);

    private static MouseState Polled(int x, int y, bool pressed) => new(x, y, 0, pressed ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

    [Fact]
    public void A_click_between_two_polls_is_one_press_and_one_release_at_the_clicked_point()
    {
        using var host = new EngineHost();
        var ring = new SdlMouseButtons();
        var feed = new MouseFeed(ring);
        ring.Record(true, 600, 350);
        ring.Record(false, 600, 350);

        feed.Feed(Polled(700, 100, false), Box, false, host.Input);
        host.Step(1f / 60f);
        Assert.True(host.Input.pointerDown);
        var clicked = Box.WindowToView(new Vector2(600f, 350f));
        Assert.Equal(clicked, host.Input.pointerPosition);

        feed.Feed(Polled(700, 100, false), Box, false, host.Input);
        host.Step(1f / 60f);
        Assert.True(host.Input.pointerUp);
        Assert.Equal(Box.WindowToView(new Vector2(700f, 100f)), host.Input.pointerPosition);

        host.Step(1f / 60f);
        Assert.False(host.Input.pointerPressed || host.Input.pointerDown || host.Input.pointerUp);
    }

    [Fact]
    public void The_polled_button_has_the_last_word_when_the_ring_lost_changes_and_the_overlay_keeps_presses()
    {
        using var host = new EngineHost();
        var ring = new SdlMouseButtons();
        var feed = new MouseFeed(ring);

        // More changes than the ring holds during a stall: the oldest are gone, the button still ends released.
        for (var i = 0; i < SdlMouseButtons.Capacity + 3; i++)
        {
            ring.Record(i % 2 == 0, 600, 350);
        }

        feed.Feed(Polled(600, 350, false), Box, false, host.Input);
        for (var i = 0; i < 40; i++)
        {
            host.Step(1f / 60f);
        }

        Assert.False(host.Input.pointerPressed);
        Assert.Equal(0, host.Input.pendingPointerChanges);

        // A click the developer overlay takes never reaches the game.
        ring.Record(true, 600, 350);
        ring.Record(false, 600, 350);
        feed.Feed(Polled(600, 350, false), Box, true, host.Input);
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        Assert.Equal(0, host.Input.pendingPointerChanges);
        Assert.False(host.Input.pointerPressed || host.Input.pointerUp);
    }
}
