using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>A level or round ended with a score; "lose" and "quit" are the reasons the game-events service tells apart.</summary>
public struct OnAnalyticsMatchComplete : IAnalyticsEvent
{
    public const string Name = "match_complete";

    public int Progression;
    public string Reason;
    public int Score;
    public string CurrencyType;
    public int CurrencyTotal;
    public int CurrencyCollected;
    public ProgressionType Type;

    public OnAnalyticsMatchComplete(ProgressionType progressionType, int progression, string reason, int score, string currencyType, int currencyTotal, int currencyCollected)
    {
        Type = progressionType;
        Progression = progression;
        Reason = reason;
        Score = score;
        CurrencyType = currencyType;
        CurrencyTotal = currencyTotal;
        CurrencyCollected = currencyCollected;
    }

    /// <summary>The record's parameters, built at each read (only a provider reads them).</summary>
    public readonly Dictionary<string, object> DataAsDictionary => MatchRecordData.Build(Type, Progression, Reason, Score, CurrencyType, CurrencyTotal, CurrencyCollected);

    string IAnalyticsEvent.EventName => Name;

    Dictionary<string, object> IAnalyticsEvent.DataAsDictionary => DataAsDictionary;
}
