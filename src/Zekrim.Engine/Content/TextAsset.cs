using System;
using System.Text;

namespace Zekrim.Engine.Content;

/// <summary>
/// A text or binary file loaded from the assets folder: the raw <see cref="bytes"/> and, decoded on first
/// use, the UTF-8 <see cref="text"/> (a leading byte-order mark is dropped).
/// </summary>
public sealed class TextAsset
{
    private readonly byte[] data;
    private string? decoded;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        data = bytes ?? throw new ArgumentNullException(nameof(bytes));
    }

    public TextAsset(string name, string text)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        ArgumentNullException.ThrowIfNull(text);
        data = Encoding.UTF8.GetBytes(text);
        decoded = text;
    }

    /// <summary>The file name without folder and extension ("0" for "Levels/0.json").</summary>
    public string name { get; }

    /// <summary>The file's content as UTF-8 text.</summary>
    public string text => decoded ??= Decode(data);

    /// <summary>The file's content as it is on disk. Shared with the cache: do not modify.</summary>
    public byte[] bytes => data;

    /// <summary>Size of the file in bytes.</summary>
    public long dataSize => data.LongLength;

    private static string Decode(byte[] raw)
    {
        var span = raw.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => "TextAsset " + name + " (" + data.Length + " bytes)";
}
