using System;
using System.Collections.Generic;
using System.Globalization;
using Quorvan.Events;

namespace Quorvan.Analytics;

/// <summary>The fields several providers put before a record's own keys, and the text form of values.</summary>
public static class AnalyticsFields
{
    public const string GameVersion = "game_version";
    public const string SessionTime = "session_time";
    public const string SessionNumber = "session_number";
    public const string InstallTime = "install_time";
    public const string CustomUserId = "custom_user_id";

    /// <summary>
    /// A new map: game version, session time, session number, install date ("dd/MM/yyyy") and, when
    /// <paramref name="customUserId"/> is given, the custom user id; then the record's keys.
    /// </summary>
    public static Dictionary<string, object> WithCommon(IAnalyticsEvent data, string appVersion, ISessionTracker tracker, string? customUserId)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(tracker);
        var map = new Dictionary<string, object>
        {
            [GameVersion] = appVersion ?? string.Empty,
            [SessionTime] = tracker.SessionTime,
            [SessionNumber] = tracker.SessionNumber,
            [InstallTime] = FormatInstallTime(tracker.InstallTime),
        };
        if (customUserId != null)
        {
            map[CustomUserId] = customUserId;
        }

        foreach (var pair in data.DataAsDictionary)
        {
            map[pair.Key] = pair.Value;
        }

        return map;
    }

    public static string FormatInstallTime(DateTime installTime) => installTime.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);

    /// <summary>Every value as text (invariant culture), for services that take only strings.</summary>
    public static Dictionary<string, string> AsText(Dictionary<string, object> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var text = new Dictionary<string, string>(map.Count);
        foreach (var pair in map)
        {
            text[pair.Key] = Convert.ToString(pair.Value, CultureInfo.InvariantCulture) ?? string.Empty;
        }

        return text;
    }
}
