/*
 * Turns ad lifecycle events and impression reports into analytics records for the event bus.
 * AdsManager passes both in; a lifecycle event is first reduced to a start, a completion or a
 * click, which picks the pair of counters to raise, the record to send and the save key to write.
 * Lifetime totals are read from the store once, at construction, and from then on the properties
 * are the working copy and the store only receives writes. Impressions take a separate path that
 * touches no counter. Nothing here locks, so calls have to come from one thread.
 */
using System.Collections.Generic;
using Quorvan.Events;

namespace Quorvan.Ads;

/// <summary>
/// Counts the advertisements that started, completed and were clicked, this session and over the player's
/// lifetime (kept in the save store), and sends each as an analytics record on the bus.
/// </summary>
public sealed class AdEventInterpreter : IAdEventInterpreter
{
    /// <summary>
    /// These strings address totals already saved for players; with a changed key the constructor
    /// would find nothing and that count would restart at 0.
    /// </summary>
    public const string StartedKey = "adsStartedLifeTime";
    public const string CompletedKey = "adsCompletedLifeTime";
    public const string ClickedKey = "adsClickedLifeTime";

    private readonly IEventManager eventManager;
    private readonly ISaveSystem saveSystem;
    private readonly Dictionary<string, string> impressionNames = new();

    // Kept for the analytics that may want the session; nothing here reads it.
    private readonly ISessionTracker? sessionTracker;

    public AdEventInterpreter(IEventManager eventManager, ISaveSystem saveSystem, ISessionTracker? sessionTracker)
    {
        this.eventManager = eventManager;
        this.saveSystem = saveSystem;
        this.sessionTracker = sessionTracker;
        // A player with no saved value starts from 0. The session counters are not loaded, so they
        // begin at 0 with each new instance.
        AdsStartedLifeTime = saveSystem.GetValue(StartedKey, 0);
        AdsCompletedLifeTime = saveSystem.GetValue(CompletedKey, 0);
        AdsClickedLifeTime = saveSystem.GetValue(ClickedKey, 0);
    }

    private enum Kind
    {
        None,
        Start,
        Complete,
        Click,
    }

    public int AdsStartedSession { get; private set; }

    public int AdsCompletedSession { get; private set; }

    public int AdsClickedSession { get; private set; }

    public int AdsStartedLifeTime { get; private set; }

    public int AdsCompletedLifeTime { get; private set; }

    public int AdsClickedLifeTime { get; private set; }

    public string AdsStartedLifeTimeKey => StartedKey;

    public string AdsCompletedLifeTimeKey => CompletedKey;

    public string AdsClickedLifeTimeKey => ClickedKey;

    public ISessionTracker? session => sessionTracker;

    public void SendAdEvent(AdInfo adInfo)
    {
        var screen = ScreenName(adInfo.adType);
        // Banners have no closing event of their own here: a loaded banner counts as started and a
        // hide request as completed. A closed rewarded ad counts as completed whether or not the
        // reward was earned.
        switch (KindOf(adInfo.eventType))
        {
            case Kind.Start:
                // Both counters rise before the record is built, so its numbers include this
                // event. With 41 starts saved, the first start of a session sends 1 and 42, then
                // stores 42.
                AdsStartedSession++;
                AdsStartedLifeTime++;
                eventManager.Send(new OnAnalyticsAdStart(screen, AdsStartedSession, AdsStartedLifeTime));
                saveSystem.SetValue(StartedKey, AdsStartedLifeTime);
                break;
            case Kind.Complete:
                AdsCompletedSession++;
                AdsCompletedLifeTime++;
                eventManager.Send(new OnAnalyticsAdComplete(screen, AdsCompletedSession, AdsCompletedLifeTime));
                saveSystem.SetValue(CompletedKey, AdsCompletedLifeTime);
                break;
            case Kind.Click:
                AdsClickedSession++;
                AdsClickedLifeTime++;
                eventManager.Send(new OnAnalyticsAdClick(screen, AdsClickedSession, AdsClickedLifeTime));
                saveSystem.SetValue(ClickedKey, AdsClickedLifeTime);
                break;
            case Kind.None:
                break;
        }
    }

    public void SendImpressionEvent(ImpressionData impressionData)
    {
        eventManager.Send(new OnAnalyticsAdImpression(
            impressionData.PublisherRevenue,
            impressionData.Currency,
            impressionData.Precision,
            impressionData.NetworkPlacementId,
            impressionData.AdUnitName,
            ImpressionEventName(impressionData.NetworkName)));
    }

    private static string ScreenName(AdType type) => type switch
    {
        AdType.Banner => "banner",
        AdType.Interstitial => "interstitial",
        AdType.RewardedAd => "rewarded",
        _ => string.Empty,
    };

    // Values past REWARDED_AD_STARTED carry no analytics.
    private static Kind KindOf(AdEventType type) => type switch
    {
        AdEventType.INTERSTITIAL_AD_CLICKED or AdEventType.BANNER_AD_CLICKED or AdEventType.REWARDED_AD_CLICKED => Kind.Click,
        AdEventType.INTERSTITIAL_AD_STARTED or AdEventType.BANNER_AD_LOADED or AdEventType.REWARDED_AD_STARTED => Kind.Start,
        AdEventType.INTERSTITIAL_AD_CLOSED or AdEventType.BANNER_AD_HIDE_REQUEST or AdEventType.REWARDED_AD_CLOSED => Kind.Complete,
        _ => Kind.None,
    };

    // "<network>_ads", made once per network.
    private string ImpressionEventName(string network)
    {
        // Names are cached because impressions recur for the same few networks: "abc" builds
        // "abc_ads" once, and later calls get that same string without a new concatenation. A null
        // network name would throw here.
        if (!impressionNames.TryGetValue(network, out var name))
        {
            name = network + "_ads";
            impressionNames[network] = name;
        }

        return name;
    }
}
