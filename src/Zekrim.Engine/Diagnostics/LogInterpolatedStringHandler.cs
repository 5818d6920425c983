using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Zekrim.Engine.Diagnostics;

/// <summary>
/// Builds a log line's text as it is written: <c>Log.Info(Tag, $"Level {n} reward paid: {amount}")</c> formats
/// straight into characters the thread keeps from one line to the next, so a line costs no string and no entry.
/// The text is the one a plain interpolated string gives ("[Tag] " first when a tag is given): same culture,
/// formats and alignments.
/// </summary>
/// <remarks>
/// Numbers (BigInteger included) and anything else that formats into a span are written in place; enums by
/// their cached names; other values through their own ToString. Only <see cref="Log"/> may release the
/// characters; a handler that is never handed to it just leaves its storage to the collector.
/// </remarks>
[InterpolatedStringHandler]
public ref struct LogInterpolatedStringHandler
{
    private char[] chars;
    private int length;
    private readonly int messageStart;

    public LogInterpolatedStringHandler(int literalLength, int formattedCount)
        : this(literalLength, formattedCount, null)
    {
    }

    public LogInterpolatedStringHandler(int literalLength, int formattedCount, string? tag)
    {
        chars = LogCharacters.Rent(literalLength + (formattedCount * 11) + (tag?.Length ?? 0) + 3);
        length = 0;
        if (!string.IsNullOrEmpty(tag))
        {
            Append('[');
            AppendLiteral(tag);
            AppendLiteral("] ");
        }

        messageStart = length;
    }

    /// <summary>What sinks print: "[Tag] message", or the message alone.</summary>
    internal readonly ReadOnlySpan<char> Text => chars.AsSpan(0, length);

    internal readonly int MessageStart => messageStart;

    internal readonly ReadOnlySpan<char> Message => chars.AsSpan(messageStart, length - messageStart);

    public void AppendLiteral(string value) => AppendSpan(value.AsSpan());

    public void AppendFormatted(string? value) => AppendSpan(value.AsSpan());

    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => AppendFormatted<string?>(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => AppendSpan(value);

    public void AppendFormatted(ReadOnlySpan<char> value, int alignment = 0, string? format = null)
    {
        _ = format;
        var start = length;
        AppendSpan(value);
        Align(start, alignment);
    }

    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => AppendFormatted<object?>(value, alignment, format);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, 0, null);

    public void AppendFormatted<T>(T value, string? format) => AppendFormatted(value, 0, format);

    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, null);

    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        var start = length;
        if (typeof(T).IsEnum && string.IsNullOrEmpty(format) && EnumNames<T>.TryGet(value, out var name))
        {
            AppendSpan(name.AsSpan());
        }
        else if (!TryFormatNumber(ref value, format))
        {
            AppendAny(value, format);
        }

        Align(start, alignment);
    }

    // The numbers the game logs, formatted through a constrained call: the general path below boxes the value
    // wherever the JIT does not optimise (debug builds).
    private bool TryFormatNumber<T>(ref T value, string? format)
    {
        if (typeof(T) == typeof(int))
            FormatInPlace(Unsafe.As<T, int>(ref value), format);
        else if (typeof(T) == typeof(long))
            FormatInPlace(Unsafe.As<T, long>(ref value), format);
        else if (typeof(T) == typeof(float))
            FormatInPlace(Unsafe.As<T, float>(ref value), format);
        else if (typeof(T) == typeof(double))
            FormatInPlace(Unsafe.As<T, double>(ref value), format);
        else if (typeof(T) == typeof(BigInteger))
            FormatInPlace(Unsafe.As<T, BigInteger>(ref value), format);
        else if (typeof(T) == typeof(uint))
            FormatInPlace(Unsafe.As<T, uint>(ref value), format);
        else if (typeof(T) == typeof(ulong))
            FormatInPlace(Unsafe.As<T, ulong>(ref value), format);
        else if (typeof(T) == typeof(decimal))
            FormatInPlace(Unsafe.As<T, decimal>(ref value), format);
        else if (typeof(T) == typeof(char))
            FormatInPlace(Unsafe.As<T, char>(ref value), format);
        else if (typeof(T) == typeof(TimeSpan))
            FormatInPlace(Unsafe.As<T, TimeSpan>(ref value), format);
        else
            return false;
        return true;
    }

    private void AppendAny<T>(T value, string? format)
    {
        if (value is StringBuilder builder)
        {
            // A line put together in a kept builder goes in as its characters, not as a string made of them.
            foreach (var chunk in builder.GetChunks())
            {
                AppendSpan(chunk.Span);
            }
        }
        else if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(chars.AsSpan(length), out written, format, null))
            {
                Grow(chars.Length * 2);
            }

            length += written;
        }
        else if (value is IFormattable)
        {
            AppendSpan(((IFormattable)value).ToString(format, null).AsSpan());
        }
        else if (value != null)
        {
            AppendSpan(value.ToString().AsSpan());
        }
    }

    private void FormatInPlace<TValue>(TValue value, string? format)
        where TValue : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(chars.AsSpan(length), out written, format, null))
        {
            Grow(chars.Length * 2);
        }

        length += written;
    }

    /// <summary>Adds one character (the repeat limiter's note and the tag's brackets).</summary>
    internal void Append(char c)
    {
        if (length == chars.Length)
        {
            Grow(length + 1);
        }

        chars[length++] = c;
    }

    internal void AppendSpan(ReadOnlySpan<char> value)
    {
        if (value.Length > chars.Length - length)
        {
            Grow(length + value.Length);
        }

        value.CopyTo(chars.AsSpan(length));
        length += value.Length;
    }

    /// <summary>Gives the characters back to the thread for its next line; the handler is empty afterwards.</summary>
    internal void Release()
    {
        LogCharacters.Return(chars);
        chars = Array.Empty<char>();
        length = 0;
    }

    // Pads what was written since start to |alignment| characters: on the left when positive, as string.Format.
    private void Align(int start, int alignment)
    {
        var width = Math.Abs(alignment);
        var written = length - start;
        if (written >= width)
        {
            return;
        }

        var padding = width - written;
        if (padding > chars.Length - length)
        {
            Grow(length + padding);
        }

        if (alignment > 0)
        {
            chars.AsSpan(start, written).CopyTo(chars.AsSpan(start + padding));
            chars.AsSpan(start, padding).Fill(' ');
        }
        else
        {
            chars.AsSpan(length, padding).Fill(' ');
        }

        length += padding;
    }

    private void Grow(int atLeast)
    {
        var bigger = new char[Math.Max(atLeast, chars.Length * 2)];
        chars.AsSpan(0, length).CopyTo(bigger);
        chars = bigger;
    }
}
