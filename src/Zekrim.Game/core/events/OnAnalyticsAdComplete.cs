/*
 * Packs a finished viewing's screen and its session and lifetime totals into one value, without
 * checking one total against the other.
 */
using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>An advertisement was watched to the end.</summary>
public struct OnAnalyticsAdComplete
{
    public string Screen;
    public int AdsCompletedSession;
    public int AdsCompletedLifeTime;
    /// <summary>
    /// Null in a default value of the struct, which skips the constructor.
    /// </summary>
    public Dictionary<string, object> DataAsDictionary;

    public OnAnalyticsAdComplete(string screen, int adsCompletedSession, int adsCompletedLifeTime, Dictionary<string, object> dataAsDictionary)
    {
        Screen = screen;
        AdsCompletedSession = adsCompletedSession;
        AdsCompletedLifeTime = adsCompletedLifeTime;
        DataAsDictionary = dataAsDictionary;
    }
}
