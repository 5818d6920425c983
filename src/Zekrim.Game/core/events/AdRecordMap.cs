using System.Collections.Generic;

namespace Quorvan.Events;

/// <summary>The analytics maps of the ad records.</summary>
internal static class AdRecordMap
{
    public static Dictionary<string, object> Build(string screen, int session, int lifetime, Dictionary<string, object>? extra)
    {
        var map = new Dictionary<string, object>
        {
            ["screen"] = screen ?? string.Empty,
            ["ads_session"] = session,
            ["ads_lifetime"] = lifetime,
        };
        return Append(map, extra);
    }

    /// <summary>Adds the extra keys a sender gave after the record's own; the record's keys win.</summary>
    public static Dictionary<string, object> Append(Dictionary<string, object> map, Dictionary<string, object>? extra)
    {
        if (extra != null)
        {
            foreach (var pair in extra)
            {
                map.TryAdd(pair.Key, pair.Value);
            }
        }

        return map;
    }
}
