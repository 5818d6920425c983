using System;
using LevelSystem;

namespace Quorvan.Framework;

/// <summary>
/// Builds the save file's bytes in a buffer kept between writes (the store writes about once a second while
/// tiles break): one JSON object of string members, byte for byte what the JSON library writes for the same
/// map (same escapes, same order), as UTF-8 without a byte order mark.
/// </summary>
internal sealed class SaveFileText
{
    /// <summary>
    /// Bytes the buffer starts with: a long game's file is about 10 KB (most of it the level's gem list), so
    /// the file never outgrows it during play; a bigger one doubles it.
    /// </summary>
    public const int InitialCapacity = 64 * 1024;

    private readonly JsonByteWriter json = new(InitialCapacity);

    public void Begin()
    {
        json.Clear();
        json.BeginObject();
    }

    /// <summary>A member whose value is the text as a JSON string, or null.</summary>
    public void Member(string key, string? value)
    {
        json.Name(key);
        json.Value(value);
    }

    public void Member(string key, ReadOnlySpan<char> value)
    {
        json.Name(key);
        json.Value(value);
    }

    /// <summary>Closes the object; the bytes stay valid until the next <see cref="Begin"/>.</summary>
    public ReadOnlySpan<byte> End()
    {
        json.EndObject();
        return json.WrittenSpan;
    }
}
