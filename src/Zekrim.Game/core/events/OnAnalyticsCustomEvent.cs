using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>A custom analytics event with its parameters: a map of the sender's, or a few values kept in the record.</summary>
public struct OnAnalyticsCustomEvent : IAnalyticsEvent
{
    public string EventName;

    private readonly Dictionary<string, object>? map;
    private readonly AnalyticsParameters parameters;

    public OnAnalyticsCustomEvent(string eventName, Dictionary<string, object> dataAsDictionary)
    {
        EventName = eventName;
        map = dataAsDictionary;
        parameters = default;
    }

    /// <summary>A record whose map is built only when a provider reads it.</summary>
    public OnAnalyticsCustomEvent(string eventName, AnalyticsParameters values)
    {
        EventName = eventName;
        map = null;
        parameters = values;
    }

    /// <summary>The sender's map, or the kept values' map built at this read.</summary>
    public readonly Dictionary<string, object> DataAsDictionary => map ?? parameters.ToDictionary();

    string IAnalyticsEvent.EventName => EventName;

    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary;
}
