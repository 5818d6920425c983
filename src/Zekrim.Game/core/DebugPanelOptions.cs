using Quorvan.Events;
using Quorvan.Framework;

/// <summary>
/// What the debug panel's options page shows: the player's custom user id and its kind (empty until the id
/// is made) and which analytics providers run. One per run, filled by <see cref="DebugPanelDataResolver"/>.
/// </summary>
public sealed class DebugPanelOptions
{
    /// <summary>The run's options.</summary>
    public static DebugPanelOptions Current => ServiceLocator.Instance.GetOrAdd(static () => new DebugPanelOptions());

    public string PlayerId { get; internal set; } = string.Empty;

    public CustomUserIdType PlayerIdType { get; internal set; } = CustomUserIdType.DeviceUniqueIdentifier;

    /// <summary>The engine's analytics provider is listed and the engine's analytics service is on.</summary>
    public bool EngineAnalyticsEnabled { get; internal set; }

    public bool SocialAnalyticsEnabled { get; internal set; }

    public bool AttributionAnalyticsEnabled { get; internal set; }

    public bool GameEventsAnalyticsEnabled { get; internal set; }
}
