using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>
/// An analytics record as the providers see it: its event name and its keys in insertion order. The values
/// are int, float, double, bool, string or BigInteger.
/// </summary>
public interface IAnalyticsEvent
{
    string EventName { get; }

    Dictionary<string, object> DataAsDictionary { get; }
}
