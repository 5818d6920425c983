using System;
using System.Buffers;
using System.Globalization;

namespace Quorvan.Framework;

/// <summary>
/// The exact text the JSON library writes for floats and inside strings, for the hand-written writers of the
/// save store and the level files: whatever they write must read and compare as the library's own output.
/// </summary>
public static class JsonTextForm
{
    /// <summary>Characters enough for any float or double this writes (round-trip digits, ".0", or a quoted name).</summary>
    public const int MaxNumberChars = 32;

    /// <summary>
    /// The characters a string escapes: control characters, '"', '\', and the line breaks U+0085, U+2028 and
    /// U+2029. Everything else, other non-ASCII text included, stays as it is.
    /// </summary>
    public static readonly SearchValues<char> Escaped = SearchValues.Create(EscapedCharacters());

    /// <summary>Writes <paramref name="value"/> into <paramref name="destination"/> (at least <see cref="MaxNumberChars"/>); returns its length.</summary>
    public static int FormatFloat(float value, Span<char> destination)
    {
        if (!float.IsFinite(value))
        {
            return NonFinite(value, destination);
        }

        value.TryFormat(destination, out var written, "R", CultureInfo.InvariantCulture);
        return WithDecimalPlace(destination, written);
    }

    /// <summary>Writes <paramref name="value"/> into <paramref name="destination"/> (at least <see cref="MaxNumberChars"/>); returns its length.</summary>
    public static int FormatDouble(double value, Span<char> destination)
    {
        if (!double.IsFinite(value))
        {
            return NonFinite(value, destination);
        }

        value.TryFormat(destination, out var written, "R", CultureInfo.InvariantCulture);
        return WithDecimalPlace(destination, written);
    }

    /// <summary>Writes the escape of <paramref name="c"/> (one of <see cref="Escaped"/>) into <paramref name="destination"/> (at least 6); returns its length.</summary>
    public static int Escape(char c, Span<char> destination)
    {
        var named = c switch
        {
            '"' => '"',
            '\\' => '\\',
            '\n' => 'n',
            '\r' => 'r',
            '\t' => 't',
            '\b' => 'b',
            '\f' => 'f',
            _ => '\0',
        };

        destination[0] = '\\';
        if (named != '\0')
        {
            destination[1] = named;
            return 2;
        }

        // The other control characters and the three line breaks: \u and four lower-case hex digits.
        destination[1] = 'u';
        destination[2] = Hex(c >> 12);
        destination[3] = Hex(c >> 8);
        destination[4] = Hex(c >> 4);
        destination[5] = Hex(c);
        return 6;
    }

    private static char Hex(int value)
    {
        var digit = value & 0xF;
        return (char)(digit < 10 ? '0' + digit : 'a' + digit - 10);
    }

    // A number without '.', 'E' or 'e' gets ".0", so a float stays a float when read as JSON.
    private static int WithDecimalPlace(Span<char> text, int length)
    {
        if (text[..length].IndexOfAny('.', 'E', 'e') >= 0)
        {
            return length;
        }

        text[length] = '.';
        text[length + 1] = '0';
        return length + 2;
    }

    // NaN and the infinities have no JSON number: the library writes them as quoted strings.
    private static int NonFinite(double value, Span<char> destination)
    {
        var name = double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
        destination[0] = '"';
        name.AsSpan().CopyTo(destination[1..]);
        destination[name.Length + 1] = '"';
        return name.Length + 2;
    }

    private static string EscapedCharacters()
    {
        var set = new char[' ' + 5];
        for (var c = 0; c < ' '; c++)
        {
            set[c] = (char)c;
        }

        "\"\\\u0085\u2028\u2029".AsSpan().CopyTo(set.AsSpan(' '));
        return new string(set);
    }
}
