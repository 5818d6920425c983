/*
 * Feeds ad events and impressions to an AdEventInterpreter and checks the analytics records it
 * puts on the event bus and the counts it keeps. Each test sets up a GameTestHost and connects a
 * Records collector before anything is sent, then reads the collected records, in some tests
 * beside the interpreter's counters. Session counts belong to one interpreter, while lifetime
 * counts pass through the SaveSystemJson store handed to it, so a second interpreter on the same
 * store picks them up.
 */
using System;
using System.Collections.Generic;
using Quorvan.Ads;
using Quorvan.Events;
using Quorvan.Framework;
using Zekrim.Game.Tests.Support;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Ads;

public sealed class AdEventInterpreterTests
{
    /// <summary>
    /// Walks the whole enum and gives a type missing from the table the kind "none", so a newly
    /// added event type is expected to count as nothing until it is listed here.
    /// </summary>
    public static IEnumerable<object[]> Kinds()
    {
        // A hide request ends a banner the way a close ends the other two formats, so it counts as
        // complete.
        var kinds = new Dictionary<AdEventType, string>
        {
            [AdEventType.INTERSTITIAL_AD_CLICKED] = "click",
            [AdEventType.INTERSTITIAL_AD_STARTED] = "start",
            [AdEventType.INTERSTITIAL_AD_CLOSED] = "complete",
            [AdEventType.BANNER_AD_LOADED] = "start",
            [AdEventType.BANNER_AD_CLICKED] = "click",
            [AdEventType.BANNER_AD_HIDE_REQUEST] = "complete",
            [AdEventType.REWARDED_AD_CLOSED] = "complete",
            [AdEventType.REWARDED_AD_CLICKED] = "click",
            [AdEventType.REWARDED_AD_STARTED] = "start",
        };
        foreach (AdEventType type in Enum.GetValues<AdEventType>())
        {
            yield return new object[] { type, kinds.TryGetValue(type, out var kind) ? kind : "none" };
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_event_type_counts_as_its_kind_or_as_nothing(AdEventType type, string kind)
    {
        using var game = new GameTestHost();
        var records = new Records();
        var interpreter = new AdEventInterpreter(EventManager.Instance, new SaveSystemJson("Ads"), null);

        // The ad type stays RewardedAd even for banner and interstitial events, so the outcome
        // hangs on the event type alone.
        interpreter.SendAdEvent(new AdInfo(AdType.RewardedAd, type));

        Assert.Equal(kind == "start" ? 1 : 0, interpreter.AdsStartedSession);
        Assert.Equal(kind == "complete" ? 1 : 0, interpreter.AdsCompletedSession);
        Assert.Equal(kind == "click" ? 1 : 0, interpreter.AdsClickedSession);
        // The total over the three kinds shows that a counted event sends one record and an
        // uncounted one sends none.
        Assert.Equal(kind == "none" ? 0 : 1, records.All.Count);
        records.Dispose();
    }

    [Fact]
    public void The_third_interstitial_closed_this_run_and_twelfth_ever_is_sent_with_both_counts_and_stored()
    {
        using var game = new GameTestHost();
        var store = new SaveSystemJson("Ads");
        // Nine earlier completions are stored, the started count holds text and the clicked count
        // is left unset. The last two both read as 0 rather than failing, as the check below
        // shows.
        store.SetValue(AdEventInterpreter.CompletedKey, 9);
        store.SetValue(AdEventInterpreter.StartedKey, "not a number");
        using var records = new Records();
        var interpreter = new AdEventInterpreter(EventManager.Instance, store, null);
        Assert.Equal((0, 9, 0), (interpreter.AdsStartedLifeTime, interpreter.AdsCompletedLifeTime, interpreter.AdsClickedLifeTime));

        for (var i = 0; i < 3; i++)
        {
            interpreter.SendAdEvent(new AdInfo(AdType.Interstitial, AdEventType.INTERSTITIAL_AD_CLOSED));
        }

        // Three closings on top of 9 make 12, while the session count goes from 0 to 3. The record
        // carries both as properties and again under the dictionary's keys.
        var last = records.Completes[^1];
        Assert.Equal(("interstitial", 3, 12), (last.Screen, last.AdsCompletedSession, last.AdsCompletedLifeTime));
        Assert.Equal("interstitial", last.DataAsDictionary["screen"]);
        Assert.Equal(3, last.DataAsDictionary["ads_session"]);
        Assert.Equal(12, last.DataAsDictionary["ads_lifetime"]);
        // The new total is already in the store, with no separate save call.
        Assert.Equal(12, store.GetValue(AdEventInterpreter.CompletedKey, 0));

        // A new run starts its session counts again and goes on from the stored lifetime ones.
        var next = new AdEventInterpreter(EventManager.Instance, store, null);
        Assert.Equal((0, 12), (next.AdsCompletedSession, next.AdsCompletedLifeTime));
    }

    /// <summary>
    /// The last row casts a raw number to cover a type outside the three named ones. Its records
    /// are still sent, since Assert.Single below needs one of each.
    /// </summary>
    [Theory]
    [InlineData(AdType.Banner, "banner")]
    [InlineData(AdType.Interstitial, "interstitial")]
    [InlineData(AdType.RewardedAd, "rewarded")]
    [InlineData((AdType)7, "")]
    public void The_screen_is_named_after_the_ad_type(AdType type, string screen)
    {
        using var game = new GameTestHost();
        using var records = new Records();
        var interpreter = new AdEventInterpreter(EventManager.Instance, new SaveSystemJson("Ads"), null);

        // The event types stay fixed while the ad type varies, so a rewarded ad reported through a
        // banner event still gets "rewarded" as its screen.
        interpreter.SendAdEvent(new AdInfo(type, AdEventType.BANNER_AD_LOADED));
        interpreter.SendAdEvent(new AdInfo(type, AdEventType.REWARDED_AD_CLICKED));

        Assert.Equal(screen, Assert.Single(records.Starts).Screen);
        Assert.Equal(screen, Assert.Single(records.Clicks).Screen);
    }

    [Fact]
    public void An_impression_is_sent_under_the_networks_name_with_its_revenue()
    {
        using var game = new GameTestHost();
        using var records = new Records();
        var interpreter = new AdEventInterpreter(EventManager.Instance, new SaveSystemJson("Ads"), null);

        interpreter.SendImpressionEvent(new ImpressionData(0.0065, "USD", "estimated", "LodeMedia", "slot-1", "unit-a"));

        var sent = Assert.Single(records.Impressions);
        // The event name is the network's name with _ads added. The revenue passes through
        // unrounded and appears in the dictionary as floor_revenue.
        Assert.Equal(("LodeMedia_ads", 0.0065, "USD", "estimated", "slot-1", "unit-a"), (sent.EventName, sent.PublisherRevenue, sent.Currency, sent.Precision, sent.NetworkPlacementId, sent.AdUnitName));
        Assert.Equal(0.0065, sent.DataAsDictionary["floor_revenue"]);
        Assert.Equal("unit-a", sent.DataAsDictionary["adunit_name"]);
    }

    /// <summary>The ad records on the bus while it lives.</summary>
    internal sealed class Records : IDisposable
    {
        /// <summary>
        /// The handlers are kept in fields so that Dispose can hand Disconnect the same delegates
        /// that were connected.
        /// </summary>
        private readonly Action<OnAnalyticsAdStart> start;
        private readonly Action<OnAnalyticsAdComplete> complete;
        private readonly Action<OnAnalyticsAdClick> click;
        private readonly Action<OnAnalyticsAdImpression> impression;

        public Records()
        {
            // The property initializers create the lists before this body runs, so their Add
            // methods can be bound directly as handlers.
            start = Starts.Add;
            complete = Completes.Add;
            click = Clicks.Add;
            impression = Impressions.Add;
            EventManager.Connect(start);
            EventManager.Connect(complete);
            EventManager.Connect(click);
            EventManager.Connect(impression);
        }

        public List<OnAnalyticsAdStart> Starts { get; } = new();

        public List<OnAnalyticsAdComplete> Completes { get; } = new();

        public List<OnAnalyticsAdClick> Clicks { get; } = new();

        public List<OnAnalyticsAdImpression> Impressions { get; } = new();

        /// <summary>
        /// Impressions are left out. The order is by kind, not by time of sending, and each read
        /// builds a new list, so changing it leaves the collector untouched.
        /// </summary>
        public List<object> All
        {
            get
            {
                var all = new List<object>();
                Starts.ForEach(s => all.Add(s));
                Completes.ForEach(s => all.Add(s));
                Clicks.ForEach(s => all.Add(s));
                return all;
            }
        }

        /// <summary>
        /// Must mirror the constructor: a handler left connected would go on filling its list from
        /// later events. The lists stay readable afterwards.
        /// </summary>
        public void Dispose()
        {
            EventManager.Disconnect(start);
            EventManager.Disconnect(complete);
            EventManager.Disconnect(click);
            EventManager.Disconnect(impression);
        }
    }
}
