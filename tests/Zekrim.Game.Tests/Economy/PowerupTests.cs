/*
 * Checks the life of a boost, from offer and request through its running time to its end or its
 * resumption in a later run. SetPowerup fixes the offer, TriggerPowerup decides between the free
 * first boost, an ad and a refusal, and ActivatePowerup starts a boost without that decision. The
 * running boost and its time left are held by ZKGameManager, where the tests read the effects.
 * Time moves only through Step, so durations are checked by stepping to just before and just after
 * a limit.
 */
using System.Linq;
using System.Numerics;
using GameEventSystem;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Rewards;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Economy;

public sealed class PowerupTests
{
    [Fact]
    public void Without_ads_the_first_boost_is_free_and_every_other_rewarded_boost_is_not_available()
    {
        using var log = Log.Capture();
        using var boosts = new BoostsGame();
        boosts.Powerups.SetPowerup("income2");

        // The event takes the same route as a player's request: it starts the set offer and uses
        // up the free first boost.
        EventManager.SendEnum(SimpleEvent.TRIGGER_POWERUP);
        Assert.Equal("income2", boosts.Manager.activePowerup?.id);
        Assert.False(boosts.Powerups.firstTimePowerup);
        var first = Assert.Single(boosts.Records, r => r.EventName == "Powerup");
        Assert.Equal(true, first.DataAsDictionary["firstTime"]);
        Assert.Equal(boosts.Manager.saveData.level + 2, first.DataAsDictionary["level"]);

        // income2 runs for 60 s, so 61 s see it out and the refusals below are not due to a
        // running boost.
        boosts.Step(61f);
        Assert.Null(boosts.Manager.activePowerup);
        boosts.Powerups.SetPowerup("damage2");
        Assert.Equal(PowerupRequest.NotAvailable, boosts.Powerups.TriggerPowerup(string.Empty));
        Assert.Equal(PowerupRequest.NotAvailable, boosts.Powerups.TriggerPowerup("speed2"));
        Assert.Null(boosts.Manager.activePowerup);
        // A refused request is recorded too, now with firstTime false.
        Assert.Equal(false, boosts.Records.Last(r => r.EventName == "Powerup").DataAsDictionary["firstTime"]);
        // The missing ad service is logged once, not again for later requests.
        Assert.Single(log.Infos, i => i == "[ServiceLocator] No IRewardAds registered: that feature is off.");

        // An id the catalogue lacks spends nothing.
        Assert.Equal(PowerupRequest.Unknown, boosts.Powerups.TriggerPowerup("nosuch"));
    }

    [Theory]
    [InlineData(true, "damage2")]
    [InlineData(false, null)]
    public void After_the_free_one_a_boost_needs_a_watched_rewarded_ad(bool rewarded, string? granted)
    {
        // Loading is made to fail so that the second attempt shows in the load count at the end.
        var ads = new FakeAds { grantsReward = rewarded, rewardedLoads = false };
        using var boosts = new BoostsGame(ads: ads);
        boosts.Powerups.SetPowerup("size2");
        boosts.Powerups.TriggerPowerup(string.Empty);
        // Ends the free boost by hand; the active boost and its time left are cleared together, so
        // that the next request meets no running boost.
        boosts.Manager.activePowerup = null;
        boosts.Manager.powerupTimeLeft = 0f;
        Assert.Empty(ads.shownRewarded);

        boosts.Powerups.SetPowerup("damage2");
        // AdShown says only that an ad was shown: it is returned in both rows, while the boost
        // starts only if the ad grants its reward.
        Assert.Equal(PowerupRequest.AdShown, boosts.Powerups.TriggerPowerup(string.Empty));
        Assert.Equal(new[] { "default" }, ads.shownRewarded);
        Assert.Equal(granted, boosts.Manager.activePowerup?.id);

        // The next ad is loaded, and loaded once more when that fails.
        Assert.Equal(2, ads.rewardedLoadCount);
    }

    [Fact]
    public void A_timed_boost_runs_on_game_time_extends_ends_and_draws_the_next_offer()
    {
        using var boosts = new BoostsGame();
        var manager = boosts.Manager;
        var ends = new Counter();
        var starts = new Counter();
        EventManager.Connect(SimpleEvent.POWERUP_END, ends.Handle);
        EventManager.Connect(SimpleEvent.POWERUP_START, starts.Handle);
        boosts.Powerups.ActivatePowerup("income2");

        Assert.True(manager.powerupActive);
        Assert.Equal(2f, manager.incomeMultiplier);
        Assert.Equal(1, starts.Calls);
        Assert.Equal(1, manager.playerStats[Powerups.PowerupsUsedStat]);
        // No new offer is timed while a boost runs; the timer is pending again once it ends.
        Assert.False(boosts.Powerups.offerTimerPending);

        // A second boost by id waits for the first; with ignoreTime it replaces it and keeps the time left.
        boosts.Powerups.ActivatePowerup("damage2");
        Assert.Equal("income2", manager.activePowerup!.id);
        boosts.Step(20f);
        boosts.Powerups.ExtendPowerupTime(10f);
        // 60 s − 20 s stepped + 10 s added = 50 s. The steps below stop at about 0.5 s left and
        // then pass the end.
        Assert.Equal(50f, manager.powerupTimeLeft, 0.1f);

        boosts.Step(49.5f);
        Assert.True(manager.powerupActive);
        boosts.Step(1f);
        Assert.False(manager.powerupActive);
        Assert.Null(manager.activePowerup);
        Assert.Equal(1f, manager.incomeMultiplier);
        Assert.Equal(1, ends.Calls);
        Assert.True(boosts.Powerups.offerTimerPending);
        Assert.NotNull(boosts.Powerups.offerPowerup);
    }

