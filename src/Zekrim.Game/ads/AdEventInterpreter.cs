using System.Collections.Generic;
using Quorvan.Events;

namespace Quorvan.Ads;

/// <summary>
/// Counts the advertisements that started, completed and were clicked, this session and over the player's
/// lifetime (kept in the save store), and sends each as an analytics record on the bus.
/// </summary>
public sealed class AdEventInterpreter : IAdEventInterpreter
{
    public const string StartedKey = "adsStartedLifeTime";
    public const string CompletedKey = "adsCompletedLifeTime";
    public const string ClickedKey = "adsClickedLifeTime";

    private readonly IEventManager eventManager;
    private readonly ISaveSystem saveSystem;

    // Kept for the analytics that may want the session; nothing here reads it.
    private readonly ISessionTracker? sessionTracker;

    public AdEventInterpreter(IEventManager eventManager, ISaveSystem saveSystem, ISessionTracker? sessionTracker)
    {
        this.eventManager = eventManager;
        this.saveSystem = saveSystem;
        this.sessionTracker = sessionTracker;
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
        switch (KindOf(adInfo.eventType))
        {
            case Kind.Start:
                AdsStartedSession++;
                AdsStartedLifeTime++;
                eventManager.Send(new OnAnalyticsAdStart(screen, AdsStartedSession, AdsStartedLifeTime, Data(screen, AdsStartedSession, AdsStartedLifeTime)));
                saveSystem.SetValue(StartedKey, AdsStartedLifeTime);
                break;
            case Kind.Complete:
                AdsCompletedSession++;
                AdsCompletedLifeTime++;
                eventManager.Send(new OnAnalyticsAdComplete(screen, AdsCompletedSession, AdsCompletedLifeTime, Data(screen, AdsCompletedSession, AdsCompletedLifeTime)));
                saveSystem.SetValue(CompletedKey, AdsCompletedLifeTime);
                break;
            case Kind.Click:
                AdsClickedSession++;
                AdsClickedLifeTime++;
                eventManager.Send(new OnAnalyticsAdClick(screen, AdsClickedSession, AdsClickedLifeTime, Data(screen, AdsClickedSession, AdsClickedLifeTime)));
                saveSystem.SetValue(ClickedKey, AdsClickedLifeTime);
                break;
            case Kind.None:
                break;
        }
    }

    public void SendImpressionEvent(ImpressionData impressionData)
    {
        var data = new Dictionary<string, object>
        {
            ["floor_revenue"] = impressionData.PublisherRevenue,
            ["currency"] = impressionData.Currency,
            ["adunit_name"] = impressionData.AdUnitName,
            ["network_placement_id"] = impressionData.NetworkPlacementId,
            ["precision"] = impressionData.Precision,
        };
        eventManager.Send(new OnAnalyticsAdImpression(
            impressionData.PublisherRevenue,
            impressionData.Currency,
            impressionData.Precision,
            impressionData.NetworkPlacementId,
            impressionData.AdUnitName,
            impressionData.NetworkName + "_ads",
            data));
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

    private static Dictionary<string, object> Data(string screen, int session, int lifetime) => new()
    {
        ["screen"] = screen,
        ["ads_session"] = session,
        ["ads_lifetime"] = lifetime,
    };
}
