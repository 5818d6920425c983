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
    public Dictionary<string, object> DataAsDictionary;

    public OnAnalyticsMatchComplete(ProgressionType progressionType, int progression, string reason, int score, string currencyType, int currencyTotal, int currencyCollected)
    {
        Progression = progression;
        Reason = reason;
        Score = score;
        CurrencyType = currencyType;
        CurrencyTotal = currencyTotal;
        CurrencyCollected = currencyCollected;
        DataAsDictionary = new Dictionary<string, object>
        {
            [progressionType == ProgressionType.Level ? "level" : "rounds"] = progression,
            ["reason"] = reason ?? string.Empty,
            ["score"] = score,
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
