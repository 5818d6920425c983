/*
 * Checks the developer keys from key press to effect on money, damage level, boost offers and game
 * speed. Most tests start the shipped game through DeveloperGame, tap keys for a frame and read
 * ZKGameManager, Time and TimeManager afterwards. The treasure test instead builds a
 * DeveloperShortcuts over a streamed world and calls Run by hand. Expected values come from the
 * constants of DeveloperShortcuts, so changing an amount or a scale there leaves these tests
 * valid.
 */
using System.Linq;
using System.Numerics;
using GameEventSystem;
using Quorvan.Framework;
using WexoUtils;
using Zekrim.Engine.DevTools;
using Zekrim.Engine.Input;
using Zekrim.Game.Tests.Support;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Economy;

public sealed class DeveloperShortcutsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_developer_key_does_its_thing_in_developer_mode_and_nothing_without_it(bool developer)
    {
        using var game = new DeveloperGame(developer);
        var manager = game.Manager;
        var host = game.Host;
        Assert.Equal(developer, ServiceLocator.Instance.HasService<IDeveloperShortcuts>());
        Assert.Equal(developer, host.GetModule<DebugPages>().all.Any(p => p.name == DebugPanelOptionsPage.PageName));

        // At rest nobody earns: every change below is the key's.
        var idle = manager.money;
        game.Host.StepFrames(30);
        Assert.Equal(idle, manager.money);

        manager.SetMoney(5);
        game.Tap(Key.T);
        Assert.Equal(developer ? 5 + DeveloperShortcuts.BigMoney : 5, manager.money);

        game.Tap(Key.L);
        Assert.Equal(developer ? BigInteger.Zero : 5, manager.money);

        manager.SetMoney(7);
        game.Tap(Key.K);
        Assert.Equal(developer ? 7 + DeveloperShortcuts.SmallMoney : 7, manager.money);

        // U raises the level without charging for it, so the money must still be what K left.
        var level = manager.damageLevel;
        game.Tap(Key.U);
        Assert.Equal(developer ? level + 1 : level, manager.damageLevel);
        Assert.Equal(developer ? 7 + DeveloperShortcuts.SmallMoney : 7, manager.money);

        var offers = new Counter();
        EventManager.Connect(SimpleEvent.POWERUP_STATE_CHANGED, offers.Handle);
        game.Tap(Key.R);
        game.Tap(Key.R);
        Assert.Equal(developer ? 2 : 0, offers.Calls);

        game.Tap(Key.Up);
        // Up eases the speed in, so the scale is read only after the ease is over; Down acts at
        // once and needs no wait.
        host.StepSeconds(0.5f);
        Assert.Equal(developer ? DeveloperShortcuts.SlowScale : 1f, host.Time.timeScale, 3);
        game.Tap(Key.Down);
        Assert.Equal(1f, host.Time.timeScale, 3);

        game.Press(Key.LeftShift);
        Assert.Equal(developer ? DeveloperShortcuts.FastScale : 1f, host.Time.timeScale, 3);
        game.Release(Key.LeftShift);
        Assert.Equal(1f, host.Time.timeScale, 3);
        Assert.Null(manager.debugTimeHandle);
    }

    [Fact]
    public void Keys_pressed_in_one_frame_act_in_the_order_of_the_list()
    {
        using var game = new DeveloperGame(developer: true);
        var manager = game.Manager;
        manager.SetMoney(3);

        // T adds, L empties, K adds: what is left is K's.
        game.Tap(Key.K, Key.L, Key.T);
        // Worked through: 3 + BigMoney, then 0, then SmallMoney. Acting in the order the keys are
        // passed (K, L, T) would leave BigMoney instead.
        Assert.Equal(new BigInteger(DeveloperShortcuts.SmallMoney), manager.money);

        // Up then Down in one frame: the slow-down is made and ended at once.
        game.Tap(Key.Down, Key.Up);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(1f, game.Host.Time.timeScale, 3);
        Assert.Null(manager.debugTimeHandle);
    }

    [Fact]
    public void Speed_keys_hold_one_handle_at_a_time_and_shift_overrides_a_slow_down()
    {
        using var game = new DeveloperGame(developer: true);
        var manager = game.Manager;
        var host = game.Host;
        // Other holders may own time handles already, so later counts are compared with this one
        // and not with zero.
        var held = TimeManager.Instance.handleCount;

        // Two presses of Up: the first slow-down ends at once before the second is made.
        game.Tap(Key.Up);
        // Kept aside because the next Up puts a new handle in the field; this one must then report
        // that it is no longer held.
        var first = manager.debugTimeHandle;
        game.Tap(Key.Up);
        Assert.False(first!.Value.isHeld);
        Assert.True(manager.debugTimeHandle!.Value.isHeld);
        host.StepSeconds(0.5f);
        Assert.Equal(held + 1, TimeManager.Instance.handleCount);
        Assert.Equal(DeveloperShortcuts.SlowScale, host.Time.timeScale, 3);

        // The slow-down eases in over 0.3 s of real time: halfway it is between the two speeds.
        game.Tap(Key.Down);
        // Down first, so that the ease starts from normal speed. About 0.13 s of the 0.3 s have
        // passed when the scale is read, and the margins of 0.05 rule out both a jump and a
        // standstill.
        game.Tap(Key.Up);
        host.StepSeconds(0.1f);
        Assert.InRange(host.Time.timeScale, DeveloperShortcuts.SlowScale + 0.05f, 0.95f);

        // Shift replaces the slow-down with ten times the speed, at once; letting go is normal speed at once.
        game.Press(Key.LeftShift);
        Assert.Equal(DeveloperShortcuts.FastScale, host.Time.timeScale, 3);
        host.StepSeconds(0.5f);
        Assert.Equal(held + 1, TimeManager.Instance.handleCount);
        game.Release(Key.LeftShift);
        Assert.Equal(1f, host.Time.timeScale, 3);
        // The speed is back at once, but the handle count is read two frames later.
        host.StepFrames(2);
        Assert.Equal(held, TimeManager.Instance.handleCount);
    }

    [Fact]
    public void G_digs_up_the_buried_treasure_of_the_current_level_once_as_breaking_its_cover_would()
    {
        using var run = new Tiles.StreamingWorld(physicalLevel: 0, toolDepth: 10);
        run.Host.StepFrames(3);
        var treasure = Assert.Single(run.Manager.currentLevelData!.treasureInstances).Value;
        var finds = 0;
        // Held in a variable so that Disconnect is given the same delegate that was connected.
        System.Action found = () => finds++;
        EventManager.Connect(SimpleEvent.TREASURE_FOUND, found);
        var shortcuts = new DeveloperShortcuts(run.Host);

        // The second press finds the treasure already dug up and must not send TREASURE_FOUND
        // again.
        for (var press = 0; press < 2; press++)
        {
            run.Host.Input.SetKey(Key.G, true);
            // The step comes between setting the key and Run, so that Run sees the key as pressed
            // in this frame. The release and its own step below make the next round a new press.
            run.Host.Step(1f / 60f);
            shortcuts.Run(run.World.Manager!);
            run.Host.Input.SetKey(Key.G, false);
            run.Host.Step(1f / 60f);
        }

        // Found once (nothing else is buried in the level), its cover cleared in the level's file.
        EventManager.Disconnect(SimpleEvent.TREASURE_FOUND, found);
        Assert.True(treasure.found);
        Assert.Equal(1, finds);
        // Read back through the level library, so the cleared cover is checked in what is stored
        // and not only in the loaded level.
        var stored = run.Manager.levelLibrary!.ReadLevel(0)!;
        Assert.Equal(LevelSystem.TileKinds.Air, stored[8, 14]);
    }
}
