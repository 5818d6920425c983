using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;
using ZKDataObjects;

/// <summary>Formatting of money and ordinals for the interface, and three small collection helpers.</summary>
public static class ExtensionMethods
{
    private static List<LargeNumberName> LargeNumbers => ServiceLocator.Instance.GetOrAdd(static () => new LargeNumberTableRows()).rows;

    /// <summary>
    /// Money as the interface shows it: the two leftmost groups of three digits joined by "," and the suffix
    /// of the largest table row whose power of ten is below (digits - 3). 1234567 is "1,234K", 123456 is
    /// "123,456". Digits are cut, never rounded. <paramref name="decimals"/> is accepted and has no effect.
    /// </summary>
    public static string FormatLargeNumber(this BigInteger value, bool decimals = false)
    {
        _ = decimals;
        Span<char> shown = stackalloc char[64];
        var written = 0;
        while (!value.TryFormatLargeNumber(shown, out written))
        {
            shown = new char[shown.Length * 4];
        }

        return new string(shown[..written]);
    }

    /// <summary>
    /// Writes <see cref="FormatLargeNumber(BigInteger, bool)"/>'s text into <paramref name="destination"/>
    /// without allocating (the HUD rewrites its amounts every frame). False, with nothing written, when it
    /// does not fit.
    /// </summary>
    public static bool TryFormatLargeNumber(this BigInteger value, Span<char> destination, out int written)
    {
        written = 0;
        Span<char> stack = stackalloc char[128];
        var digits = stack;
        char[]? rented = null;
        try
        {
            int length;
            while (!value.TryFormat(digits, out length, default, CultureInfo.InvariantCulture))
            {
                if (rented != null)
                {
                    ArrayPool<char>.Shared.Return(rented);
                }

                rented = ArrayPool<char>.Shared.Rent(digits.Length * 4);
                digits = rented;
            }

            return WriteLargeNumber(digits[..length], destination, out written);
        }
        finally
        {
            if (rented != null)
            {
                ArrayPool<char>.Shared.Return(rented);
            }
        }
    }

    private static bool WriteLargeNumber(ReadOnlySpan<char> s, Span<char> destination, out int written)
    {
        written = 0;
        string? suffix = null;
        // The table is ordered by zeros, so the walk can stop at the first row that is too large.
        foreach (var row in LargeNumberTable())
        {
            if (row.zeros >= s.Length - 3)
            {
                break;
            }

            suffix = row.abbreviation;
        }

        // Groups of three from the right; the leftmost may be shorter. Only the first two are shown.
        var firstLength = s.Length % 3;
        if (firstLength == 0)
        {
            firstLength = Math.Min(3, s.Length);
        }

        // A lone minus sign is not a group of its own: "-123" stays "-123".
        if (firstLength == 1 && s[0] == '-' && s.Length > 1)
        {
            firstLength = 4;
        }

        var grouped = s.Length > firstLength;
        var needed = (grouped ? firstLength + 4 : s.Length) + (suffix?.Length ?? 0);
        if (needed > destination.Length)
        {
            return false;
        }

        if (grouped)
        {
            s[..firstLength].CopyTo(destination);
            destination[firstLength] = ',';
            s.Slice(firstLength, 3).CopyTo(destination[(firstLength + 1)..]);
            written = firstLength + 4;
        }
        else
        {
            s.CopyTo(destination);
            written = s.Length;
        }

        suffix.AsSpan().CopyTo(destination[written..]);
        written = needed;
        return true;
    }

    public static string FormatLargeNumber(this int value, bool decimals = false) => new BigInteger(value).FormatLargeNumber(decimals);

    public static string FormatLargeNumber(this double value, bool decimals = false) => value.ToBigInteger().FormatLargeNumber(decimals);

    /// <summary>
    /// The double rounded to the nearest integer, halves to even: the number its fixed-point text ("F0")
    /// shows, worked out without the text (prices are converted on every upgrade).
    /// </summary>
    /// <exception cref="FormatException">For NaN and the infinities, which have no integer.</exception>
    public static BigInteger ToBigInteger(this double value)
    {
        if (!double.IsFinite(value))
        {
            throw new FormatException("Not a finite number: " + value.ToString(CultureInfo.InvariantCulture));
        }

        return new BigInteger(Math.Round(value, MidpointRounding.ToEven));
    }

    /// <summary>1st, 2nd, 3rd, 4th, 11th, 12th, 13th, 21st, 112th.</summary>
    public static string FormatOrdinal(this int n)
    {
        Span<char> shown = stackalloc char[16];
        n.TryFormatOrdinal(shown, out var written);
        return new string(shown[..written]);
    }

    /// <summary>Writes <see cref="FormatOrdinal"/>'s text into <paramref name="destination"/>; false when it does not fit.</summary>
    public static bool TryFormatOrdinal(this int n, Span<char> destination, out int written)
    {
        var suffix = n / 10 % 10 == 1 ? "th" : (n % 10) switch
        {
            3 => "rd",
            2 => "nd",
            1 => "st",
            _ => "th",
        };
        if (!n.TryFormat(destination, out written, default, CultureInfo.InvariantCulture) || written + 2 > destination.Length)
        {
            written = 0;
            return false;
        }

        suffix.AsSpan().CopyTo(destination[written..]);
        written += 2;
        return true;
    }

    /// <summary>The value under <paramref name="key"/>, or the type's default when the key is absent.</summary>
    public static TValue? GetOrDefault<TKey, TValue>(this IDictionary<TKey, TValue> map, TKey key)
    {
        ArgumentNullException.ThrowIfNull(map);
        return map.TryGetValue(key, out var value) ? value : default;
    }

    /// <summary>A uniformly drawn element (unseeded: for variety only).</summary>
    public static T RandomElement<T>(this IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list[EngineRandom.Range(0, list.Count)];
    }

    /// <summary>A random element other than <paramref name="currentValue"/> where possible (at most six draws).</summary>
    public static T RandomNewElement<T>(this IReadOnlyList<T> list, T currentValue)
    {
        var pick = list.RandomElement();
        for (var retry = 0; retry < 5 && EqualityComparer<T>.Default.Equals(pick, currentValue); retry++)
        {
            pick = list.RandomElement();
        }

        return pick;
    }

    /// <summary>The suffix table, read from its data file on first use and again while it is empty.</summary>
    internal static List<LargeNumberName> LargeNumberTable()
    {
        var table = LargeNumbers;
        if (table.Count > 0)
        {
            return table;
        }

        var text = GameDataFiles.ReadText(GameDataFiles.LargeNumbers);
        if (text == null)
        {
            return table;
        }

        try
        {
            var rows = JsonRecords.Deserialize<List<LargeNumberName>>(text);
            if (rows != null)
            {
                table.AddRange(rows);
            }
        }
        catch (JsonException e)
        {
            Log.Error("ExtensionMethods", "The large number table is unreadable: " + e.Message);
        }

        return table;
    }

    /// <summary>The run's suffix table.</summary>
    private sealed class LargeNumberTableRows
    {
        public readonly List<LargeNumberName> rows = new();
    }
}
