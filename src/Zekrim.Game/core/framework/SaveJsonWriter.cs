using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quorvan.Framework;

/// <summary>
/// Writes compact JSON into a char buffer kept between uses, character for character as the JSON library
/// writes the same values with the store's settings: no spaces, strings with the library's default escapes
/// (short forms for quote, backslash, tab, new line, carriage return, form feed and backspace; other control
/// characters, U+0085, U+2028 and U+2029 as lower-case <c>\u</c> escapes), BigInteger as a bare integer.
/// Commas come by themselves: a value after a value, or a name after a member, is preceded by one.
/// </summary>
public sealed class SaveJsonWriter
{

    private char[] chars;
    private int length;
    private bool separate;

    public SaveJsonWriter(int capacity = 1024)
    {
        chars = new char[Math.Max(capacity, 16)];
    }

    /// <summary>The text written since the last <see cref="Clear"/>; valid until the next write.</summary>
    public ReadOnlySpan<char> Text => chars.AsSpan(0, length);

    public void Clear()
    {
        length = 0;
        separate = false;
    }

    public void BeginObject()
    {
        Separate();
        Append('{');
        separate = false;
    }

    public void EndObject()
    {
        Append('}');
        separate = true;
    }

    public void BeginArray()
    {
        Separate();
        Append('[');
        separate = false;
    }

    public void EndArray()
    {
        Append(']');
        separate = true;
    }

    /// <summary>A member's name; its value is the next thing written.</summary>
    public void Name(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Separate();
        AppendQuoted(name);
        Append(':');
        separate = false;
    }

    public void Null()
    {
        Separate();
        AppendRaw("null");
        separate = true;
    }

    public void Value(bool value)
    {
        Separate();
        AppendRaw(value ? "true" : "false");
        separate = true;
    }

    public void Value(int value)
    {
        Separate();
        Reserve(11);
        value.TryFormat(chars.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
        separate = true;
    }

    /// <summary>A bare integer literal, as the library writes a BigInteger.</summary>
    public void Value(BigInteger value)
    {
        Separate();
        AppendDigits(value);
        separate = true;
    }

    /// <summary>The integer's decimal text as a JSON string (a member that carries money as text).</summary>
    public void ValueAsString(BigInteger value)
    {
        Separate();
        Append('"');
        AppendDigits(value);
        Append('"');
        separate = true;
    }

    public void Value(string? value)
    {
        if (value is null)
        {
            Null();
            return;
        }

        Value(value.AsSpan());
    }

    public void Value(ReadOnlySpan<char> value)
    {
        Separate();
        AppendQuoted(value);
        separate = true;
    }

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

    /// <summary>A map of counts as an object, in the map's order, or null.</summary>
    public void Value(Dictionary<string, int>? counts)
    {
        if (counts is null)
        {
            Null();
            return;
        }

        BeginObject();
        foreach (var pair in counts)
        {
            Name(pair.Key);
            Value(pair.Value);
        }

        EndObject();
    }

    /// <summary>A list of strings (null entries as null) as an array, or null.</summary>
    public void Value(List<string>? list)
    {
        if (list is null)
        {
            Null();
            return;
        }

        BeginArray();
        for (var i = 0; i < list.Count; i++)
        {
            Value(list[i]);
        }

        EndArray();
    }

    public void Member(string name, bool value)
    {
        Name(name);
        Value(value);
    }

    public void Member(string name, int value)
    {
        Name(name);
        Value(value);
    }

    public void Member(string name, BigInteger value)
    {
        Name(name);
        Value(value);
    }

    public void Member(string name, string? value)
    {
        Name(name);
        Value(value);
    }

    public void Member(string name, ISaveRecord? record)
    {
        Name(name);
        Value(record);
    }

    public void Member(string name, Dictionary<string, int>? counts)
    {
        Name(name);
        Value(counts);
    }

    public void Member(string name, List<string>? list)
    {
        Name(name);
        Value(list);
    }

    /// <summary>Replaces the content with <paramref name="text"/> (text the library wrote).</summary>
    internal void CopyFrom(StringBuilder text)
    {
        Clear();
        Reserve(text.Length);
        text.CopyTo(0, chars, text.Length);
        length = text.Length;
        separate = true;
    }

    private void Separate()
    {
        if (separate)
        {
            Append(',');
        }
    }

    private void AppendDigits(BigInteger value)
    {
        // Most amounts fit at once; a longer one retries in a buffer twice the size.
        Reserve(32);
        int written;
        while (!value.TryFormat(chars.AsSpan(length), out written, default, CultureInfo.InvariantCulture))
        {
            Reserve(chars.Length - length + 1);
        }

        length += written;
    }

    private void AppendQuoted(ReadOnlySpan<char> text)
    {
        Append('"');
        while (!text.IsEmpty)
        {
            var plain = text.IndexOfAny(JsonTextForm.Escaped);
            var run = plain < 0 ? text : text[..plain];
            Reserve(run.Length);
            run.CopyTo(chars.AsSpan(length));
            length += run.Length;
            if (plain < 0)
            {
                break;
            }

            AppendEscape(text[plain]);
            text = text[(plain + 1)..];
        }

        Append('"');
    }

    private void AppendEscape(char c)
    {
        Reserve(6);
        length += JsonTextForm.Escape(c, chars.AsSpan(length));
    }

    private void AppendRaw(string text)
    {
        Reserve(text.Length);
        text.AsSpan().CopyTo(chars.AsSpan(length));
        length += text.Length;
    }

    private void Append(char c)
    {
        Reserve(1);
        chars[length++] = c;
    }

    private void Reserve(int count)
    {
        if (chars.Length - length < count)
        {
            Array.Resize(ref chars, Math.Max(chars.Length * 2, length + count));
        }
    }
}
