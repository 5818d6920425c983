/*
 * Drives CollectionManager in a test game and checks what finds and claims do to money, saved
 * counts, stored level lists, events and popups. The treasure tests follow one path: AddTreasure
 * starts a delay, game.Step moves time past it, OpenPopup fetches the popup, and OnClick claims
 * with or without the boost. Collection claims go through ClaimCollection and open their popup
 * after a shorter step. Setup written to saveData must come before the call under test, because
 * the results depend on what is already owned or claimed.
 */
using System.Collections.Generic;
using System.Numerics;
using GameEventSystem;
using Quorvan.Events;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Rewards;

public sealed class CollectionManagerTests
{
    [Fact]
    public void A_broken_gem_is_counted_and_pays_its_value_unless_it_comes_from_a_chest()
    {
        using var game = new RewardsGame();
        var collections = game.Collections;

        // The return value is the gem's worth, 40 in all three calls, whether or not it was paid.
        // Money therefore has to be checked separately: 40 + 40 from the two broken gems, nothing
        // from the chest.
        Assert.Equal(new BigInteger(40), collections.AddGem("ruby", fromChest: false, oldGem: false));
        Assert.Equal(new BigInteger(40), collections.AddGem("ruby", fromChest: false, oldGem: true));
        Assert.Equal(new BigInteger(40), collections.AddGem("ruby", fromChest: true, oldGem: false));

        // The chest's gem is only valued: two gems paid, three counted.
        Assert.Equal(new BigInteger(80), game.Manager.money);
        Assert.Equal(3, game.Manager.saveData.gems["ruby"]);
        Assert.Equal(3, game.Manager.playerStats[CollectionManager.NuggetsFoundStat]);

        // Only the gem of a level not yet completed and not from a chest joins the level's list.
        Assert.Equal(new List<string> { "ruby" }, ZKGameManager.saveSystem.GetValue<List<string>>(ZKGameManager.CurrentLevelGemsKey));
    }

    [Fact]
    public void A_gem_the_database_does_not_know_is_counted_and_pays_nothing()
    {
        // An unknown id must neither throw nor be dropped: its worth is zero, but the saved count
        // still gets an entry, starting at 1.
        using var game = new RewardsGame();
        Assert.Equal(BigInteger.Zero, game.Collections.AddGem("opal", false, false));
        Assert.Equal(1, game.Manager.saveData.gems["opal"]);
    }

    [Fact]
    public void A_first_find_marks_the_treasure_new_and_a_second_find_only_counts_it()
    {
        using var game = new RewardsGame();
        var changed = new Counter();
        // The event must fire once per find, repeat finds included, which is why the counter
        // stands at 2 after two calls.
        EventManager.Connect(SimpleEvent.TREASURE_DATABASE_CHANGED, changed.Handle);
        var collections = game.Collections;

        collections.AddTreasure("1");
        Assert.Equal(1, game.Manager.saveData.treasures["1"]);
        Assert.Equal(new List<string> { "1" }, collections.newTreasures);
        Assert.True(collections.newNotification);
        // The notification flag is also written to the store under its own key, not just held on
        // the manager.
        Assert.True(ZKGameManager.saveSystem.GetValue<bool>(CollectionManager.NewCollectionNotificationKey));

        // Both marks are reset by hand, so the checks after the second find would show it if a
        // repeat set either of them again.
        collections.newTreasures.Clear();
        collections.newNotification = false;
        collections.AddTreasure("1");

        Assert.Equal(2, game.Manager.saveData.treasures["1"]);
        Assert.Empty(collections.newTreasures);
        Assert.False(collections.newNotification);
        Assert.Equal(2, game.Manager.playerStats[CollectionManager.TreasuresFoundStat]);
        Assert.Equal(2, changed.Calls);
        // The level's list keeps duplicates: two finds of treasure 1 give two entries, although
        // only the first counted as new.
        Assert.Equal(new List<string> { "1", "1" }, ZKGameManager.saveSystem.GetValue<List<string>>(ZKGameManager.CurrentLevelTreasuresKey));
        // EventManager is reached statically, so the handler is taken off again rather than left
        // connected after this test's game is disposed.
        EventManager.Disconnect(SimpleEvent.TREASURE_DATABASE_CHANGED, changed.Handle);
    }

