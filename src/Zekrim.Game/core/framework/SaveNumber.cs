using System;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Quorvan.Framework;

/// <summary>
/// A number or flag the save store keeps unformatted: depth, counters and timers change every frame, and
/// their text is only needed when the file is written or someone reads the store's text map. The text is
/// character for character what the JSON library writes for the same value.
/// </summary>
internal readonly struct SaveNumber
{
    /// <summary>Characters enough for the longest text (a long, or a double in round-trip form, with ".0").</summary>
    public const int MaxChars = JsonTextForm.MaxNumberChars;

    private readonly long bits;
    private readonly Kind kind;

    private SaveNumber(Kind kind, long bits)
    {
        this.kind = kind;
        this.bits = bits;
    }

    private enum Kind : byte
    {
        Int,
        Long,
        Float,
        Double,
        Bool,
    }

    /// <summary>The number of <paramref name="value"/> when it is an int, long, float, double or bool.</summary>
    public static bool TryCreate<T>(T value, out SaveNumber number)
    {
        // Each test is a constant for a value-type T once the JIT specialises the method: no boxing.
        if (value is int i)
        {
            number = new SaveNumber(Kind.Int, i);
        }
        else if (value is long l)
        {
            number = new SaveNumber(Kind.Long, l);
        }
        else if (value is float f)
        {
            number = new SaveNumber(Kind.Float, BitConverter.SingleToInt32Bits(f));
        }
        else if (value is double d)
        {
            number = new SaveNumber(Kind.Double, BitConverter.DoubleToInt64Bits(d));
        }
        else if (value is bool b)
        {
            number = new SaveNumber(Kind.Bool, b ? 1 : 0);
        }
        else
        {
            number = default;
            return false;
        }

        return true;
    }

    /// <summary>
    /// The value as <typeparamref name="T"/> without going through its text, when that gives exactly what
    /// reading the text would: the same type, read back.
    /// </summary>
    public bool TryRead<T>(out T value)
    {
        if (typeof(T) == typeof(int) && kind == Kind.Int)
        {
            var v = (int)bits;
            value = Unsafe.As<int, T>(ref v);
            return true;
        }

        if (typeof(T) == typeof(long) && kind == Kind.Long)
        {
            var v = bits;
            value = Unsafe.As<long, T>(ref v);
            return true;
        }

        if (typeof(T) == typeof(bool) && kind == Kind.Bool)
        {
            var v = bits != 0;
            value = Unsafe.As<bool, T>(ref v);
            return true;
        }

        if (typeof(T) == typeof(double) && kind == Kind.Double)
        {
            // The text is the shortest that parses back to the same double (NaN and infinities included).
            var v = BitConverter.Int64BitsToDouble(bits);
            value = Unsafe.As<double, T>(ref v);
            return true;
        }

        if (typeof(T) == typeof(float) && kind == Kind.Float)
        {
            // The reader parses a float's text as a double and narrows it; doing the same keeps even a value
            // whose shortest text sits next to a rounding boundary exactly as it would read from the file.
            Span<char> text = stackalloc char[MaxChars];
            var length = Format(text);
            var digits = text[..length].Trim('"');
            var v = (float)double.Parse(digits, NumberStyles.Float, CultureInfo.InvariantCulture);
            value = Unsafe.As<float, T>(ref v);
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>Writes the JSON text into <paramref name="destination"/> (at least <see cref="MaxChars"/> long); returns its length.</summary>
    public int Format(Span<char> destination)
    {
        int written;
        switch (kind)
        {
            case Kind.Int:
                ((int)bits).TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
                return written;
            case Kind.Long:
                bits.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
                return written;
            case Kind.Bool:
                return CopyOf(bits != 0 ? "true" : "false", destination);
            case Kind.Float:
                return JsonTextForm.FormatFloat(BitConverter.Int32BitsToSingle((int)bits), destination);
            default:
                return JsonTextForm.FormatDouble(BitConverter.Int64BitsToDouble(bits), destination);
        }
    }

    private static int CopyOf(string text, Span<char> destination)
    {
        text.AsSpan().CopyTo(destination);
        return text.Length;
    }
}
