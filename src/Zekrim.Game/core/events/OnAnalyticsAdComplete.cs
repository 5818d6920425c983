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
    public Dictionary<string, object> DataAsDictionary;

    public OnAnalyticsAdComplete(string screen, int adsCompletedSession, int adsCompletedLifeTime, Dictionary<string, object>? dataAsDictionary = null)
    {
        Screen = screen;
        AdsCompletedSession = adsCompletedSession;
        AdsCompletedLifeTime = adsCompletedLifeTime;
        DataAsDictionary = AdRecordMap.Build(screen, adsCompletedSession, adsCompletedLifeTime, dataAsDictionary);
    }

    string IAnalyticsEvent.EventName => Name;

    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary ?? AdRecordMap.Build(Screen, AdsCompletedSession, AdsCompletedLifeTime, null);
}
