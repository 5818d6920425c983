using System;
using System.Collections.Generic;
using System.IO;
using Zekrim.Engine.Storage;

namespace Zekrim.Game.Tests.Storage;

/// <summary>
/// The real disk, counting every content write, flush to disk and rename (together, from 1) and failing the
/// <see cref="failAt"/>-th of them, or with <see cref="keepsFailing"/> that one and every later one (a disk
/// that stays full). What each rename put in place is kept in <see cref="Landed"/>: the last content of a
/// file that made it to the disk.
/// </summary>
/// <remarks>
/// A refused content write takes half the bytes first, as a disk that fills up midway does. The flush is
/// counted and may fail but reaches only the system's cache: the faults here are refusals, not power cuts,
/// and a real fsync per step would make a run over every step slow.
/// </remarks>
internal sealed class StepFaultFileSystem : StorageFileSystem
{
    private readonly object gate = new();
    private readonly Dictionary<string, byte[]> landed = new(StringComparer.Ordinal);
    private int steps;

    /// <summary>The step that fails; 0 for none.</summary>
    public int failAt { get; init; }

    /// <summary>Whether every step after <see cref="failAt"/> fails too.</summary>
    public bool keepsFailing { get; init; }

    public Func<Exception> failure { get; init; } = DiskFull;

    public static Exception DiskFull() => new IOException("No space left on device", 28);

    public static Exception ReadOnly() => new UnauthorizedAccessException("Access to the path is denied.");

    /// <summary>Steps made so far.</summary>
    public int Steps
    {
        get
        {
            lock (gate)
            {
                return steps;
            }
        }
    }

    /// <summary>The content the last successful rename over <paramref name="fullPath"/> put there, or null.</summary>
    public byte[]? Landed(string fullPath)
    {
        lock (gate)
        {
            return landed.GetValueOrDefault(fullPath);
        }
    }

    public override void Write(Stream stream, ReadOnlySpan<byte> content)
    {
        var fails = Step();
        stream.Write(content[..(content.Length / 2)]);
        ThrowIf(fails);
        stream.Write(content[(content.Length / 2)..]);
    }

    public override void FlushToDisk(Stream stream)
    {
        ThrowIf(Step());
        stream.Flush();
    }

    public override void Replace(string source, string destination)
    {
        ThrowIf(Step());
        var content = File.ReadAllBytes(source);
        base.Replace(source, destination);
        lock (gate)
        {
            landed[Path.GetFullPath(destination)] = content;
        }
    }

    private bool Step()
    {
        lock (gate)
        {
            steps++;
            return failAt > 0 && (steps == failAt || (keepsFailing && steps > failAt));
        }
    }

    private void ThrowIf(bool fails)
    {
        if (fails)
        {
            throw failure();
        }
    }
}
