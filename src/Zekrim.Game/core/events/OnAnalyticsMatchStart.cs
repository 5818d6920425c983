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
    public ProgressionType Type;

    public OnAnalyticsMatchStart(ProgressionType progressionType, int progression, string reason, string currencyType, int currencyTotal, int currencyCollected)
    {
        Type = progressionType;
        Progression = progression;
        Reason = reason;
        CurrencyType = currencyType;
        CurrencyTotal = currencyTotal;
        CurrencyCollected = currencyCollected;
    }

    /// <summary>The record's parameters, built at each read (only a provider reads them).</summary>
    public readonly Dictionary<string, object> DataAsDictionary => MatchRecordData.Build(Type, Progression, Reason, null, CurrencyType, CurrencyTotal, CurrencyCollected);

    string IAnalyticsEvent.EventName => Name;

    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary;
}
