/*
 * Follows ToolUnlockTriggerManager from construction to Disconnect. It builds one trigger for each
 * group of locked threshold slots and one for each set on sale, and keeps their disconnect handles
 * in a list. Each test sets the game state first and then sends the matching event, because the
 * triggers look at the state only when an event arrives. Threshold triggers announce a slot once
 * and are then done, while a purchase trigger repeats until its whole set is owned. Announcements
 * are read from UnlockGame, menu openings and banners from the registered RecordingToolMenu.
 */
using System;
using GameEventSystem;
using LevelSystem;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Tools;

public sealed class UnlockTriggerTests
{
    /// <summary>
    /// The wait is 3 seconds while the save lacks the flag that the menu was seen, and none once it
    /// is set.
    /// </summary>
    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 0f)]
    public void A_power_level_slot_opens_the_menu_later_on_the_first_launch_and_at_once_after_the_menu_was_seen(bool menuSeen, float delay)
    {
        using var game = new UnlockGame();
        var menu = Register(game);
        if (menuSeen)
        {
            ZKGameManager.saveSystem.SetValue(ToolUnlockTriggerManager.SkinsFtueShownKey, true);
        }

        // Starting at 3, the first upgrade gives 4 and opens nothing; the second gives 5, which is
        // the requirement of s-power.
        game.Manager.saveData.damageLevel = 3;
        var triggers = new ToolUnlockTriggerManager(game.Sets);
        game.Manager.TriggerSilentUpgrade();
        Assert.Empty(menu.Opened);
        game.Manager.TriggerSilentUpgrade();
        Assert.Equal(5, game.Manager.damageLevel);

        if (delay > 0f)
        {
            // Real time: a stopped game does not hold it back.
            game.Game.Host.Time.timeScale = 0f;
            // Steps to 2.8 seconds, still closed, and then to 3.2, so the opening must fall within
            // 0.2 seconds of the delay.
            game.Game.Host.StepSeconds(delay - 0.2f);
            Assert.Empty(menu.Opened);
            game.Game.Host.StepSeconds(0.4f);
        }

        Assert.Equal(new[] { "s-power" }, menu.Opened);

        // Announced once: the next upgrade opens nothing, and the group's trigger is gone.
        game.Manager.TriggerSilentUpgrade();
        // Waits longer than the full delay, so that a second opening still on its way would be
        // caught.
        game.Game.Host.StepSeconds(delay + 0.5f);
        Assert.Single(menu.Opened);
        triggers.Disconnect();
    }

    [Fact]
    public void A_depth_slot_fires_at_its_depth_while_its_state_unlocks_only_beyond_it()
    {
        using var game = new UnlockGame();
        var triggers = new ToolUnlockTriggerManager(game.Sets);
        // One foot short of the 400 that s-depth asks for.
        game.Manager.maxDepth = 399;
        EventManager.SendEnum(SimpleEvent.MAX_DEPTH_INCREASED);
        Assert.Empty(game.Announced);

        // The rule reads the saved level, here 2 times 200 or 400 feet, and wants more than 400.
        // The trigger reads maxDepth and is content with 400, so the slot is announced while its
        // rule still says locked.
        game.Manager.saveData.level = 2;
        game.Manager.maxDepth = 400;
        EventManager.SendEnum(SimpleEvent.MAX_DEPTH_INCREASED);
        Assert.Equal(new[] { ("s-depth", false) }, game.Announced);
        Assert.False(game.Slot("s-depth").unlock.unlocked);

        // The slot was the only one in its group, so after the announcement this event finds
        // nothing left to do.
        EventManager.SendEnum(SimpleEvent.MAX_DEPTH_INCREASED);
        Assert.Single(game.Announced);
        triggers.Disconnect();
    }

    /// <summary>
    /// Completing index 2 corresponds to displayed level 4, since two is added to the index; index
    /// 1 gives 3 and is too low.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_level_slot_of_requirement_4_fires_when_the_level_of_index_2_completes(int completedIndex, bool fires)
    {
        using var game = new UnlockGame();
        var triggers = new ToolUnlockTriggerManager(game.Sets);
        EventManager.Send(new LevelCompleteEvent(completedIndex, null));

        Assert.Equal(fires ? new[] { ("s-level", false) } : Array.Empty<(string, bool)>(), game.Announced);
        triggers.Disconnect();
    }

    [Fact]
    public void The_purchase_trigger_announces_the_hidden_first_slot_while_the_money_reaches_the_price_and_shows_the_banner_once()
    {
        using var game = new UnlockGame();
        var menu = Register(game);
        var triggers = new ToolUnlockTriggerManager(game.Sets);
        // No tool is owned, so the shop's price is its base of 1000 and 999 falls just short.
        game.Manager.SetMoney(999);
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED_100);
        Assert.Empty(game.Announced);

        game.Manager.SetMoney(1000);
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED_100);
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED_100);
        // Both events announce p1, because the purchase trigger stays connected while the set is
        // incomplete. The banner appears for the first one only.
        Assert.Equal(new[] { ("p1", true), ("p1", true) }, game.Announced);
        Assert.Equal(new[] { ("New tool available!", BannerPosition.Bottom, 3.5f) }, menu.Banners);
        Assert.True(ZKGameManager.saveSystem.GetValue(ToolUnlockTriggerManager.ToolsFtueShownKey, false));
        // The flag must be in the save file itself, not just in memory, for the banner to stay
        // away after a restart.
        Assert.Contains("\"tools_ftue_shown\"", System.IO.File.ReadAllText(game.Game.SaveFile), StringComparison.Ordinal);

        // A manager built later (next remote settings) shows no banner again.
        triggers.Disconnect();
        triggers = new ToolUnlockTriggerManager(game.Sets);
        // The money still covers the price, so the new manager announces a third time; only the
        // banner is held back by the saved flag.
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED_100);
        Assert.Equal(3, game.Announced.Count);
        Assert.Single(menu.Banners);
        triggers.Disconnect();
    }

    [Fact]
    public void A_slot_without_a_tool_keeps_its_set_incomplete_so_its_purchase_trigger_stays()
    {
        using var game = new UnlockGame();
        var triggers = new ToolUnlockTriggerManager(game.Sets);
        game.Manager.inventory.AddTool("gold");
        game.Manager.inventory.AddTool("ruby");
        // With two tools owned the price is 1000 plus 2 times 500, or 2000, which this amount
        // covers easily. It also covers the 2500 asked after the third tool.
        game.Manager.SetMoney(100_000);
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED_100);
        Assert.Single(game.Announced);

        game.Manager.inventory.AddTool("jade");
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED_100);
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED_100);

        // Every mapped tool is owned, but the slot without a tool is never unlocked: the trigger keeps going.
        Assert.Equal(3, game.Announced.Count);
        triggers.Disconnect();
    }

    [Fact]
    public void A_set_whose_slots_are_all_owned_disconnects_its_purchase_trigger()
    {
        // Both slots have a tool in the mapping, so unlike the default shop this set can be
        // completed.
        const string owned = """
            {"data":[{"name":"shop","purchaseEnabled":true,"basePrice":10,"slots":[
              {"id":"p1","unlockTypeId":"purchaseSet"},{"id":"p2","unlockTypeId":"purchaseSet"}]}]}
            """;
        using var game = new UnlockGame(catalogue: owned);
        // Capturing starts before the triggers exist, so a warning from a handle disconnected
        // twice would be seen at the end.
        using var log = Zekrim.Engine.Diagnostics.Log.Capture();
        var triggers = new ToolUnlockTriggerManager(game.Sets);
        game.Manager.SetMoney(100_000);
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED_100);
        game.Manager.inventory.AddTool("gold");
        game.Manager.inventory.AddTool("ruby");
        // The first event after the purchases lets the trigger notice that the set is complete and
        // disconnect itself; the second shows that it is gone. The single announcement dates from
        // before the tools were owned.
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED_100);
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED_100);
        Assert.Single(game.Announced);

        // Done triggers are disconnected once; disconnecting the manager warns about nothing.
        triggers.Disconnect();
        Assert.Empty(triggers.disconnectHandles);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Disconnecting_stops_every_trigger_and_no_sets_connect_nothing()
    {
        using var game = new UnlockGame();
        var triggers = new ToolUnlockTriggerManager(game.Sets);

        // Three threshold groups and the one purchase set; the purchase slots' own group watches nothing.
        Assert.Equal(5, triggers.disconnectHandles.Count);
        // Handles follow the order of the groups, with null kept for one that has nothing to
        // watch, so Disconnect has to pass over nulls. The free slot is unlocked from the start
        // and adds no entry.
        Assert.Null(triggers.disconnectHandles[3]);
        triggers.Disconnect();
        // These values pass the price, the depth and the level requirement, so a trigger left
        // connected would announce something.
        game.Manager.SetMoney(100_000);
        game.Manager.maxDepth = 10_000;
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED_100);
        EventManager.SendEnum(SimpleEvent.MAX_DEPTH_INCREASED);
        EventManager.Send(new LevelCompleteEvent(10, null));
        Assert.Empty(game.Announced);

        // Null sets and a null data list are both accepted and give an empty handle list.
        Assert.Empty(new ToolUnlockTriggerManager(null).disconnectHandles);
        Assert.Empty(new ToolUnlockTriggerManager(new ToolSetCollection { data = null! }).disconnectHandles);
    }

    [Fact]
    public void Slots_already_unlocked_when_the_triggers_are_built_are_not_announced()
    {
        using var game = new UnlockGame();
        // Level 6 already passes the requirement of 5, so the power level group has no locked slot
        // and gets no handle: four remain instead of five.
        game.Manager.saveData.damageLevel = 6;
        var triggers = new ToolUnlockTriggerManager(game.Sets);
        game.Manager.TriggerSilentUpgrade();
        // Four seconds outlast the 3-second delay of a first launch, so a late announcement would
        // show up too.
        game.Game.Host.StepSeconds(4f);

        Assert.DoesNotContain(game.Announced, a => a.slot == "s-power");
        Assert.Equal(4, triggers.disconnectHandles.Count);
        triggers.Disconnect();
    }

    /// <summary>
    /// One recorder serves both interfaces, so a test reads openings and banners from the same
    /// object. Register it before sending events; tests that only read Announced do without it.
    /// </summary>
    private static RecordingToolMenu Register(UnlockGame game)
    {
        var menu = new RecordingToolMenu();
        ServiceLocator.Instance.RegisterService<IToolMenu>(menu);
        ServiceLocator.Instance.RegisterService<IBanners>(menu);
        return menu;
    }
}
