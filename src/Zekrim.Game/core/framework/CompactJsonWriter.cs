using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;

namespace Quorvan.Framework;

/// <summary>
/// The game's one JSON writer: compact JSON, character for character what the JSON library writes for the
/// same values with the store's settings. No spaces; commas come by themselves (a value after a value, a
/// name after a member); floats in the shortest round-trip form with ".0" on whole numbers, NaN and the
/// infinities as strings; BigInteger as a bare integer; strings escaped through <see cref="JsonTextForm"/>
/// and all other text left as it is.
/// </summary>
/// <remarks>
/// It writes into a buffer kept between uses, so writing allocates nothing once the buffer has grown to
/// the largest text. Two buffers exist: UTF-8 bytes for files (<see cref="LevelSystem.JsonByteWriter"/>:
/// the level files and the save file) and UTF-16 text for the save store's values in memory
/// (<see cref="SaveJsonWriter"/>), which must keep the library's text exactly, lone surrogates included.
/// Not thread-safe; one writer per user. Nesting is limited to 64 levels.
/// </remarks>
public abstract class CompactJsonWriter
{
    private const int MaxDepth = 64;

    // Bit d is set once the open container at depth d (1-based) holds an item, so the next one needs a comma.
    private ulong containerHasItems;
    private int depth;

    // Set between a member's name and its value: the value takes no comma.
    private bool afterName;

    private protected CompactJsonWriter()
    {
    }

    /// <summary>Forgets what was written and starts a new document; the buffer is kept.</summary>
    public void Clear()
    {
        depth = 0;
        containerHasItems = 0;
        afterName = false;
        ClearOutput();
    }

    public void BeginObject() => Open('{');

    public void EndObject() => Close('}');

    public void BeginArray() => Open('[');

    public void EndArray() => Close(']');

    /// <summary>A member name from data, escaped like a string value; its value is the next thing written.</summary>
    public void Name(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        BeforeName();
        WriteQuoted(name);
        Put(':');
        afterName = true;
    }

    /// <summary>A member name that is known to need no escaping (plain ASCII letters), given as UTF-8.</summary>
    public void Name(ReadOnlySpan<byte> plainName)
    {
        BeforeName();
        Put('"');
        PutAscii(plainName);
        Put('"');
        Put(':');
        afterName = true;
    }

    /// <summary>A member named by a number in decimal ("12", "-1").</summary>
    public void Name(int key)
    {
        BeforeName();
        Put('"');
        PutInt(key);
        Put('"');
        Put(':');
        afterName = true;
    }

    public void Null()
    {
        BeforeValue();
        PutAscii("null"u8);
    }

    public void Value(bool value)
    {
        BeforeValue();
        PutAscii(value ? "true"u8 : "false"u8);
    }

    public void Value(int value)
    {
        BeforeValue();
        PutInt(value);
    }

    /// <summary>The shortest text that reads back as the same float, with ".0" when it would look like an integer.</summary>
    public void Value(float value)
    {
        BeforeValue();
        Span<char> text = stackalloc char[JsonTextForm.MaxNumberChars];
        PutAscii(text[..JsonTextForm.FormatFloat(value, text)]);
    }

    /// <summary>A bare integer literal, as the library writes a BigInteger.</summary>
    public void Value(BigInteger value)
    {
        BeforeValue();
        PutDigits(value);
    }

    /// <summary>The integer's decimal text as a JSON string (a member that carries money as text).</summary>
    public void ValueAsString(BigInteger value)
    {
        BeforeValue();
        Put('"');
        PutDigits(value);
        Put('"');
    }

    /// <summary>A string, or null for a null reference.</summary>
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
        BeforeValue();
        WriteQuoted(value);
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

    /// <summary>A member name (ASCII, as written) and its value.</summary>
    public void Member(ReadOnlySpan<byte> name, int value)
    {
        Name(name);
        Value(value);
    }

    /// <inheritdoc cref="Member(ReadOnlySpan{byte}, int)"/>
    public void Member(ReadOnlySpan<byte> name, float value)
    {
        Name(name);
        Value(value);
    }

    /// <inheritdoc cref="Member(ReadOnlySpan{byte}, int)"/>
    public void Member(ReadOnlySpan<byte> name, bool value)
    {
        Name(name);
        Value(value);
    }

    /// <inheritdoc cref="Member(ReadOnlySpan{byte}, int)"/>
    public void Member(ReadOnlySpan<byte> name, string? value)
    {
        Name(name);
        Value(value);
    }

    /// <summary>One ASCII character.</summary>
    private protected abstract void Put(char ascii);

    /// <summary>ASCII text: numbers, escapes, literals.</summary>
    private protected abstract void PutAscii(ReadOnlySpan<char> ascii);

    /// <inheritdoc cref="PutAscii(ReadOnlySpan{char})"/>
    private protected abstract void PutAscii(ReadOnlySpan<byte> ascii);

    /// <summary>An integer in decimal (level files are mostly these).</summary>
    private protected abstract void PutInt(int value);

    /// <summary>Text as it stands (no character in it needs escaping).</summary>
    private protected abstract void PutText(ReadOnlySpan<char> text);

    private protected abstract void ClearOutput();

    private void Open(char bracket)
    {
        BeforeValue();
        if (depth == MaxDepth)
        {
            throw new InvalidOperationException("JSON nested deeper than " + MaxDepth + " levels.");
        }

        depth++;
        containerHasItems &= ~(1UL << (depth - 1));
        Put(bracket);
    }

    private void Close(char bracket)
    {
        if (depth == 0 || afterName)
        {
            throw new InvalidOperationException("Nothing to close here.");
        }

        depth--;
        Put(bracket);
    }

    private void BeforeName()
    {
        if (depth == 0 || afterName)
        {
            throw new InvalidOperationException("A member name outside an object or without a value before it.");
        }

        Separate();
    }

    private void BeforeValue()
    {
        if (afterName)
        {
            afterName = false;
            return;
        }

        if (depth > 0)
        {
            Separate();
        }
    }

    private void Separate()
    {
        var bit = 1UL << (depth - 1);
        if ((containerHasItems & bit) != 0)
        {
            Put(',');
        }

        containerHasItems |= bit;
    }

    private void PutDigits(BigInteger value)
    {
        // Amounts in play fit at once; a longer one is formatted in a pooled buffer, grown until it fits.
        Span<char> text = stackalloc char[128];
        if (value.TryFormat(text, out var written, default, CultureInfo.InvariantCulture))
        {
            PutAscii(text[..written]);
            return;
        }

        for (var size = 1024; ; size *= 4)
        {
            var rented = ArrayPool<char>.Shared.Rent(size);
            try
            {
                if (value.TryFormat(rented, out written, default, CultureInfo.InvariantCulture))
                {
                    PutAscii(rented.AsSpan(0, written));
                    return;
                }
            }
            finally
            {
                ArrayPool<char>.Shared.Return(rented);
            }
        }
    }

    private void WriteQuoted(ReadOnlySpan<char> text)
    {
        Put('"');
        Span<char> escape = stackalloc char[6];
        while (!text.IsEmpty)
        {
            var next = text.IndexOfAny(JsonTextForm.Escaped);
            if (next < 0)
            {
                PutText(text);
                break;
            }

            PutText(text[..next]);
            PutAscii(escape[..JsonTextForm.Escape(text[next], escape)]);
            text = text[(next + 1)..];
        }

        Put('"');
    }
}
