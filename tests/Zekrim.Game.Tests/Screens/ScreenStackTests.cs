/*
 * Checks how ScreenStack decides which screen hears an event, whether taps reach the world, and
 * whether game time runs. RecordingScreen objects write what they hear into one shared list, so a
 * comparison of that list proves both the order of the calls and that no other screen was told.
 * Tests clear the list just before the action they examine. Time scale is read after a host step,
 * since that is when pauses and slow motion are seen to take effect. The first test uses a
 * playable world with a hammer; the others use the lighter MenuAndPopup run.
 */
using System.Collections.Generic;
using System.Numerics;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Game.Tests.Play;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Screens;

public sealed class ScreenStackTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Options of a full menu: both flags are on, so it blocks taps and stops the game, and Esc
    /// closes it.
    /// </summary>
    private static readonly ScreenOptions Menu = new(true, EscapeAction.Close, true);

    [Fact]
    public void Two_screens_over_the_play_view_block_taps_while_the_top_one_blocks_and_Esc_closes_only_the_top_one()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        var hammer = world.HammerAtRest(new Vector2(2f, -10f));
        var below = world.ScreenOf(new Vector2(2f, -16f));
        var stack = world.Host.GetModule<ScreenStack>();
        var heard = new List<string>();
        var tip = RecordingScreen.Make("tip", heard);
        var offer = RecordingScreen.Make("offer", heard);

        // A tip panel leaves the world playable.
        stack.Open(tip, new ScreenOptions(false, EscapeAction.Close, false));
        // The tap lands while the tip is open and must still strike. The wait after it matters
        // too: with the hammer still cooling down, the blocked tap further on would prove nothing.
        world.Tap(below);
        Assert.Equal(1, hammer.strikes);
        world.Host.StepSeconds(0.7f); // the strike and its cooldown

        // An offer over it blocks taps and stops the game.
        stack.Open(offer, Menu);
        world.Host.Step(Frame);
        Assert.Equal(0f, world.Host.Time.timeScale);
        Assert.False(hammer.acceptsInput);
        world.Tap(below);
        Assert.Equal(1, hammer.strikes);
        // The screen underneath is told it is covered before the new one hears it opened. Closing
        // runs the other way: closed first, then uncovered.
        Assert.Equal(new[] { "tip opened", "tip covered", "offer opened" }, heard);

        // Esc closes the offer only; the game goes on and taps reach the hammer again.
        heard.Clear();
        PressEscape(world.Host);
        Assert.Equal(new[] { "offer closed", "tip uncovered" }, heard);
        Assert.Same(tip, stack.top);
        Assert.Equal(1f, world.Host.Time.timeScale);
        // No handle remains, so the offer's pause was given back rather than outweighed by another
        // one.
        Assert.Equal(0, TimeManager.Instance.handleCount);
        world.Tap(below);
        Assert.Equal(2, hammer.strikes);

        heard.Clear();
        PressEscape(world.Host);
        Assert.Equal(new[] { "tip closed" }, heard);
        Assert.Null(stack.top);
    }

    [Fact]
    public void Nested_pauses_resume_only_when_the_last_pausing_screen_closes_and_give_back_the_slow_motion_under_them()
    {
        using var run = new MenuAndPopup();
        var (host, stack, heard, menu, popup) = (run.Host, run.Stack, run.Heard, run.Menu, run.Popup);
        // The slow motion is held by its own handle beneath both pauses. It must come back as
        // 0.25, not 1, once the last pause is gone, and it ends only when it is eased out itself.
        var slowMotion = TimeManager.ModifyTime(0.25f);
        host.Step(Frame);
        Assert.Equal(0.25f, host.Time.timeScale);

        stack.Open(menu, Menu);
        stack.Open(popup, Menu);
        host.Step(Frame);
        Assert.Equal(0f, host.Time.timeScale);

        // Closing the covered menu first: still stopped, and the popup on top hears nothing.
        heard.Clear();
        Assert.True(stack.Close(menu));
        host.StepFrames(2);
        Assert.Equal(new[] { "menu closed" }, heard);
        Assert.Equal(0f, host.Time.timeScale);
        Assert.Same(popup, stack.top);

        Assert.True(stack.Close(popup));
        host.Step(Frame);
        Assert.Equal(0.25f, host.Time.timeScale);

        slowMotion.EaseOut(0f);
        host.Step(Frame);
        Assert.Equal(1f, host.Time.timeScale);
        // Closing a screen that is no longer on the stack reports false.
        Assert.False(stack.Close(popup));
    }

    [Fact]
    public void A_screen_destroyed_without_closing_leaves_the_stack_with_its_pause_and_uncovers_the_one_under_it()
    {
        using var run = new MenuAndPopup();
        var (host, stack, heard, menu, popup) = (run.Host, run.Stack, run.Heard, run.Menu, run.Popup);
        stack.Open(menu, Menu);
        stack.Open(popup, Menu);
        host.Step(Frame);

        heard.Clear();
        GameObject.Destroy(popup.gameObject);
        host.StepFrames(2); // gone at the end of the first frame, off the stack as the next one starts
        // The destroyed popup never hears "closed"; only the screen under it is told. The menu's
        // own pause still holds the time at 0.
        Assert.Equal(new[] { "menu uncovered" }, heard);
        Assert.Same(menu, stack.top);
        Assert.Equal(0f, host.Time.timeScale);

        // A scene unload takes the last one: the game runs again and nothing blocks or hears Esc.
        GameObject.Destroy(menu.gameObject);
        host.StepFrames(2);
        Assert.Equal(0, stack.count);
        Assert.False(stack.blocksWorldInput);
        Assert.Equal(1f, host.Time.timeScale);
        Assert.Equal(0, TimeManager.Instance.handleCount);
        PressEscape(host);
        // The list is unchanged since the popup went, so neither the menu's removal nor the Esc
        // press reached a screen.
        Assert.Equal(new[] { "menu uncovered" }, heard);
    }

    /// <summary>
    /// Close removes the popup and uncovers the menu, Handle tells the popup and leaves it open,
    /// and Ignore does nothing. The menu below would close on Esc, so a press that fell through to
    /// it would lower the count to 1 in the last two cases.
    /// </summary>
    [Theory]
    [InlineData(EscapeAction.Close, "popup closed|menu uncovered", 1)]
    [InlineData(EscapeAction.Handle, "popup escape", 2)]
    [InlineData(EscapeAction.Ignore, "", 2)]
    public void One_Esc_press_reaches_only_the_top_screen_once(EscapeAction escape, string expected, int openAfter)
    {
        using var run = new MenuAndPopup();
        var (host, stack, heard) = (run.Host, run.Stack, run.Heard);
        stack.Open(run.Menu, new ScreenOptions(true, EscapeAction.Close, false));
        stack.Open(run.Popup, new ScreenOptions(true, escape, false));
        heard.Clear();

        host.Input.SetKey(Key.Escape, true);
        // If a held key counted again in each frame, the Close case would go on to close the menu
        // and leave 0 screens open.
        host.StepFrames(3); // held: still one press
        host.Input.SetKey(Key.Escape, false);
        host.Step(Frame);

        Assert.Equal(expected, string.Join("|", heard));
        Assert.Equal(openAfter, stack.count);
    }

    [Fact]
    public void A_screen_that_opens_the_next_one_as_it_closes_leaves_the_one_under_them_covered()
    {
        using var run = new MenuAndPopup();
        var (stack, heard, first) = (run.Stack, run.Heard, run.Popup);
        var next = RecordingScreen.Make("next", heard);
        stack.Open(run.Menu, Menu);
        // Opening a screen that is already on the stack is refused with false and changes nothing,
        // as the final count of 2 confirms.
        Assert.True(stack.Open(first, Menu));
        Assert.False(stack.Open(first, Menu));
        // Runs inside the closing call, so the stack is opened again while it is still closing a
        // screen.
        first.whenClosed = () => stack.Open(next, Menu);

        heard.Clear();
        stack.Close(first);

        // The menu hears neither "uncovered" nor a second "covered": the next screen is on top
        // before the stack looks at what lies under the closed one.
        Assert.Equal(new[] { "popup closed", "next opened" }, heard);
        Assert.Same(next, stack.top);
        Assert.Equal(2, stack.count);
    }

    /// <summary>
    /// Presses and releases Esc over two frames. The release is needed so that a later call in the
    /// same test counts as a new press.
    /// </summary>
    private static void PressEscape(EngineHost host)
    {
        host.Input.SetKey(Key.Escape, true);
        host.Step(Frame);
        host.Input.SetKey(Key.Escape, false);
        host.Step(Frame);
    }

    // A run with two screens not yet opened: "menu" and "popup", hearing into one list.
    private sealed class MenuAndPopup : System.IDisposable
    {
        /// <summary>
        /// Field and property initializers run before the constructor body, so the host and the
        /// Heard list both exist when the two screens are made.
        /// </summary>
        private readonly GameTestHost game = new();

        public MenuAndPopup()
        {
            Menu = RecordingScreen.Make("menu", Heard);
            Popup = RecordingScreen.Make("popup", Heard);
        }

        public EngineHost Host => game.Host;

        public ScreenStack Stack => Host.GetModule<ScreenStack>();

        /// <summary>
        /// Both screens keep a reference to this one list, so tests must empty it with Clear.
        /// </summary>
        public List<string> Heard { get; } = new();

        public RecordingScreen Menu { get; }

        public RecordingScreen Popup { get; }

        public void Dispose() => game.Dispose();
    }
}
