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
    private readonly Dictionary<string, object>? extra;

    public OnAnalyticsAdStart(string screen, int adsStartedSession, int adsStartedLifeTime, Dictionary<string, object>? dataAsDictionary = null)
    {
        Screen = screen;
        AdsStartedSession = adsStartedSession;
        AdsStartedLifeTime = adsStartedLifeTime;
        extra = dataAsDictionary;
    }

    string IAnalyticsEvent.EventName => Name;

    /// <summary>The record's map, built at each read (only a provider reads it): its own keys, then the extra ones given.</summary>
    public readonly Dictionary<string, object> DataAsDictionary => AdRecordMap.Build(Screen, AdsStartedSession, AdsStartedLifeTime, extra);

    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary;
}
