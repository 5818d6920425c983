using System;
using System.Collections.Generic;

namespace Zekrim.Engine.Diagnostics;

/// <summary>
/// Keeps a repeated warning or error from flooding the log: a line of the same tag and pattern (its text with
/// every run of digits alike, or the kind key its writer gives) goes out at most once per minute of real time;
/// the next one to go out says how many were held back meanwhile. Info lines always pass.
/// </summary>
/// <remarks>Thread-safe. Allocates only when a kind is seen for the first time.</remarks>
internal sealed class RepeatLimiter
{
    /// <summary>Seconds of real time between two lines of one kind.</summary>
    public const double IntervalSeconds = 60;

    // Unique messages by the thousand (paths, names) must not grow this for ever: past the cap it starts over,
    // which at worst lets one more line of a kind through.
    private const int MaxKinds = 512;

    private readonly object gate = new();
    private readonly Dictionary<string, Kind> kinds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Kind>.AlternateLookup<ReadOnlySpan<char>> byChars;
    private char[] key = new char[256];

    public RepeatLimiter() => byChars = kinds.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// Decides on <paramref name="line"/> at <paramref name="realSeconds"/>: false to hold it back, true to write
    /// it; a line that goes out after others of its kind were held back gets " (N more like this held back)".
    /// </summary>
    public bool TryPass(LogLevel level, string? tag, ref LogInterpolatedStringHandler line, string? repeatKey, double realSeconds)
    {
        if (level < LogLevel.Warning)
        {
            return true;
        }

        int heldBack;
        lock (gate)
        {
            var kindKey = KindKey(tag, repeatKey, line.Message);
            if (!byChars.TryGetValue(kindKey, out var kind))
            {
                if (kinds.Count >= MaxKinds)
                {
                    kinds.Clear();
                }

                byChars[kindKey] = new Kind { lastWritten = realSeconds };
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
            line.AppendLiteral(" (");
            line.AppendFormatted(heldBack);
            line.AppendLiteral(" more like this held back)");
        }

        return true;
    }

    /// <summary>The message with each run of digits replaced by one '#': "level 12 of 40" and "level 3 of 40" are alike.</summary>
    internal static string Pattern(string message)
    {
        var pattern = new char[message.Length];
        return new string(pattern, 0, WritePattern(message, pattern));
    }

    private static int WritePattern(ReadOnlySpan<char> message, Span<char> into)
    {
        var written = 0;
        var inDigits = false;
        foreach (var c in message)
        {
            if (char.IsAsciiDigit(c))
            {
                if (!inDigits)
                {
                    into[written++] = '#';
                }

                inDigits = true;
                continue;
            }

            inDigits = false;
            into[written++] = c;
        }

        return written;
    }

    // Tag, a separator no tag holds, then the writer's key or the message's pattern; in storage kept under the gate.
    private ReadOnlySpan<char> KindKey(string? tag, string? repeatKey, ReadOnlySpan<char> message)
    {
        var tail = repeatKey.AsSpan();
        var needed = (tag?.Length ?? 0) + 1 + (repeatKey?.Length ?? message.Length);
        if (key.Length < needed)
        {
            key = new char[Math.Max(needed, key.Length * 2)];
        }

        var written = 0;
        tag.AsSpan().CopyTo(key);
        written += tag?.Length ?? 0;
        key[written++] = '\u0001';
        if (repeatKey != null)
        {
            tail.CopyTo(key.AsSpan(written));
            written += tail.Length;
        }
        else
        {
            written += WritePattern(message, key.AsSpan(written));
        }

        return key.AsSpan(0, written);
    }

    private sealed class Kind
    {
        public double lastWritten;
        public int heldBack;
    }
}
