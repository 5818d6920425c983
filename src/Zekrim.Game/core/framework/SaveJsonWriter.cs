using System;
using System.Globalization;
using System.Text;

namespace Quorvan.Framework;

/// <summary>
/// The game's JSON writer over UTF-16 text: the save store keeps each value's JSON text in memory as the
/// library writes it, lone surrogates included, and records write theirs here
/// (<see cref="ISaveRecord.WriteJson"/>).
/// </summary>
public sealed class SaveJsonWriter : CompactJsonWriter
{
    private char[] chars;
    private int length;

    public SaveJsonWriter(int capacity = 1024)
    {
        chars = new char[Math.Max(capacity, 16)];
    }

    /// <summary>The text written since the last <see cref="CompactJsonWriter.Clear"/>; valid until the next write.</summary>
    public ReadOnlySpan<char> Text => chars.AsSpan(0, length);

    /// <summary>A nested record, or null. The record's own first write puts the comma before it.</summary>
    public void Value(ISaveRecord? record)
    {
        if (record is null)
        {
            Null();
            return;
        }

        record.WriteJson(this);
    }

    public void Member(string name, ISaveRecord? record)
    {
        Name(name);
        Value(record);
    }

    /// <summary>Replaces the content with <paramref name="text"/> (text the library wrote).</summary>
    internal void CopyFrom(StringBuilder text)
    {
        Clear();
        foreach (var chunk in text.GetChunks())
        {
            PutText(chunk.Span);
        }
    }

    private protected override void Put(char ascii)
    {
        Reserve(1);
        chars[length++] = ascii;
    }

    private protected override void PutAscii(ReadOnlySpan<char> ascii) => PutText(ascii);

    private protected override void PutAscii(ReadOnlySpan<byte> ascii)
    {
        Reserve(ascii.Length);
        Ascii.ToUtf16(ascii, chars.AsSpan(length), out var written);
        length += written;
    }

    private protected override void PutInt(int value)
    {
        Reserve(11);
        value.TryFormat(chars.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    private protected override void PutText(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(chars.AsSpan(length));
        length += text.Length;
    }

    private protected override void ClearOutput() => length = 0;

    private void Reserve(int count)
    {
        if (chars.Length - length < count)
        {
            Array.Resize(ref chars, Math.Max(chars.Length * 2, length + count));
        }
    }
}
