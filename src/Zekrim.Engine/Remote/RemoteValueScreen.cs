using System;
using System.Collections.Generic;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Remote;

/// <summary>
/// Passes a set of remote values through the service's <see cref="RemoteValueCheck"/>. A refused value is
/// replaced by the last good one the service held for its key, or left out when there is none (then the
/// game's own fallback answers). Each key is warned about once per run, however often a server repeats it.
/// </summary>
internal sealed class RemoteValueScreen
{
    // Characters of a refused value quoted in the warning; a refused value may be megabytes long.
    private const int QuotedLength = 80;

    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly HashSet<string> refused = new(StringComparer.Ordinal);

    public RemoteValueCheck? check { get; set; }

    /// <summary>True when the last screening refused the key's value and had no good one to keep.</summary>
    public bool IsRefused(string key) => refused.Contains(key);

    /// <summary>
    /// The values of <paramref name="offered"/> that pass, with refused ones taken from
    /// <paramref name="lastGood"/> where it has them. Returns <paramref name="offered"/> itself when all pass.
    /// </summary>
    public Dictionary<string, JToken> Screen(Dictionary<string, JToken> offered, IReadOnlyDictionary<string, JToken> lastGood, string tag)
    {
        refused.Clear();
        var rules = check;
        if (rules == null)
            return offered;

        Dictionary<string, JToken>? kept = null;
        foreach (var pair in offered)
        {
            if (rules(pair.Key, pair.Value, out var rule))
                continue;
            kept ??= new Dictionary<string, JToken>(offered, StringComparer.Ordinal);
            var hasGood = lastGood.TryGetValue(pair.Key, out var good);
            if (hasGood)
                kept[pair.Key] = good!;
            else
            {
                kept.Remove(pair.Key);
                refused.Add(pair.Key);
            }

            if (warned.Add(pair.Key))
            {
                Log.Warning(tag, "Refusing the remote value \"" + pair.Key + "\" = " + Quote(pair.Value) + " (" + rule + "); "
                    + (hasGood ? "keeping the last good value." : "the built-in value applies."));
            }
        }

        return kept ?? offered;
    }

    private static string Quote(JToken value)
    {
        var text = value.ToString(Formatting.None);
        return text.Length <= QuotedLength ? text : text.Substring(0, QuotedLength) + "... (" + text.Length + " characters)";
    }
}
