namespace Quorvan.Analytics;

/// <summary>The analytics providers the analytics configuration may turn on, in its list's order.</summary>
public enum EnabledAnalytics
{
    EngineAnalytics = 0,
    AttributionAnalytics = 1,
    SocialAnalytics = 2,
    GameEventsAnalytics = 3,
    SessionAnalytics = 4,
}
