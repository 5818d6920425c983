/*
 * Bundles an event name and its parameters into one value that is copied on assignment.
 */
using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>A custom analytics event with its parameters.</summary>
public struct OnAnalyticsCustomEvent
{
    public string EventName;
    public Dictionary<string, object> DataAsDictionary;

    public OnAnalyticsCustomEvent(string eventName, Dictionary<string, object> dataAsDictionary)
    {
        EventName = eventName;
        // Stores the reference, so later changes to the caller's map show here.
        DataAsDictionary = dataAsDictionary;
    }
}
