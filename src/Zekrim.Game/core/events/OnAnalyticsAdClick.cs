/*
 * Packs a click's screen and counts into one value; both counts come from the caller, as nothing
 * here increments them.
 */
using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>An advertisement was clicked.</summary>
public struct OnAnalyticsAdClick
{
    public string Screen;
    public int AdsClickedSession;
    public int AdsClickedLifeTime;
    public Dictionary<string, object> DataAsDictionary;

    public OnAnalyticsAdClick(string screen, int adsClickedSession, int adsClickedLifeTime, Dictionary<string, object> dataAsDictionary)
    {
        Screen = screen;
        AdsClickedSession = adsClickedSession;
        AdsClickedLifeTime = adsClickedLifeTime;
        // Stored by reference, so copies of the struct share this dictionary.
        DataAsDictionary = dataAsDictionary;
    }
}
