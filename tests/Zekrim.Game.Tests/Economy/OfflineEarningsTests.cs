/*
 * Checks what OfflineEarnings offers and pays for time spent away. Away builds a BoostsGame and
 * moves the end of the last session back from the test clock. The tests then follow the path from
 * CalculateOfflineTime through CheckOfflineEarnings, which sends OnOfflineEarningsOffered and sets
 * offeredEarnings, to a plain or boosted claim that adds to the manager's money. A claim needs a
 * check before it, since it pays what was offered.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using GameEventSystem;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Rewards;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Economy;

public sealed class OfflineEarningsTests
{
    // Level 4 (hardness 12) with damage level 5 (price 3689.51): a base value of about 16270.7.
    private static BoostsGame Away(long seconds, IRewardAds? ads = null)
    {
        var boosts = new BoostsGame(ads: ads);
        var manager = boosts.Manager;
        manager.saveData.level = 4;
        manager.saveData.damageLevel = 5;
        // Set after the game has started, in Unix seconds of the test clock; a negative number of
        // seconds puts the end of the session in the future.
        manager.lastSessionEnded = (int)(boosts.Game.Clock.Now.ToUnixTimeSeconds() - seconds);
        return boosts;
    }

    /// <summary>
    /// The pay is not proportional to the time: an hour is a 24th of a day, yet 1302 is about 8 %
    /// of 16271. Three days count as one.
    /// </summary>
    [Theory]
    [InlineData(86_400, 86_400, "16271")]
    [InlineData(3 * 86_400, 86_400, "16271")]
    [InlineData(3600, 3600, "1302")]
    [InlineData(300, 300, "113")]
    [InlineData(299, 299, null)]
    public void Time_away_pays_up_to_a_day_from_five_minutes_on(long away, int counted, string? offer)
    {
        using var boosts = Away(away);
        var offers = new List<BigInteger>();
        EventManager.Connect<OnOfflineEarningsOffered>(e => offers.Add(e.earnings));

        // 299 s are still returned as time away; the five-minute limit takes effect in the check,
        // which then sends no offer.
        Assert.Equal(counted, boosts.Offline.CalculateOfflineTime());
        boosts.Offline.CheckOfflineEarnings();
        Assert.Equal(offer == null ? Array.Empty<BigInteger>() : new[] { BigInteger.Parse(offer) }, offers);
    }

    [Theory]
    [InlineData(-3600)]
    [InlineData(-1)]
    public void A_clock_set_back_or_a_time_stamp_in_the_future_pays_nothing_and_says_so(long away)
    {
        using var log = Log.Capture();
        using var boosts = Away(away);

        Assert.Equal(0, boosts.Offline.CalculateOfflineTime());
        Assert.Equal(BigInteger.Zero, boosts.Offline.CalculateOfflineEarnings());
        boosts.Offline.CheckOfflineEarnings();
        Assert.Equal(BigInteger.Zero, boosts.Offline.offeredEarnings);
        Assert.Contains(log.Warnings, w => w.Contains("ahead of the clock: no offline earnings", StringComparison.Ordinal));
        // With nothing offered, even a direct payment adds no money.
        Assert.Equal(BigInteger.Zero, boosts.Offline.PayOfflineEarnings(1));
        Assert.Equal(BigInteger.Zero, boosts.Manager.money);
    }

    [Fact]
    public void A_first_launch_is_offered_nothing_and_a_caught_up_hammer_still_earns_the_least_weight()
    {
        using (var log = Log.Capture())
        using (var fresh = new BoostsGame())
        {
            // Zero stands for no earlier session. Taken as a time it would be the Unix epoch, and
            // a new player would be paid for a full day.
            Assert.Equal(0, fresh.Manager.lastSessionEnded);
            fresh.Offline.CheckOfflineEarnings();
            Assert.Equal(BigInteger.Zero, fresh.Offline.offeredEarnings);
            Assert.Contains("[OfflineEarnings] OFFLINE: True || False", log.Infos);
        }

        using var boosts = Away(86_400);
        // Damage level 40 is far ahead of level 4, which brings the weight down to its floor. A
        // full day counts whole, so the result is the price × 0.5 × 0.7, or 0.35 of it.
        boosts.Manager.saveData.damageLevel = 40;
        var price = boosts.Manager.damageMultiplierPrice;
        Assert.Equal((price * 0.5f * 0.7f).ToBigInteger(), boosts.Offline.CalculateOfflineEarnings());
    }

    [Fact]
    public void The_plain_claim_pays_once_and_the_boosted_claim_needs_an_ad()
    {
        using (var boosts = Away(86_400))
        {
            boosts.Offline.CheckOfflineEarnings();
            // Without ads the boosted claim is refused and the offer stays, so the plain claim can
            // still collect it.
            Assert.Equal(PowerupRequest.NotAvailable, boosts.Offline.ClaimBoostedOfflineEarnings());
            Assert.Equal(new BigInteger(16271), boosts.Offline.offeredEarnings);

            Assert.Equal(new BigInteger(16271), boosts.Offline.ClaimOfflineEarnings());
            // The first claim uses up the offer and the time away: a second claim pays zero and a
            // new check offers nothing.
            Assert.Equal(BigInteger.Zero, boosts.Offline.ClaimOfflineEarnings());
            boosts.Offline.CheckOfflineEarnings();
            Assert.Equal(BigInteger.Zero, boosts.Offline.offeredEarnings);
            Assert.Equal(new BigInteger(16271), boosts.Manager.money);
        }

        // Watched or not, the boosted claim pays three times the offer; the free first boost is not spent on it.
        var ads = new FakeAds { grantsReward = false };
        using var boosted = Away(86_400, ads);
        boosted.Offline.CheckOfflineEarnings();
        Assert.Equal(PowerupRequest.AdShown, boosted.Offline.ClaimBoostedOfflineEarnings());
        // 3 × 16271 = 48,813, paid although the fake ad grants no reward.
        Assert.Equal(new BigInteger(3 * 16271), boosted.Manager.money);
        Assert.True(boosted.Powerups.firstTimePowerup);
        Assert.DoesNotContain(boosted.Records, r => r.EventName == "Powerup");
    }

    [Fact]
    public void A_server_answer_outside_the_game_scene_checks_when_the_check_event_comes()
    {
        using var boosts = Away(7200);
        var offers = new List<BigInteger>();
        EventManager.Connect<OnOfflineEarningsOffered>(e => offers.Add(e.earnings));

        // A failed answer (500) leaves the check event without effect.
        boosts.Offline.ApplyRemoteSettings(500);
        EventManager.SendEnum(SimpleEvent.CHECK_OFFLINE_EARNINGS);
        Assert.Empty(offers);

        // Two good answers in a row must still lead to a single offer, and only once the check
        // event comes.
        boosts.Offline.ApplyRemoteSettings(200);
        boosts.Offline.ApplyRemoteSettings(200);
        Assert.Empty(offers);
        EventManager.SendEnum(SimpleEvent.CHECK_OFFLINE_EARNINGS);
        Assert.Single(offers);
        Assert.Equal(offers[0], boosts.Offline.offeredEarnings);
    }
}
