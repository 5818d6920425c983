using System;
using System.Globalization;
using System.Text;

namespace LevelSystem;

/// <summary>
/// Compact JSON written as UTF-8 into a buffer that is kept and reused, so writing a level file in steady
/// play allocates nothing once the buffer has grown to the largest level. It writes the same bytes as
/// Newtonsoft.Json's text writer without indentation, which wrote the level files before it: floats in the
/// shortest round-trip form with ".0" added to whole numbers, NaN and the infinities as strings, and strings
/// with '"', '\\', control characters, U+0085, U+2028 and U+2029 escaped and all other text left as it is.
/// </summary>
/// <remarks>
/// Not thread-safe; one writer per user. Nesting is limited to 64 levels, far more than a level file has.
/// </remarks>
public sealed class JsonByteWriter
{
    private const int MaxDepth = 64;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private byte[] buffer;
    private int length;

    // Bit d is set once the open container at depth d (1-based) holds an item, so the next one needs a comma.
    private ulong containerHasItems;
    private int depth;

    // Set between a member's name and its value: the value takes no comma.
    private bool afterName;

    public JsonByteWriter(int initialCapacity = 16 * 1024)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(initialCapacity);
        buffer = new byte[initialCapacity];
    }

    /// <summary>Bytes written since the last <see cref="Reset"/>.</summary>
    public int Length => length;

    /// <summary>The current size of the buffer in bytes; it only grows.</summary>
    public int Capacity => buffer.Length;

    /// <summary>What was written since the last <see cref="Reset"/>; valid until the next write.</summary>
    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, length);

    /// <summary>Forgets what was written and starts a new document; the buffer is kept.</summary>
    public void Reset()
    {
        length = 0;
        depth = 0;
        containerHasItems = 0;
        afterName = false;
    }

    /// <summary>The written bytes as text (a new string; for tools and tests, not for steady play).</summary>
    public string ToText() => Utf8.GetString(buffer, 0, length);

    public void StartObject() => Open((byte)'{');

    public void EndObject() => Close((byte)'}');

    public void StartArray() => Open((byte)'[');

    public void EndArray() => Close((byte)']');

    /// <summary>A member name that is known to need no escaping (plain ASCII letters), given as UTF-8.</summary>
    public void Name(ReadOnlySpan<byte> plainName)
    {
        BeforeName();
        Reserve(plainName.Length + 3);
        buffer[length++] = (byte)'"';
        plainName.CopyTo(buffer.AsSpan(length));
        length += plainName.Length;
        buffer[length++] = (byte)'"';
        buffer[length++] = (byte)':';
        afterName = true;
    }

    /// <summary>A member name from data, escaped like a string value.</summary>
    public void Name(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        BeforeName();
        WriteQuoted(name);
        Put((byte)':');
        afterName = true;
    }

    /// <summary>A member named by a number in decimal ("12", "-1").</summary>
    public void Name(int key)
    {
        BeforeName();
        Reserve(16);
        buffer[length++] = (byte)'"';
        WriteInt(key);
        buffer[length++] = (byte)'"';
        buffer[length++] = (byte)':';
        afterName = true;
    }

    public void Value(int value)
    {
        BeforeValue();
        Reserve(16);
        WriteInt(value);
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

    /// <summary>The shortest text that reads back as the same float, with ".0" when it would look like an integer.</summary>
    public void Value(float value)
    {
        BeforeValue();
        Span<char> text = stackalloc char[Quorvan.Framework.JsonTextForm.MaxNumberChars];
        PutAscii(text[..Quorvan.Framework.JsonTextForm.FormatFloat(value, text)]);
    }

    public void Value(bool value)
    {
        BeforeValue();
        PutAscii(value ? "true"u8 : "false"u8);
    }

    /// <summary>A string, or null for a null reference.</summary>
    public void Value(string? value)
    {
        BeforeValue();
        if (value == null)
        {
            PutAscii("null"u8);
            return;
        }

        WriteQuoted(value);
    }

    public void Null()
    {
        BeforeValue();
        PutAscii("null"u8);
    }

    private void Open(byte bracket)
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

    private void Close(byte bracket)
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
            Put((byte)',');
        }

        containerHasItems |= bit;
    }

    private void WriteInt(int value)
    {
        // 11 bytes hold any int; callers reserved room for it.
        value.TryFormat(buffer.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    private void WriteQuoted(string text)
    {
        Put((byte)'"');
        var span = text.AsSpan();
        Span<char> escape = stackalloc char[6];
        var start = 0;
        for (var i = 0; i < span.Length; i++)
        {
            if (!Quorvan.Framework.JsonTextForm.Escaped.Contains(span[i]))
            {
                continue;
            }

            Encode(span[start..i]);
            PutAscii(escape[..Quorvan.Framework.JsonTextForm.Escape(span[i], escape)]);
            start = i + 1;
        }

        Encode(span[start..]);
        Put((byte)'"');
    }

    // A lone surrogate becomes U+FFFD, as when the text was encoded for the file as a whole.
    private void Encode(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return;
        }

        Reserve(text.Length * 3);
        length += Utf8.GetBytes(text, buffer.AsSpan(length));
    }

    // Number and escape text is ASCII: one byte per character.
    private void PutAscii(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            buffer[length++] = (byte)text[i];
        }
    }

    private void PutAscii(ReadOnlySpan<byte> text)
    {
        Reserve(text.Length);
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
    }

    private void Put(byte value)
    {
        Reserve(1);
        buffer[length++] = value;
    }

    private void Reserve(int count)
    {
        if (buffer.Length - length >= count)
        {
            return;
        }

        var size = Math.Max(buffer.Length * 2, length + count);
        Array.Resize(ref buffer, size);
    }
}
