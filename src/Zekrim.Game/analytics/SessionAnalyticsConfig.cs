namespace Quorvan.Analytics;

/// <summary>The session analytics service's settings: its API keys.</summary>
public sealed class SessionAnalyticsConfig
{
    public bool isDebug;
    public bool isSandbox;
    public string androidKey = string.Empty;
    public string iosKey = string.Empty;
}