    [Fact]
    public void A_speed_boost_speeds_up_its_own_clock_and_leaves_normal_time_behind()
    {
        using var boosts = new BoostsGame();
        boosts.Powerups.ActivatePowerup("speed2");
        // A short step lets the new speed reach the time scale; the last step of the test does the
        // same for the return to 1.
        boosts.Step(0.1f);
        Assert.Equal(2f, boosts.Game.Host.Time.timeScale);

        // The 30 s of boost pass at double speed, so they take about 15 s of stepping: 14.9 s
        // leave it running and 15.2 s end it.
        boosts.Step(14.8f);
        Assert.True(boosts.Manager.powerupActive);
        boosts.Step(0.3f);
        Assert.False(boosts.Manager.powerupActive);
        boosts.Step(0.1f);
        Assert.Equal(1f, boosts.Game.Host.Time.timeScale);
    }

    [Fact]
    public void Quitting_mid_boost_and_starting_again_resumes_it_with_its_time_left()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            // Not in a using, because Quit both saves and disposes, and it must do so before the
            // second run opens the same directory.
            var first = new BoostsGame(directory);
            first.Powerups.ActivatePowerup("size2");
            first.Step(33f);
            first.Quit();

            using var log = Log.Capture();
            // No remote settings are applied here, so the boost has to come back from the saved
            // data alone.
            using var second = new BoostsGame(directory, applySettings: false);
            var manager = second.Manager;
            Assert.Equal("size2", manager.activePowerup?.id);
            // size2 lasts 45 s, and 45 − 33 = 12 s are left.
            Assert.Equal(12f, manager.powerupTimeLeft, 0.1f);
            Assert.Equal(2f, manager.toolSize);
            // Resuming counts as another use: one from the first run and one from this start.
            Assert.Equal(2, manager.playerStats[Powerups.PowerupsUsedStat]);
            Assert.Contains(log.Infos, i => i.StartsWith("[Powerups] Resuming size2 with 12.0", System.StringComparison.Ordinal));

            second.Step(12.1f);
            Assert.Null(manager.activePowerup);
            Assert.Equal(0f, manager.toolSize);
        }
        finally
        {
            // Runs even when an assertion fails, and after the second game has been disposed at
            // the end of the try block.
            GameTestHost.TryDelete(directory);
        }
    }

    [Fact]
    public void The_offer_changes_on_its_timer_but_not_while_a_boost_runs()
    {
        using var boosts = new BoostsGame();
        // Draws the first offer before the counter is connected, so only later changes are
        // counted.
        boosts.Step(1f);
        var changes = new Counter();
        EventManager.Connect(SimpleEvent.POWERUP_STATE_CHANGED, changes.Handle);
        Assert.True(boosts.Powerups.powerupAvailable);
        Assert.True(boosts.Powerups.offerTimerPending);
        Assert.Contains(boosts.Powerups.offeredPowerupId, boosts.Powerups.offeredPowerups.Keys);

        // Offers last 120 s: 1 + 118.5 = 119.5 s is just short of the change, and one more second
        // passes it.
        boosts.Step(118.5f);
        Assert.Equal(0, changes.Calls);
        boosts.Step(1f);
        Assert.Equal(1, changes.Calls);
        Assert.Contains(boosts.Powerups.offeredPowerupId, boosts.Powerups.offeredPowerups.Keys);

        // A set offer stops the timer until the next draw.
        boosts.Powerups.SetPowerup("size2");
        boosts.Step(240f);
        Assert.Equal("size2", boosts.Powerups.offeredPowerupId);
        // One change came from the timer and one from SetPowerup; two further periods of 120 s add
        // none.
        Assert.Equal(2, changes.Calls);
    }

    [Fact]
    public void One_shot_boosts_pay_an_hour_of_income_or_upgrade_two_seconds_later()
    {
        using var boosts = new BoostsGame();
        var manager = boosts.Manager;
        manager.mps = 50;
        var used = new Counter();
        EventManager.Connect(SimpleEvent.POWERUP_USED, used.Handle);

        boosts.Powerups.ActivatePowerup("earnings1");
        // 50 per second × 3600 s = 180,000, paid at once and kept out of secondEarnings.
        Assert.Equal(new BigInteger(180_000), manager.money);
        Assert.Equal(BigInteger.Zero, manager.secondEarnings);

        boosts.Powerups.ActivatePowerup("upgrade1");
        // The upgrade lands after 2 s: 1.9 s are too few, 2.1 s are enough.
        boosts.Step(1.9f);
        Assert.Equal(1, manager.damageLevel);
        boosts.Step(0.2f);
        Assert.Equal(2, manager.damageLevel);
        // Both boosts send POWERUP_USED, and neither stays behind as the active boost.
        Assert.Equal(2, used.Calls);
        Assert.Null(manager.activePowerup);
    }
}
