/*
 * Checks buying a random tool and switching to an owned one, with money, inventory, upgrades,
 * analytics and the save file as evidence. BuyRandomTool returns the drawn slot, or null when
 * nothing was bought, and a null must leave money and inventory untouched. The price is 1000 plus
 * 500 for each tool already owned, which gives the sums used here. One purchase is allowed per
 * frame, so tests that buy repeatedly step the host in between.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using GameEventSystem;
using Newtonsoft.Json.Linq;
using Quorvan.Framework;
using Zekrim.Game.Tests.Support;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Tools;

public sealed class ToolShopTests
{
    [Fact]
    public void A_random_purchase_pays_the_price_once_draws_a_locked_tool_saves_and_grants_the_sets_free_upgrades()
    {
        using var game = new UnlockGame();
        game.Manager.SetMoney(5000);
        game.Manager.saveData.level = 3;
        game.Manager.inventory.AddTool("ruby");
        var upgrades = new Counter();
        // Counts upgrade events, so the test can tell three separate upgrades from one jump of
        // three levels.
        EventManager.Connect(SimpleEvent.TOOL_UPGRADED, upgrades.Handle);

        var bought = game.Manager.BuyRandomTool(game.Shop, new SeededRandom(7));

        // One owned tool: 1000 + 500.
        Assert.NotNull(bought);
        // ruby is owned already, which leaves two slots to draw from. Either is accepted, so the
        // test does not depend on what the seed gives.
        Assert.Contains(bought!.id, new[] { "p1", "p3" });
        Assert.Equal(new BigInteger(3500), game.Manager.money);
        Assert.Equal(new[] { "ruby", ToolStore.ToolIdForSlot(bought.id) }, game.Manager.inventory.ownedTools);
        // Three free upgrades end at damage level 4, with one event for each.
        Assert.Equal((4, 3), (game.Manager.damageLevel, upgrades.Calls));
        // One purchase record, then the set's three free upgrades, each with its own "Upgrade" record.
        var analytics = Assert.Single(game.Analytics, a => a.EventName == "UnlockRandomTool");
        Assert.Equal(3, game.Analytics.Count(a => a.EventName == "Upgrade" && (bool)a.DataAsDictionary["free"]));
        Assert.Equal((object)new BigInteger(1500), analytics.DataAsDictionary["price"]);
        Assert.Equal((object)5, analytics.DataAsDictionary["level"]);
        Assert.Equal((object)600, analytics.DataAsDictionary["depth"]);

        // Forced: the purchase is on disk at once.
        Assert.Contains("\"inventory\":", File.ReadAllText(game.Game.SaveFile), System.StringComparison.Ordinal);
        // Read from the file and not from the manager, so the tool must really have been written,
        // after the one owned before.
        Assert.Equal(new[] { "ruby", ToolStore.ToolIdForSlot(bought.id) }, ReadBack(game.Game.SaveFile));
    }

    [Fact]
    public void Pressing_buy_twice_in_one_frame_spends_once_and_the_next_frame_may_buy_again()
    {
        using var game = new UnlockGame();
        game.Manager.SetMoney(10_000);

        Assert.NotNull(game.Manager.BuyRandomTool(game.Shop));
        // The money would cover a second purchase; only the frame stands in the way.
        Assert.Null(game.Manager.BuyRandomTool(game.Shop));
        Assert.Equal(new BigInteger(9000), game.Manager.money);
        Assert.Single(game.Manager.inventory.ownedTools);

        game.Game.Host.Step(1f / 60f);
        Assert.NotNull(game.Manager.BuyRandomTool(game.Shop));
        // With one tool owned the price is now 1500: 9000 - 1500 = 7500.
        Assert.Equal(new BigInteger(7500), game.Manager.money);
    }

    [Fact]
    public void The_lottery_draws_every_locked_tool_and_never_one_owned_or_unmapped_and_stops_when_nothing_is_left()
    {
        using var game = new UnlockGame();
        game.Manager.SetMoney(1_000_000);
        var random = new SeededRandom(3);
        for (var i = 0; i < 3; i++)
        {
            Assert.NotNull(game.Manager.BuyRandomTool(game.Shop, random));
            // Without this step the next round would fall into the same frame and buy nothing.
            game.Game.Host.Step(1f / 60f);
        }

        // Sorted first, because the order of the draws depends on the random source while the set
        // of tools does not.
        Assert.Equal(new[] { "gold", "jade", "ruby" }, game.Manager.inventory.ownedTools.OrderBy(t => t));
        var spent = 1_000_000 - game.Manager.money;
        Assert.Equal(new BigInteger(1000 + 1500 + 2000), spent);

        // Nothing left: no money taken, no analytics, no upgrade.
        using var log = Zekrim.Engine.Diagnostics.Log.Capture();
        var level = game.Manager.damageLevel;
        // The loop ended with a frame step and money is left, so null here can only mean that no
        // locked tool remains.
        Assert.Null(game.Manager.BuyRandomTool(game.Shop, random));
        Assert.Equal(new BigInteger(1_000_000) - spent, game.Manager.money);
        Assert.Equal(3, game.Analytics.Count(a => a.EventName == "UnlockRandomTool"));
        Assert.Equal(level, game.Manager.damageLevel);
        Assert.Contains(log.Infos, l => l.Contains("nothing to buy", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// 999 is one short of the first price of 1000; in the other case there is money enough, but
    /// the set is not for sale.
    /// </summary>
    [Theory]
    [InlineData(999, true)]
    [InlineData(100_000, false)]
    public void Short_money_or_a_set_not_for_sale_buys_nothing(int money, bool forSale)
    {
        using var game = new UnlockGame();
        game.Manager.SetMoney(money);
        var set = forSale ? game.Shop : game.Sets.data[0];

        Assert.Null(game.Manager.BuyRandomTool(set));
        Assert.Equal(new BigInteger(money), game.Manager.money);
        Assert.Empty(game.Manager.inventory.ownedTools);
        Assert.Empty(game.Analytics);
    }

    [Fact]
    public void Switching_to_an_unlocked_tool_equips_it_for_good_sends_its_event_and_closes_the_menu()
    {
        using var game = new UnlockGame();
        var menu = new RecordingToolMenu();
        // Registered before the first switch, so the recorder counts the requests to close the
        // menu.
        ServiceLocator.Instance.RegisterService<IToolMenu>(menu);

        // While the slot is locked the switch is refused, sends no event and leaves the menu open.
        Assert.False(game.Manager.SwitchTool(game.Slot("s-power")));
        Assert.Empty(game.Analytics);
        Assert.Equal(0, menu.Closed);

        // Damage level 5 meets the condition of this slot, so the same call now succeeds.
        game.Manager.saveData.damageLevel = 5;
        Assert.True(game.Manager.SwitchTool(game.Slot("s-power")));
        Assert.Equal("pick", game.Manager.currentTool);
        // The saved tool changes along with the current one, which is what makes the choice last.
        Assert.Equal("pick", game.Manager.saveData.tool);
        Assert.Equal(1, menu.Closed);
        var analytics = Assert.Single(game.Analytics);
        Assert.Equal("SwitchTool", analytics.EventName);
        Assert.Equal((object)"pick", analytics.DataAsDictionary["tool"]);
        Assert.Equal((object)1, analytics.DataAsDictionary["level"]);
    }

    private static string[] ReadBack(string saveFile)
    {
        var store = JObject.Parse(File.ReadAllText(saveFile));
        // The inventory is stored as JSON text within the save's JSON, so it has to be parsed a
        // second time.
        var inventory = JObject.Parse(store["inventory"]!.Value<string>()!);
        return inventory["ownedTools"]!.Values<string>().Select(t => t!).ToArray();
    }
}
