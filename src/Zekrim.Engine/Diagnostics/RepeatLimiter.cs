using System;
using System.Collections.Generic;
using System.Text;

namespace Zekrim.Engine.Diagnostics;

/// <summary>
/// Keeps a repeated warning or error from flooding the log: a line of the same tag and pattern (its text with
/// every run of digits alike, or the kind key its writer gives) goes out at most once per minute of real time;
/// the next one to go out says how many were held back meanwhile. Info lines always pass.
/// </summary>
/// <remarks>Thread-safe. Allocates only for warnings and errors, never on a quiet frame.</remarks>
internal sealed class RepeatLimiter
{
    /// <summary>Seconds of real time between two lines of one kind.</summary>
    public const double IntervalSeconds = 60;

    // Unique messages by the thousand (paths, names) must not grow this for ever: past the cap it starts over,
    // which at worst lets one more line of a kind through.
    private const int MaxKinds = 512;

    private readonly object gate = new();
    private readonly Dictionary<string, Kind> kinds = new(StringComparer.Ordinal);

    /// <summary>
    /// Decides on <paramref name="entry"/> at <paramref name="realSeconds"/>: false to hold it back, true to
    /// write <paramref name="toWrite"/> (the entry itself, or a copy that tells how many were held back).
    /// </summary>
    public bool TryPass(LogEntry entry, string? repeatKey, double realSeconds, out LogEntry toWrite)
    {
        toWrite = entry;
        if (entry.Level < LogLevel.Warning)
        {
            return true;
        }

        var key = (entry.Tag ?? string.Empty) + "\u0001" + (repeatKey ?? Pattern(entry.Message));
        int heldBack;
        lock (gate)
        {
            if (!kinds.TryGetValue(key, out var kind))
            {
                if (kinds.Count >= MaxKinds)
                {
                    kinds.Clear();
                }

                kinds[key] = new Kind { lastWritten = realSeconds };
                return true;
            }

            if (realSeconds - kind.lastWritten < IntervalSeconds)
            {
                kind.heldBack++;
                return false;
            }

            heldBack = kind.heldBack;
            kind.heldBack = 0;
            kind.lastWritten = realSeconds;
        }

        if (heldBack > 0)
        {
            toWrite = new LogEntry(entry.Level, entry.Tag, entry.Message + " (" + heldBack + " more like this held back)", entry.Exception);
        }

        return true;
    }

    /// <summary>The message with each run of digits replaced by one '#': "level 12 of 40" and "level 3 of 40" are alike.</summary>
    internal static string Pattern(string message)
    {
        var builder = new StringBuilder(message.Length);
        var inDigits = false;
        foreach (var c in message)
        {
            if (char.IsAsciiDigit(c))
            {
                if (!inDigits)
                {
                    builder.Append('#');
                }

                inDigits = true;
                continue;
            }

            inDigits = false;
            builder.Append(c);
        }

        return builder.ToString();
    }

    private sealed class Kind
    {
        public double lastWritten;
        public int heldBack;
    }
}
