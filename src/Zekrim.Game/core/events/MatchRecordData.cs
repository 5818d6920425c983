using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>
/// The parameters of the match start and match complete records, built when a provider asks for them (the
/// records themselves carry only their fields, so sending one to no listener builds nothing).
/// </summary>
public static class MatchRecordData
{
    /// <summary>The record's parameters; <paramref name="score"/> is left out when null (a start has none).</summary>
    public static Dictionary<string, object> Build(ProgressionType progressionType, int progression, string? reason, int? score, string? currencyType, int currencyTotal, int currencyCollected)
    {
        var data = new Dictionary<string, object>(6)
        {
            [progressionType == ProgressionType.Level ? "level" : "rounds"] = progression,
            ["reason"] = reason ?? string.Empty,
        };
        if (score is { } value)
        {
            data["score"] = value;
        }

        data["currency_type"] = currencyType ?? string.Empty;
        data["currency_total"] = currencyTotal;
        data["currency_collected"] = currencyCollected;
        return data;
    }
}
