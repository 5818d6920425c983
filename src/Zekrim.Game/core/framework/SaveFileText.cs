using System;
using System.Text;

namespace Quorvan.Framework;

/// <summary>
/// Builds the save file's bytes in buffers kept between writes (the store writes about once a second while
/// tiles break): one JSON object of string members, character for character what the JSON library writes
/// for the same map (same escapes, same order), encoded as UTF-8 without a byte order mark.
/// </summary>
internal sealed class SaveFileText
{
    /// <summary>
    /// Characters and bytes the buffers start with: a long game's file is about 10 KB (most of it the level's
    /// gem list), so the file never outgrows them during play; a bigger one doubles them.
    /// </summary>
    public const int InitialCapacity = 64 * 1024;

    private static readonly UTF8Encoding FileEncoding = new(encoderShouldEmitUTF8Identifier: false);

    private readonly SaveJsonWriter text = new(InitialCapacity);
    private byte[] bytes = new byte[InitialCapacity];

    public void Begin()
    {
        text.Clear();
        text.BeginObject();
    }

    /// <summary>A member whose value is the text as a JSON string, or null.</summary>
    public void Member(string key, string? value)
    {
        text.Name(key);
        text.Value(value);
    }

    public void Member(string key, ReadOnlySpan<char> value)
    {
        text.Name(key);
        text.Value(value);
    }

    /// <summary>Closes the object; the bytes stay valid until the next <see cref="Begin"/>.</summary>
    public ReadOnlySpan<byte> End()
    {
        text.EndObject();
        var content = text.Text;
        var size = FileEncoding.GetByteCount(content);
        if (bytes.Length < size)
        {
            bytes = new byte[Math.Max(size, bytes.Length * 2)];
        }

        var count = FileEncoding.GetBytes(content, bytes);
        return bytes.AsSpan(0, count);
    }
}
