using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>A custom analytics event with its parameters.</summary>
public struct OnAnalyticsCustomEvent : IAnalyticsEvent
{
    public string EventName;
    public Dictionary<string, object> DataAsDictionary;

    public OnAnalyticsCustomEvent(string eventName, Dictionary<string, object> dataAsDictionary)
    {
        EventName = eventName;
        DataAsDictionary = dataAsDictionary;
    }

    string IAnalyticsEvent.EventName => EventName;

    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary ?? new Dictionary<string, object>();
}
