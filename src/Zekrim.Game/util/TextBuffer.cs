using System;
using System.Globalization;
using System.Numerics;

/// <summary>
/// Characters a label's owner keeps to write the label's text in: numbers (invariant culture) and money
/// (the large-number format) go in without a string, so a text that changes in play builds nothing once the
/// buffer has grown to its longest text. Hand <see cref="Span"/> to <c>Text.SetText</c>.
/// </summary>
public sealed class TextBuffer
{
    private char[] chars;

    public TextBuffer(int capacity = 32) => chars = new char[Math.Max(4, capacity)];

    public int Length { get; private set; }

    /// <summary>What was written since the last <see cref="Clear"/>; valid until the next write.</summary>
    public ReadOnlySpan<char> Span => chars.AsSpan(0, Length);

    public TextBuffer Clear()
    {
        Length = 0;
        return this;
    }

    public TextBuffer Append(ReadOnlySpan<char> part)
    {
        while (!part.TryCopyTo(chars.AsSpan(Length)))
        {
            Grow();
        }

        Length += part.Length;
        return this;
    }

    public TextBuffer Append(char c)
    {
        if (Length == chars.Length)
        {
            Grow();
        }

        chars[Length++] = c;
        return this;
    }

    /// <summary>A number in the invariant culture, with an optional format ("F1", "0.#").</summary>
    public TextBuffer Append<T>(T value, ReadOnlySpan<char> format = default)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(chars.AsSpan(Length), out written, format, CultureInfo.InvariantCulture))
        {
            Grow();
        }

        Length += written;
        return this;
    }

    /// <summary>Money as the interface shows it (see <see cref="ExtensionMethods.FormatLargeNumber(BigInteger, bool)"/>).</summary>
    public TextBuffer AppendLargeNumber(BigInteger value)
    {
        int written;
        while (!value.TryFormatLargeNumber(chars.AsSpan(Length), out written))
        {
            Grow();
        }

        Length += written;
        return this;
    }

    public override string ToString() => new(Span);

    private void Grow() => Array.Resize(ref chars, chars.Length * 2);
}
