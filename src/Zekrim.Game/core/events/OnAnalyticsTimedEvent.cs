/*
 * Bundles an event name and its parameters, with no duration field of its own.
 */
using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>A timed analytics event with its parameters.</summary>
public struct OnAnalyticsTimedEvent
{
    public string EventName;
    /// <summary>
    /// Null in a default instance, and the constructor also accepts null unchecked.
    /// </summary>
    public Dictionary<string, object> DataAsDictionary;

    public OnAnalyticsTimedEvent(string eventName, Dictionary<string, object> dataAsDictionary)
    {
        EventName = eventName;
        DataAsDictionary = dataAsDictionary;
    }
}
