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
    public Dictionary<string, object> DataAsDictionary;

    public OnAnalyticsAdClick(string screen, int adsClickedSession, int adsClickedLifeTime, Dictionary<string, object>? dataAsDictionary = null)
    {
        Screen = screen;
        AdsClickedSession = adsClickedSession;
        AdsClickedLifeTime = adsClickedLifeTime;
        DataAsDictionary = AdRecordMap.Build(screen, adsClickedSession, adsClickedLifeTime, dataAsDictionary);
    }

    string IAnalyticsEvent.EventName => Name;

    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary ?? AdRecordMap.Build(Screen, AdsClickedSession, AdsClickedLifeTime, null);
}
