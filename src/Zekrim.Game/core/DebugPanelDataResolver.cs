using System;
using System.Collections.Generic;
using Quorvan.Analytics;
using Quorvan.Events;

namespace Quorvan.Framework;

/// <summary>
/// Fills <see cref="DebugPanelOptions"/>: the analytics flags at once from the enabled providers, the player id
/// from the first <see cref="OnCustomUserIdGenerated"/>, after which it lets go (it leaves the registry's
/// keep-alive list and the bus).
/// </summary>
public sealed class DebugPanelDataResolver
{
    private readonly IEventManager events;
    private readonly DebugPanelOptions options;
    private readonly Action<OnCustomUserIdGenerated> onUserId;
    private bool resolved;

    public DebugPanelDataResolver(IEventManager events, IReadOnlyCollection<EnabledAnalytics> enabledProviders, bool engineAnalyticsServiceEnabled, DebugPanelOptions? options = null)
    {
        this.events = events ?? throw new ArgumentNullException(nameof(events));
        ArgumentNullException.ThrowIfNull(enabledProviders);
        this.options = options ?? DebugPanelOptions.Current;
        onUserId = OnUserIdGenerated;
        events.Connect(onUserId);

        var list = new HashSet<EnabledAnalytics>(enabledProviders);
        this.options.EngineAnalyticsEnabled = engineAnalyticsServiceEnabled && list.Contains(EnabledAnalytics.EngineAnalytics);
        this.options.SocialAnalyticsEnabled = list.Contains(EnabledAnalytics.SocialAnalytics);
        this.options.AttributionAnalyticsEnabled = list.Contains(EnabledAnalytics.AttributionAnalytics);
        this.options.GameEventsAnalyticsEnabled = list.Contains(EnabledAnalytics.GameEventsAnalytics);
    }

    private void OnUserIdGenerated(OnCustomUserIdGenerated data)
    {
        if (resolved)
        {
            return;
        }

        resolved = true;
        options.PlayerId = data.UserId ?? string.Empty;
        options.PlayerIdType = data.CustomUserIdType;
        events.Disconnect(onUserId);
        ServiceLocator.Instance.RemoveFromNonDestroyable(this);
    }
}
