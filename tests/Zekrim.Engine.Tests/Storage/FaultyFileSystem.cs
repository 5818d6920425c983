using System;
using System.IO;
using System.Threading;
using Zekrim.Engine.Storage;

namespace Zekrim.Engine.Tests.Storage;

/// <summary>
/// The real disk, except that chosen steps of a write fail: the <see cref="failAt"/>-th content write, flush
/// to disk or rename (counted together, from 1), or every one of them while <see cref="refusing"/> is set.
/// Failures throw what the runtime throws for the failure kind (a full disk by default).
/// </summary>
internal sealed class FaultyFileSystem : StorageFileSystem
{
    private int steps;
    private bool failNext;

    /// <summary>The step that fails once; 0 for none.</summary>
    public int failAt { get; set; }

    /// <summary>While set, every step fails.</summary>
    public volatile bool refusing;

    public Func<Exception> failure { get; set; } = DiskFull;

    /// <summary>Steps made so far (content writes, flushes and renames).</summary>
    public int Steps => Volatile.Read(ref steps);

    public static Exception DiskFull() => new IOException("No space left on device", 28);

    public static Exception ReadOnlyDisk() => new IOException("Read-only file system", 30);

    public static Exception Denied() => new UnauthorizedAccessException("Access to the path is denied.");

    public static Exception FolderGone() => new DirectoryNotFoundException("Could not find a part of the path.");

    public override void Write(Stream stream, ReadOnlySpan<byte> content)
    {
        Step();

        // A full disk takes part of the content before it refuses: the temp file is torn, never the target.
        stream.Write(content[..(content.Length / 2)]);
        Fail();
        stream.Write(content[(content.Length / 2)..]);
    }

    public override void FlushToDisk(Stream stream)
    {
        Step();
        Fail();
        base.FlushToDisk(stream);
    }

    public override void Replace(string source, string destination)
    {
        Step();
        Fail();
        base.Replace(source, destination);
    }

    private void Step()
    {
        var step = Interlocked.Increment(ref steps);
        failNext = refusing || step == failAt;
    }

    private void Fail()
    {
        if (failNext)
        {
            failNext = false;
            throw failure();
        }
    }
}
