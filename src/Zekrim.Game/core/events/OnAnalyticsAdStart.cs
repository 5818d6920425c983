using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>An advertisement started: the screen it was shown on and the counts of started ads this session and in all.</summary>
public struct OnAnalyticsAdStart
{
    public string Screen;
    public int AdsStartedSession;
    public int AdsStartedLifeTime;
    public Dictionary<string, object> DataAsDictionary;

    public OnAnalyticsAdStart(string screen, int adsStartedSession, int adsStartedLifeTime, Dictionary<string, object> dataAsDictionary)
    {
        Screen = screen;
        AdsStartedSession = adsStartedSession;
        AdsStartedLifeTime = adsStartedLifeTime;
        DataAsDictionary = dataAsDictionary;
    }
}
