using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>A level or round started. The progression type only picks the first key ("level" or "rounds").</summary>
public struct OnAnalyticsMatchStart : IAnalyticsEvent
{
    public const string Name = "match_start";

    public int Progression;
    public string Reason;
    public string CurrencyType;
    public int CurrencyTotal;
    public int CurrencyCollected;
    public Dictionary<string, object> DataAsDictionary;

    public OnAnalyticsMatchStart(ProgressionType progressionType, int progression, string reason, string currencyType, int currencyTotal, int currencyCollected)
    {
        Progression = progression;
        Reason = reason;
        CurrencyType = currencyType;
        CurrencyTotal = currencyTotal;
        CurrencyCollected = currencyCollected;
        DataAsDictionary = new Dictionary<string, object>
        {
            [progressionType == ProgressionType.Level ? "level" : "rounds"] = progression,
            ["reason"] = reason ?? string.Empty,
            ["currency_type"] = currencyType ?? string.Empty,
            ["currency_total"] = currencyTotal,
            ["currency_collected"] = currencyCollected,
        };
    }

    public enum ProgressionType
    {
        Rounds = 0,
        Level = 1,
    }

    string IAnalyticsEvent.EventName => Name;

    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary ?? new Dictionary<string, object>();
}
