/*
 * Pairs a caller-chosen event name with a parameter map, both exposed to IAnalyticsEvent readers
 * through explicit members over the public fields.
 */
using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>A timed analytics event with its parameters.</summary>
public struct OnAnalyticsTimedEvent : IAnalyticsEvent
{
    public string EventName;
    public Dictionary<string, object> DataAsDictionary;

    public OnAnalyticsTimedEvent(string eventName)
        : this(eventName, new Dictionary<string, object>())
    {
    }

    public OnAnalyticsTimedEvent(string eventName, Dictionary<string, object> dataAsDictionary)
    {
        EventName = eventName;
        DataAsDictionary = dataAsDictionary;
    }

    string IAnalyticsEvent.EventName => EventName;

    /// <summary>
    /// A default struct leaves the field null; each read then builds a new empty map, so entries
    /// added to it are lost.
    /// </summary>
    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary ?? new Dictionary<string, object>();
}
