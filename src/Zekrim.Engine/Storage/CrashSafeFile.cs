using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Storage;

/// <summary>
/// Writes files so that a crash or power cut leaves either the old content or the new one, never a torn mix.
/// The content goes to a temp file in the same folder, is flushed to the disk, renamed over the target and
/// the folder entry is synced. Every file the game writes goes through here.
/// </summary>
/// <remarks>
/// Temp files are named ".{target name}.{random}.tmp", the random part drawn once per process. One left behind
/// by a crash is never read (readers open the target only) and is deleted by the first write of the same
/// target in a later run (each target's folder is made and cleaned once per process, not at every write).
/// </remarks>
public static class CrashSafeFile
{
    private const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // Writes of the same target from two threads must not delete each other's temp file while cleaning up.
    private static readonly object WriteLock = new();

    // A random part of the temp names, one per process: two processes writing the same file never share one.
    private static readonly string ProcessTempTag = Guid.NewGuid().ToString("N");

    // Guarded by WriteLock.
    private static readonly System.Collections.Generic.Dictionary<string, Target> Targets = new(StringComparer.Ordinal);

    /// <summary>Replaces the file with the text, encoded as UTF-8 without a byte order mark.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    /// <summary>Replaces the file with the bytes.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        WriteAllBytes(path, bytes.AsSpan());
    }

    /// <summary>Replaces the file with the first <paramref name="count"/> bytes (a reused buffer's content).</summary>
    public static void WriteAllBytes(string path, byte[] bytes, int count)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, bytes.Length);
        WriteAllBytes(path, bytes.AsSpan(0, count));
    }

    /// <summary>Replaces the file with the bytes of <paramref name="content"/>.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content) => Write(path, content, null, StorageFileSystem.Real);

    /// <summary>Replaces the file with the bytes of <paramref name="content"/>, through <paramref name="fileSystem"/>.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content, StorageFileSystem fileSystem)
    {
        ArgumentNullException.ThrowIfNull(fileSystem);
        Write(path, content, null, fileSystem);
    }

    /// <summary>
    /// Replaces the file with what <paramref name="writeContent"/> writes into the temp stream. If it throws,
    /// the target is untouched and the temp file is removed. Exposed to tests to fail a write midway.
    /// </summary>
    internal static void Write(string path, Action<Stream> writeContent)
    {
        ArgumentNullException.ThrowIfNull(writeContent);
        Write(path, ReadOnlySpan<byte>.Empty, writeContent, StorageFileSystem.Real);
    }

    // Either the span or the callback supplies the content; the span needs no closure per write.
    private static void Write(string path, ReadOnlySpan<byte> content, Action<Stream>? writeContent, StorageFileSystem fs)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);

        lock (WriteLock)
        {
            var target = TargetOf(path);
            if (!target.prepared)
            {
                fs.CreateDirectory(target.directory);
                DeleteStaleTempFiles(fs, target.directory, target.fileName);
                target.prepared = true;
            }

            try
            {
                WriteAndRename(fs, target, content, writeContent);
            }
            catch (DirectoryNotFoundException)
            {
                // The folder went away since the first write: make it again and write once more.
                fs.CreateDirectory(target.directory);
                WriteAndRename(fs, target, content, writeContent);
            }

            SyncDirectory(target.directory);
        }
    }

    private static void WriteAndRename(StorageFileSystem fs, Target target, ReadOnlySpan<byte> content, Action<Stream>? writeContent)
    {
        try
        {
            // Unbuffered: the content arrives in one write, and the save store writes about once a second,
            // so a stream buffer would only be garbage. The temp name is this process's own for the target
            // and writes of a target take turns, so an old temp of ours is simply overwritten.
            using (var stream = fs.Create(target.tempPath))
            {
                if (writeContent != null)
                    writeContent(stream);
                else
                    fs.Write(stream, content);
                // Reaching the disk, not just the OS cache: without it the rename can survive a power cut
                // while the data does not.
                fs.FlushToDisk(stream);
            }

            fs.Replace(target.tempPath, target.fullPath);
        }
        catch
        {
            // A temp file the disk could not take (full, read-only) must not linger; the target is untouched.
            TryDelete(fs, target.tempPath);
            throw;
        }
    }

    // Paths are worked out once per target: the game writes the same few files over and over.
    private static Target TargetOf(string path)
    {
        if (Targets.TryGetValue(path, out var known))
        {
            return known;
        }

        var fullPath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath) ?? throw new ArgumentException("The path has no folder: " + path, nameof(path));
        var fileName = Path.GetFileName(fullPath);
        if (fileName.Length == 0)
            throw new ArgumentException("The path names a folder, not a file: " + path, nameof(path));

        var target = new Target(fullPath, directory, fileName, Path.Combine(directory, TempPrefix(fileName) + ProcessTempTag + TempSuffix));
        Targets[path] = target;
        return target;
    }

    /// <summary>One file written through here, with the names its writes use.</summary>
    private sealed class Target
    {
        public Target(string fullPath, string directory, string fileName, string tempPath)
        {
            this.fullPath = fullPath;
            this.directory = directory;
            this.fileName = fileName;
            this.tempPath = tempPath;
        }

        public string fullPath { get; }

        public string directory { get; }

        public string fileName { get; }

        public string tempPath { get; }

        /// <summary>The folder was made and old temp files of the target were cleaned away.</summary>
        public bool prepared { get; set; }
    }

    /// <summary>True for a temp file this class would leave behind for <paramref name="targetFileName"/>.</summary>
    internal static bool IsTempFileOf(string candidateFileName, string targetFileName) =>
        candidateFileName.StartsWith(TempPrefix(targetFileName), StringComparison.Ordinal)
        && candidateFileName.EndsWith(TempSuffix, StringComparison.Ordinal);

    private static string TempPrefix(string fileName) => "." + fileName + ".";

    private static void DeleteStaleTempFiles(StorageFileSystem fs, string directory, string fileName)
    {
        try
        {
            foreach (var candidate in fs.EnumerateFiles(directory, TempPrefix(fileName) + "*" + TempSuffix))
            {
                if (IsTempFileOf(Path.GetFileName(candidate), fileName))
                    TryDelete(fs, candidate);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost a little disk space, nothing more; the write itself decides success.
        }
    }

    private static void TryDelete(StorageFileSystem fs, string path)
    {
        try
        {
            fs.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Storage", "Could not remove the temp file " + path + ": " + e.Message);
        }
    }

    // The rename is only durable once the folder's own entry is on the disk. Windows has no way to open a
    // folder for flushing through this API and NTFS journals the rename, so it is skipped there.
    // Returns whether the folder was synced (tests check that the native call works on this machine).
    internal static bool SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows())
            return false;

        try
        {
            var fd = NativeMethods.open(directory, DirectoryOpenFlags());
            if (fd < 0)
                return false; // The content is written and renamed; an unopenable folder is not a failure.
            try
            {
                return NativeMethods.fsync(fd) == 0;
            }
            finally
            {
                NativeMethods.close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // O_RDONLY is 0 everywhere; O_DIRECTORY differs between kernels and architectures.
    private static int DirectoryOpenFlags()
    {
        if (OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() || OperatingSystem.IsFreeBSD())
            return OperatingSystem.IsFreeBSD() ? 0x20000 : 0x100000;
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 => 0x10000,
            Architecture.Arm64 or Architecture.Arm => 0x4000,
            _ => 0,
        };
    }

    private static class NativeMethods
    {
#pragma warning disable SYSLIB1054 // Plain P/Invoke keeps the file free of source-generated partials.
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
#pragma warning restore SYSLIB1054
    }
}