    [Fact]
    public void A_found_treasure_stops_the_game_shows_its_popup_after_two_seconds_and_pays_on_claim()
    {
        using var game = new RewardsGame();
        var analytics = new List<OnAnalyticsCustomEvent>();
        void Record(OnAnalyticsCustomEvent e) => analytics.Add(e);
        EventManager.Connect<OnAnalyticsCustomEvent>(Record);

        game.Collections.AddTreasure("2");
        // The two steps bracket the two-second delay: at 1.9 s there is no popup yet and the game
        // is nearly still, at 2.1 s the popup is open and the time scale is exactly 0.
        game.Step(1.9f);
        Assert.Null(game.OpenPopup());
        Assert.True(game.Host.Time.timeScale < 0.1f);

        game.Step(0.2f);
        var popup = game.OpenPopup();
        Assert.NotNull(popup);
        Assert.Equal(0f, game.Host.Time.timeScale);
        Assert.Contains("found", popup!.mainTitle!.text);
        Assert.Equal("Treasure 2", popup.subTitle!.text);
        Assert.Equal("$500", popup.valueText!.text);
        Assert.Equal("Claim X 4", popup.boostClaimText!.text);
        Assert.Equal("Claim", popup.normalClaimText!.text);

        popup.OnClick(false);
        Assert.Equal(new BigInteger(500), game.Manager.money);
        // Half a second after the claim the popup must be gone and the game back at full speed.
        game.Step(0.5f);
        Assert.Equal(1f, game.Host.Time.timeScale);
        Assert.Null(game.OpenPopup());

        // One find and one plain claim must produce a single analytics event, and its rewarded
        // entry is false because OnClick was called without the boost.
        var found = Assert.Single(analytics);
        Assert.Equal("TreasureFound", found.EventName);
        Assert.Equal("2", found.DataAsDictionary["treasureId"]);
        Assert.Equal(1, found.DataAsDictionary["level"]);
        Assert.Equal(false, found.DataAsDictionary["rewarded"]);
        EventManager.Disconnect<OnAnalyticsCustomEvent>(Record);
    }

    /// <summary>
    /// The treasure is worth 500, so a granted boost pays 4 x 500 = 2000 and a refused one pays 0.
    /// In the two plain rows the granted value plays no part, as no rewarded ad is shown.
    /// </summary>
    [Theory]
    [InlineData("1", true, true, 2000, 0)]
    [InlineData("1", true, false, 0, 0)]
    [InlineData("1", false, true, 500, 1)]
    [InlineData("53", false, true, 500, 0)]
    public void A_treasure_claim_pays_four_times_when_rewarded_and_shows_an_interstitial_on_a_normal_claim_except_for_53(
        string treasureId, bool boosted, bool granted, int paid, int interstitials)
    {
        var ads = new FakeAds { grantsReward = granted };
        using var game = new RewardsGame(ads);
        game.Collections.AddTreasure(treasureId);
        game.Step(2.1f);
        var popup = game.OpenPopup()!;
        // The fake ads answer loads at once with success, so the boost is already available when
        // the popup opens.
        Assert.True(popup.boostEnabled);

        // The baseline is read after the popup has opened, so loads made up to then don't count
        // and only the one that follows the click is measured. Treasure 53 shows no interstitial,
        // yet its plain claim still has to request one more load.
        var loadsBefore = boosted ? ads.rewardedLoadCount : ads.interstitialLoadCount;
        popup.OnClick(boosted);

        Assert.Equal(new BigInteger(paid), game.Manager.money);
        Assert.Equal(interstitials, ads.shownInterstitials.Count);
        Assert.Equal(boosted ? 1 : 0, ads.shownRewarded.Count);

        // After a rewarded ad (rewarded or not) the next rewarded ad is loaded, after a normal claim the next
        // interstitial; an ad that paid nothing leaves the popup open for the plain claim.
        Assert.Equal(loadsBefore + 1, boosted ? ads.rewardedLoadCount : ads.interstitialLoadCount);
        Assert.Equal(boosted && !granted, popup.active);
    }

    [Fact]
    public void A_claim_that_completes_a_collection_opens_the_collections_view_after_085_seconds()
    {
        using var game = new RewardsGame(hud: true);

        // A collection without treasures is complete from the start; once claimed it asks for nothing.
        game.Manager.saveData.collectionsClaimed.Add("c3");
        game.Collections.AddTreasure("1");
        game.Step(2.1f);
        game.OpenPopup()!.OnClick(false);
        // Treasure 1 alone completes nothing, so the view stays closed. Treasure 2 then completes
        // the collection, and the single recorded request carries that second treasure's id.
        Assert.Empty(game.Hud!.opened);

        // Lets the first popup finish closing before the next find starts its own delay.
        game.Step(0.5f);
        game.Collections.AddTreasure("2");
        game.Step(2.1f);
        game.OpenPopup()!.OnClick(false);

        Assert.Equal(("Collections", (string?)"2", 0.85f), Assert.Single(game.Hud.opened));
    }

