namespace Quorvan.Analytics;

/// <summary>The attribution service's settings: the app id it knows the game by and the developer key.</summary>
public sealed class AttributionConfig
{
    public bool isDebug;
    public bool isSandbox;
    public string androidKey = string.Empty;
    public string iosKey = string.Empty;
    public string devKey = string.Empty;
}
