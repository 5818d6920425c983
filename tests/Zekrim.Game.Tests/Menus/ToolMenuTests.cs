/*
 * Drives the tool menu through purchases, tool switching, ad offers, paging, opening and closing,
 * and checks the effect on money, inventory and the tool in hand. Tests build a ToolMenuGame, set
 * money, levels or owned tools on its manager, and usually open the menu only then, as a page
 * takes up its state on opening. Time moves only when a test steps it, so an assert right after a
 * call sees the immediate effect and one after a step sees the finished animation.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quorvan.Framework;
using Zekrim.Game.Tests.Rewards;

namespace Zekrim.Game.Tests.Menus;

/// <summary>
/// The catalogue has two pages, "starter" at 0 and "shop" at 1. The shop sells p1 gold, p2 ruby and
/// p3 jade, and its price rises by 500 with each one owned: 1000, 1500, then 2000.
/// </summary>
public sealed class ToolMenuTests
{
    [Fact]
    public void A_purchase_takes_the_price_once_the_lottery_visits_only_locked_slots_and_the_bought_tool_goes_on_the_hammer()
    {
        using var game = new ToolMenuGame();
        game.Manager.SetMoney(5000);
        game.Manager.inventory.AddTool("ruby");
        game.Open();
        var shop = game.Page("shop");
        Assert.Equal(new BigInteger(1500), shop.price);
        Assert.True(shop.purchaseButton!.interactable);

        shop.BuyRandom();
        // Pressed again while the first purchase is still running: 5000 - 1500 leaves 3500, so the
        // second press must take nothing.
        shop.BuyRandom();
        Assert.Equal(new BigInteger(3500), game.Manager.money);
        Assert.False(shop.purchaseButton.interactable);

        // Two locked slots (gold, jade): the lottery alternates between them; the owned one is never picked.
        var locked = new HashSet<string> { "p1", "p3" };
        var picked = new HashSet<string>();
        // Watches frame by frame, for at most five seconds, because a highlight between two larger
        // steps would be missed.
        for (var frame = 0; frame < 60 * 5 && shop.buying; frame++)
        {
            game.Step(1f / 60f);
            // A thick border on a slot whose tool is not in use marks where the lottery stands in
            // this frame.
            foreach (var item in shop.items.Where(i => i.slot != null && i.border == UIToolItem.ThickBorder && !i.toolInUse))
            {
                picked.Add(item.slot!.id);
            }
        }

        // The allowed set comes first: whatever was picked has to lie within it.
        Assert.Subset(locked, picked);
        game.Step(3.5f);
        Assert.False(shop.buying);
        Assert.False(game.Menu.isOpen);
        var boughtTool = game.Manager.currentTool;
        // The draw may end on either locked slot, so both results are accepted.
        Assert.Contains(boughtTool, new[] { "gold", "jade" });
        Assert.True(game.Manager.inventory.HasTool(boughtTool));
        Assert.Equal(boughtTool, game.Manager.currentToolData!.id);
        // The price was taken at the press; the end of the lottery must not take it again.
        Assert.Equal(new BigInteger(3500), game.Manager.money);
    }

    [Fact]
    public void The_last_locked_slot_is_bought_without_a_draw_and_a_full_set_offers_nothing_more()
    {
        using var game = new ToolMenuGame();
        game.Manager.SetMoney(10_000);
        // With gold and ruby owned only p3, jade, is left, at the price of 2000.
        game.Manager.inventory.AddTool("gold");
        game.Manager.inventory.AddTool("ruby");
        game.Open();
        var shop = game.Page("shop");
        Assert.Equal(new BigInteger(2000), shop.price);

        shop.BuyRandom();
        game.Step(0.1f);
        // Already highlighted after a tenth of a second, as there is nothing to draw between.
        Assert.Equal(UIToolItem.ThickBorder, game.ItemOn(shop, "p3").border);
        game.Step(3f);
        Assert.Equal("jade", game.Manager.currentTool);
        Assert.Equal(new BigInteger(8000), game.Manager.money);

        game.Open();
        shop = game.Page("shop");
        Assert.Empty(shop.lockedSlots);
        // With no locked slot left the button is hidden, not merely switched off.
        Assert.False(shop.purchaseButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Without_the_price_the_purchase_button_is_off_and_pressing_it_buys_nothing_until_the_money_arrives()
    {
        using var game = new ToolMenuGame();
        // One short of the first price of 1000.
        game.Manager.SetMoney(999);
        game.Open();
        var shop = game.Page("shop");
        Assert.False(shop.purchaseButton!.interactable);
        Assert.Equal("$1000", shop.priceText!.text);

        // Called directly, past the disabled button, so BuyRandom has to check the price itself.
        shop.BuyRandom();
        Assert.False(shop.buying);
        Assert.Equal(new BigInteger(999), game.Manager.money);

        // 999 + 1 reaches the price, and the open page follows without being reopened.
        game.Manager.IncreaseMoney(1, true, true);
        Assert.True(shop.purchaseButton.interactable);

        // Closed, the page stays as it was; opened again it follows the money as before.
        game.Menu.Close();
        game.Step(1f);
        game.Manager.SetMoney(999);
        // The money fell to 999 while the menu was closed, so the button still shows its earlier
        // state.
        Assert.True(shop.purchaseButton.interactable);
        game.Open();
        Assert.False(shop.purchaseButton.interactable);
        // The page must react to money again after a close and reopen, not only during its first
        // opening.
        game.Manager.IncreaseMoney(1, true, true);
        Assert.True(shop.purchaseButton.interactable);
    }

    [Fact]
    public void An_unlocked_tool_is_switched_to_at_once_and_a_locked_one_shows_its_progress_and_does_nothing()
    {
        using var game = new ToolMenuGame();
        game.Manager.saveData.damageLevel = 5;
        game.Manager.saveData.level = 1;
        game.Open();

        // "level" needs 4, the displayed level is 3.
        var level = game.Item("s-level");
        // The displayed level is the saved one plus two, 1 + 2 = 3, which fills 3/4 = 0.75 of the
        // bar.
        Assert.Equal((false, 3, false), (level.unlock!.unlocked, game.Manager.displayedLevel, level.toolInUse));
        Assert.True(level.lockedDecoration!.activeSelf);
        Assert.True(level.progressContainer!.activeSelf);
        Assert.Equal(0.75f, level.progressBar!.fillAmount, 3);
        Assert.EndsWith(" 3/4", level.progressText!.text, System.StringComparison.Ordinal);
        // Using a locked slot must neither switch the tool nor close the menu.
        level.Use();
        Assert.True(game.Menu.isOpen);

        // Damage level 5 is just what this slot asks for, so the limit itself unlocks it.
        var pick = game.Item("s-power");
        Assert.True(pick.unlockedDecoration!.activeSelf);
        pick.Use();
        // The tool changes within the call; only the closing of the menu needs time.
        Assert.Equal("pick", game.Manager.currentTool);
        Assert.Equal("pick", game.Manager.currentToolData!.id);
        game.Step(0.3f);
        Assert.False(game.Menu.isOpen);

        game.Open();
        Assert.True(game.Item("s-power").toolInUse);
        Assert.Equal(UIToolItem.InUseOutline, game.Item("s-power").outline!.color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_trial_offer_lends_a_locked_tool_only_when_the_ad_rewards(bool rewards)
    {
        var ads = new FakeAds { grantsReward = rewards };
        using var game = new ToolMenuGame(ads);
        game.Manager.toolTrialChoice = 1;
        game.Open();
        var shop = game.Page("shop");
        Assert.Equal("Try a tool free", shop.tryText!.text);
        Assert.True(shop.tryButton!.interactable);
        // Opening shows the offer for choice 1 and moves the stored choice on to 2, so the next
        // opening offers the other one.
        Assert.Equal(2, game.Manager.toolTrialChoice);

        shop.RewardedButtonClick();
        // The placement names the choice after the alternation, as the ad network's placements are set up.
        Assert.Equal(new[] { "Money" }, ads.shownRewarded);
        game.Step(0.3f);
        Assert.Equal(rewards, game.Manager.toolTrialActive);
        // A rewarded ad closes the menu with the trial running; an unrewarded one leaves it open.
        Assert.Equal(!rewards, game.Menu.isOpen);
        if (rewards)
        {
            Assert.Contains(game.Manager.toolTrialId, new[] { "gold", "ruby", "jade" });
            // The tool is only lent, so it must not enter the inventory.
            Assert.False(game.Manager.inventory.HasTool(game.Manager.toolTrialId!));
        }
    }

    [Fact]
    public void The_money_offer_pays_the_damage_level_times_the_multiplier_and_without_ads_the_offer_is_not_available()
    {
        var ads = new FakeAds();
        // The block ends the game with ads before the one without is built, as both look up
        // services through the same ServiceLocator.Instance.
        using (var game = new ToolMenuGame(ads))
        {
            // Choice 2 shows the money offer and moves on to the other choice, hence the "TryTool"
            // placement below.
            game.Manager.toolTrialChoice = 2;
            game.Manager.saveData.damageLevel = 7;
            game.Manager.SetMoney(0);
            game.Open();
            var shop = game.Page("shop");
            Assert.StartsWith("Earn\n$", shop.tryText!.text, System.StringComparison.Ordinal);
            shop.RewardedButtonClick();
            Assert.Equal(new[] { "TryTool" }, ads.shownRewarded);
            // The balance started at 0, so it must now equal the offer exactly.
            Assert.Equal(UIToolPage.MoneyOffer(game.Manager), game.Manager.money);
            Assert.True(game.Manager.money > 0);
        }

        using var plain = new ToolMenuGame();
        plain.Open();
        var page = plain.Page("shop");
        Assert.Equal("Not available", page.tryText!.text);
        Assert.False(page.tryButton!.interactable);
        // Without an ads service the click does nothing and the menu stays open.
        page.RewardedButtonClick();
        Assert.True(plain.Menu.isOpen);
    }

    /// <summary>
    /// With nothing owned the price is 1000: exactly that opens the shop page, one less stays on
    /// page 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 1)]
    [InlineData(999, 0)]
    public void An_announced_shop_slot_opens_its_page_only_when_the_player_can_pay(long money, int expectedPage)
    {
        using var game = new ToolMenuGame();
        game.Manager.SetMoney(money);
        game.Open("p2");
        Assert.Equal(expectedPage, game.Menu.pageView!.CurrentPage);
        // With two pages the scroll position runs from 0 to 1, so it equals the page number.
        Assert.Equal(expectedPage, game.Menu.pageView.scrollRect!.horizontalNormalizedPosition, 3);
        Assert.True(game.Hud.bottomBanner!.visible);
    }

    [Fact]
    public void The_arrow_keys_turn_the_pages_and_stop_at_the_ends_the_arrow_buttons_go_round_and_the_title_follows()
    {
        using var game = new ToolMenuGame();
        game.Open();
        var pager = game.Menu.pageView!;
        Assert.Equal(2, pager.PageCount);
        Assert.Equal("starter", game.Menu.title!.text);

        // Holds the key for one frame and releases it, then waits for the page turn to end.
        void Press(Zekrim.Engine.Input.Key key)
        {
            game.Unlocks.Game.Host.Input.SetKey(key, true);
            game.Step(1f / 60f);
            game.Unlocks.Game.Host.Input.SetKey(key, false);
            game.Step(0.3f);
        }

        Press(Zekrim.Engine.Input.Key.Right);
        Assert.Equal((1, 1f, "shop"), (pager.CurrentPage, pager.scrollRect!.horizontalNormalizedPosition, game.Menu.title.text));
        // Already on the last page, so the key changes nothing, whereas NextPage below wraps to
        // page 0.
        Press(Zekrim.Engine.Input.Key.Right);
        Assert.Equal(1, pager.CurrentPage);

        pager.NextPage();
        game.Step(0.3f);
        Assert.Equal((0, 0f, "starter"), (pager.CurrentPage, pager.scrollRect.horizontalNormalizedPosition, game.Menu.title.text));
        Press(Zekrim.Engine.Input.Key.Left);
        Assert.Equal(0, pager.CurrentPage);
    }

    [Fact]
    public void The_first_opening_stores_the_tool_menu_guidance_and_Esc_closes_the_menu_and_resumes_the_game()
    {
        using var game = new ToolMenuGame();
        Assert.False(ZKGameManager.saveSystem.HasKey(UIToolSelection.SkinsFtueKey));
        game.Open();
        Assert.True(ZKGameManager.saveSystem.HasKey(UIToolSelection.SkinsFtueKey));
        Assert.True(ServiceLocator.Instance.Find<IToolMenu>() != null);
        // The game stands still while the menu is open, yet the steps below still close it.
        Assert.Equal(0f, game.Unlocks.Game.Host.Time.timeScale);

        game.Unlocks.Game.Host.Input.SetKey(Zekrim.Engine.Input.Key.Escape, true);
        game.Step(1f / 60f);
        game.Unlocks.Game.Host.Input.SetKey(Zekrim.Engine.Input.Key.Escape, false);
        game.Step(0.5f);
        Assert.False(game.Menu.isOpen);
        Assert.False(game.Menu.gameObject.activeSelf);
        Assert.Equal(1f, game.Unlocks.Game.Host.Time.timeScale, 2);
    }

    [Fact]
    public void The_pages_are_built_with_the_menu_and_the_first_opening_shows_those_pages_without_building_one()
    {
        using var game = new ToolMenuGame();
        var content = game.Menu.contentParent!;
        var sets = ToolStore.toolSets!.data.Count;
        // With a single set the test could not show that the other pages are built in advance.
        Assert.True(sets > 1, "the catalogue has a single set");
        Assert.Equal(sets, content.childCount);
        // Taken before the opening, so the later comparison shows that the same objects are used,
        // in the same order.
        var waiting = Enumerable.Range(0, content.childCount).Select(i => content.GetChild(i).gameObject).ToList();
        Assert.All(waiting, page => Assert.False(page.activeSelf));

        game.Open();
        Assert.Equal(sets, content.childCount);
        Assert.Equal(waiting, game.Menu.pages.Select(page => page.gameObject));
        Assert.All(waiting, page => Assert.True(page.activeSelf));
    }
}
