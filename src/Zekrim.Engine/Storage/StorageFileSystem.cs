using System.Collections.Generic;
using System.IO;

namespace Zekrim.Engine.Storage;

/// <summary>
/// The file operations the crash-safe writer makes, one method each. The game uses <see cref="Real"/>, which
/// goes straight to the disk; tests derive from it to make a chosen write, flush or rename fail the way a
/// full or read-only disk does.
/// </summary>
public class StorageFileSystem
{
    /// <summary>The disk itself.</summary>
    public static StorageFileSystem Real { get; } = new();

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public virtual IEnumerable<string> EnumerateFiles(string directory, string pattern) => Directory.EnumerateFiles(directory, pattern);

    /// <summary>Creates (or truncates) a file for writing, unbuffered and not shared.</summary>
    public virtual Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 0, FileOptions.None);

    public virtual void Write(Stream stream, System.ReadOnlySpan<byte> content) => stream.Write(content);

    /// <summary>Pushes what was written to the disk itself, not just the system's cache (fsync).</summary>
    public virtual void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file)
            file.Flush(flushToDisk: true);
        else
            stream.Flush();
    }

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public virtual void Delete(string path) => File.Delete(path);
}
