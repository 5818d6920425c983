using System;
using System.Globalization;
using System.Numerics;

/// <summary>
/// The variables of banner texts, replaced in a fixed order. <c>level</c> is the saved level counter
/// (the displayed level number is two more); depths are feet. The text is written into the caller's
/// characters, so a banner shown in play builds no string.
/// </summary>
public static class BannerText
{
    public static string Replace(string text, int depth, int level, int levelLengthInFeet, BigInteger blocks, BigInteger gems)
    {
        if (text.IndexOf('{') < 0)
        {
            return text;
        }

        var buffer = new char[Math.Max(64, text.Length * 2)];
        int written;
        while (!TryWrite(text, buffer, depth, level, levelLengthInFeet, blocks, gems, out written))
        {
            buffer = new char[buffer.Length * 2];
        }

        return new string(buffer, 0, written);
    }

    /// <summary>
    /// Writes <paramref name="text"/> with its variables replaced into <paramref name="destination"/>; false,
    /// with an unfinished text, when it does not fit. Unknown braces stay as they are.
    /// </summary>
    public static bool TryWrite(ReadOnlySpan<char> text, Span<char> destination, int depth, int level, int levelLengthInFeet, BigInteger blocks, BigInteger gems, out int written)
    {
        written = 0;
        var n = level + 2;
        var rest = text;
        while (rest.Length > 0)
        {
            var open = rest.IndexOf('{');
            var close = open < 0 ? -1 : rest[open..].IndexOf('}');
            if (close < 0)
            {
                return Append(rest, destination, ref written);
            }

            if (!Append(rest[..open], destination, ref written))
            {
                return false;
            }

            // After an unknown name only its brace is taken: "{{level}}" is "{" and the level in braces.
            var name = rest.Slice(open + 1, close - 1);
            if (!IsKnown(name))
            {
                if (!Append("{", destination, ref written))
                {
                    return false;
                }

                rest = rest[(open + 1)..];
                continue;
            }

            var free = destination[written..];
            int value;
            var ok = name switch
            {
                "depth" => Feet(depth, free, out value),
                "level" => n.TryFormat(free, out value, default, CultureInfo.InvariantCulture),
                "nextDepthDistance" => Feet((n * levelLengthInFeet) - levelLengthInFeet, free, out value),
                "nextDepth" => Feet(n * levelLengthInFeet, free, out value),
                "blocks" => blocks.TryFormatLargeNumber(free, out value),
                "gems" => gems.TryFormatLargeNumber(free, out value),
                _ => n.TryFormatOrdinal(free, out value),
            };
            if (!ok)
            {
                return false;
            }

            written += value;
            rest = rest[(open + close + 1)..];
        }

        return true;
    }

    /// <summary>The non-empty lines of <paramref name="text"/>: a banner's first line and the sub-banner's second.</summary>
    public static void SplitLines(string text, out string first, out string? second)
    {
        SplitLines(text.AsSpan(), out var firstLine, out var secondLine);
        first = text[firstLine];
        second = secondLine is { } line ? text[line] : null;
    }

    /// <summary>
    /// <see cref="SplitLines(string, out string, out string?)"/> without strings: the first line (empty when
    /// there is none) and the second, which is null when the text has one line only.
    /// </summary>
    public static void SplitLines(ReadOnlySpan<char> text, out Range first, out Range? second)
    {
        first = default;
        second = null;
        var found = 0;
        var start = 0;
        while (start <= text.Length && found < 2)
        {
            var end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            var line = Trimmed(text, start, end);
            if (!line.Start.Equals(line.End))
            {
                if (found == 0)
                {
                    first = line;
                }
                else
                {
                    second = line;
                }

                found++;
            }

            start = end + 1;
        }
    }

    private static Range Trimmed(ReadOnlySpan<char> text, int start, int end)
    {
        while (start < end && char.IsWhiteSpace(text[start]))
        {
            start++;
        }

        while (end > start && char.IsWhiteSpace(text[end - 1]))
        {
            end--;
        }

        return start..end;
    }

    private static bool Feet(int feet, Span<char> destination, out int written)
    {
        if (!feet.TryFormat(destination, out written, default, CultureInfo.InvariantCulture) || written + 2 > destination.Length)
        {
            return false;
        }

        destination[written++] = 'f';
        destination[written++] = 't';
        return true;
    }

    private static bool IsKnown(ReadOnlySpan<char> name) => name is "depth" or "levelRank" or "nextLevel" or "level" or "nextDepthDistance" or "nextDepth" or "blocks" or "gems";

    private static bool Append(ReadOnlySpan<char> part, Span<char> destination, ref int written)
    {
        if (!part.TryCopyTo(destination[written..]))
        {
            return false;
        }

        written += part.Length;
        return true;
    }
}
