using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>An advertisement started: the screen it was shown on and the counts of started ads this session and in all.</summary>
/// <remarks>The map holds "screen", "ads_session" and "ads_lifetime", then any extra keys given.</remarks>
public struct OnAnalyticsAdStart : IAnalyticsEvent
{
    public const string Name = "ad_start";

    public string Screen;
    public int AdsStartedSession;
    public int AdsStartedLifeTime;
    public Dictionary<string, object> DataAsDictionary;

    public OnAnalyticsAdStart(string screen, int adsStartedSession, int adsStartedLifeTime, Dictionary<string, object>? dataAsDictionary = null)
    {
        Screen = screen;
        AdsStartedSession = adsStartedSession;
        AdsStartedLifeTime = adsStartedLifeTime;
        DataAsDictionary = AdRecordMap.Build(screen, adsStartedSession, adsStartedLifeTime, dataAsDictionary);
    }

    string IAnalyticsEvent.EventName => Name;

    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary ?? AdRecordMap.Build(Screen, AdsStartedSession, AdsStartedLifeTime, null);
}