    [Theory]
    [InlineData(0, 10000)]
    [InlineData(1, 30000)]
    [InlineData(2, 59245)]
    [InlineData(3, 93423)]
    [InlineData(4, 131257)]
    [InlineData(5, 172065)]
    public void The_collection_reward_grows_with_the_collections_claimed_before(int claimed, int value)
    {
        // The argument is the number of collections claimed earlier, so 0 gives the first
        // collection's reward. The expected amounts rest on the default configuration and change
        // with it.
        Assert.Equal(new BigInteger(value), CollectionManager.CollectionValue(claimed, new GameConfiguration.CollectionRewardConf()));
    }

    /// <summary>
    /// The boosted amount is four times the plain one: 4 x 59245 = 236980.
    /// </summary>
    [Theory]
    [InlineData(false, 59245)]
    [InlineData(true, 236980)]
    public void The_third_collection_pays_its_reward_and_upgrades_the_tool_as_soon_as_it_opens(bool rewarded, int paid)
    {
        using var game = new RewardsGame(new FakeAds(), hud: true);
        var manager = game.Manager;
        foreach (var id in new[] { "1", "2", "3", "4" })
        {
            manager.saveData.treasures[id] = 1;
        }

        // Two earlier claims make c2 the third, so its reward is the one for a count of 2, 59245.
        // Counting c2 itself before valuing it would give 93423 instead.
        manager.saveData.collectionsClaimed.AddRange(new[] { "c1", "c3" });
        var damage = manager.damageLevel;

        game.Collections.ClaimCollection("c2");
        // The tool upgrade, the claimed mark and the closing of the view happen inside
        // ClaimCollection, before any time passes or the popup is clicked.
        Assert.Equal(damage + 1, manager.damageLevel);
        Assert.Contains("c2", manager.saveData.collectionsClaimed);
        Assert.Equal(1, game.Hud!.closed);

        game.Step(0.3f);
        var popup = game.OpenPopup()!;
        Assert.Equal("Idols", popup.subTitle!.text);
        Assert.Equal("$59,245", popup.valueText!.text);
        Assert.Equal("endView", popup.gameObject.name);
        popup.OnClick(rewarded);

        Assert.Equal(new BigInteger(paid), manager.money);
        // Claiming the money must not upgrade the tool a second time.
        Assert.Equal(damage + 1, manager.damageLevel);
    }

    /// <summary>
    /// The rows cover three refusals: c1 with both treasures but already claimed, c1 with only
    /// treasure 1 owned, and an id that matches no collection.
    /// </summary>
    [Theory]
    [InlineData("c1", true)]
    [InlineData("c1", false)]
    [InlineData("missing", false)]
    public void A_collection_claimed_before_incomplete_or_unknown_is_left_alone(string collectionId, bool claimedBefore)
    {
        using var game = new RewardsGame();
        var manager = game.Manager;
        manager.saveData.treasures["1"] = 1;
        if (claimedBefore)
        {
            manager.saveData.treasures["2"] = 1;
            manager.saveData.collectionsClaimed.Add("c1");
        }

        // Read after the setup, so the claim added there is part of the baseline: the count must
        // stay 1 in the first row and 0 in the others.
        var damage = manager.damageLevel;
        var claims = manager.saveData.collectionsClaimed.Count;
        game.Collections.ClaimCollection(collectionId);
        game.Step(0.3f);

        Assert.Null(game.OpenPopup());
        Assert.Equal(damage, manager.damageLevel);
        Assert.Equal(claims, manager.saveData.collectionsClaimed.Count);
    }

    [Fact]
    public void A_level_with_a_fixed_reward_gets_it_and_any_other_level_gets_its_random_chest()
    {
        using var game = new RewardsGame();
        var fixedReward = new ChestReward { coins = 7 };
        game.Collections.levelRewards.Add(new ChestRewardForLevel { level = 3, reward = fixedReward });

        // A fixed reward is handed out as the same instance that was registered, not as a copy.
        Assert.Same(fixedReward, game.Collections.GetRewardForLevel(3));
        var coins = game.Collections.GetRewardForLevel(10).coins;
        Assert.InRange(coins, 5000, 10000);
        // Asking again for the same level must give the same coins, so a level's random chest
        // doesn't change between calls.
        Assert.Equal(coins, game.Collections.GetRewardForLevel(10).coins);
    }
}
