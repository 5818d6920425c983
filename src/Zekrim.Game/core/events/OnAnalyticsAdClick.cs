using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>An advertisement was clicked.</summary>
/// <remarks>The map holds "screen", "ads_session" and "ads_lifetime", then any extra keys given.</remarks>
public struct OnAnalyticsAdClick : IAnalyticsEvent
{
    public const string Name = "ad_click";

    public string Screen;
    public int AdsClickedSession;
    public int AdsClickedLifeTime;
    private readonly Dictionary<string, object>? extra;

    public OnAnalyticsAdClick(string screen, int adsClickedSession, int adsClickedLifeTime, Dictionary<string, object>? dataAsDictionary = null)
    {
        Screen = screen;
        AdsClickedSession = adsClickedSession;
        AdsClickedLifeTime = adsClickedLifeTime;
        extra = dataAsDictionary;
    }

    string IAnalyticsEvent.EventName => Name;

    /// <summary>The record's map, built at each read (only a provider reads it): its own keys, then the extra ones given.</summary>
    public readonly Dictionary<string, object> DataAsDictionary => AdRecordMap.Build(Screen, AdsClickedSession, AdsClickedLifeTime, extra);

    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary;
}
