using System;
using System.Globalization;
using System.Text;
using Quorvan.Framework;

namespace LevelSystem;

/// <summary>
/// The game's JSON writer over UTF-8 bytes, in a buffer that is kept and reused: the level files and the
/// save file are written through it, so writing them in steady play allocates nothing once the buffer has
/// grown to the largest file. A lone surrogate in a string becomes U+FFFD, as when text is encoded for a
/// file as a whole.
/// </summary>
public sealed class JsonByteWriter : CompactJsonWriter
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private byte[] buffer;
    private int length;

    public JsonByteWriter(int initialCapacity = 16 * 1024)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(initialCapacity);
        buffer = new byte[initialCapacity];
    }

    /// <summary>Bytes written since the last <see cref="CompactJsonWriter.Clear"/>.</summary>
    public int Length => length;

    /// <summary>The current size of the buffer in bytes; it only grows.</summary>
    public int Capacity => buffer.Length;

    /// <summary>What was written since the last <see cref="CompactJsonWriter.Clear"/>; valid until the next write.</summary>
    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, length);

    /// <summary>The written bytes as text (a new string; for tools and tests, not for steady play).</summary>
    public string ToText() => Utf8.GetString(buffer, 0, length);

    private protected override void Put(char ascii)
    {
        Reserve(1);
        buffer[length++] = (byte)ascii;
    }

    private protected override void PutAscii(ReadOnlySpan<char> ascii)
    {
        Reserve(ascii.Length);
        Ascii.FromUtf16(ascii, buffer.AsSpan(length), out var written);
        length += written;
    }

    private protected override void PutAscii(ReadOnlySpan<byte> ascii)
    {
        Reserve(ascii.Length);
        ascii.CopyTo(buffer.AsSpan(length));
        length += ascii.Length;
    }

    private protected override void PutInt(int value)
    {
        Reserve(11);
        value.TryFormat(buffer.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    private protected override void PutText(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return;
        }

        Reserve(text.Length * 3);
        length += Utf8.GetBytes(text, buffer.AsSpan(length));
    }

    private protected override void ClearOutput() => length = 0;

    private void Reserve(int count)
    {
        if (buffer.Length - length >= count)
        {
            return;
        }

        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
    }
}
