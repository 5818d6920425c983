using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>An advertisement was watched to the end.</summary>
/// <remarks>The map holds "screen", "ads_session" and "ads_lifetime", then any extra keys given.</remarks>
public struct OnAnalyticsAdComplete : IAnalyticsEvent
{
    public const string Name = "ad_complete";

    public string Screen;
    public int AdsCompletedSession;
    public int AdsCompletedLifeTime;
    private readonly Dictionary<string, object>? extra;

    public OnAnalyticsAdComplete(string screen, int adsCompletedSession, int adsCompletedLifeTime, Dictionary<string, object>? dataAsDictionary = null)
    {
        Screen = screen;
        AdsCompletedSession = adsCompletedSession;
        AdsCompletedLifeTime = adsCompletedLifeTime;
        extra = dataAsDictionary;
    }

    string IAnalyticsEvent.EventName => Name;

    /// <summary>The record's map, built at each read (only a provider reads it): its own keys, then the extra ones given.</summary>
    public readonly Dictionary<string, object> DataAsDictionary => AdRecordMap.Build(Screen, AdsCompletedSession, AdsCompletedLifeTime, extra);

    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary;
}
