/*
 * Checks that CrashSafeFile replaces a file as a whole: after a write the target holds either the
 * old content or one complete new version. The tests write into a TempFolder, some with a failure,
 * a missing folder, stale temp files or rival writers, then read the target back through plain
 * File calls. Most also list the folder, because the writer works through temp files beside the
 * target and has to remove them whether the write succeeds or fails.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Zekrim.Engine.Storage;

namespace Zekrim.Engine.Tests.Storage;

public sealed class CrashSafeFileTests
{
    /// <summary>
    /// Names what lies beside the target, without looking into subfolders. An empty result means
    /// that no temp file was left.
    /// </summary>
    private static string[] Leftovers(TempFolder folder, string target) =>
        Directory.GetFiles(folder.Path).Select(Path.GetFileName).Where(n => n != target).ToArray()!;

    [Fact]
    public void Text_replaces_the_file_as_utf8_without_bom_and_leaves_nothing_behind()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");

        CrashSafeFile.WriteAllText(path, "first");
        // The second write is the one that replaces an existing file, and its dash and sharp s
        // take more than one byte each in UTF-8.
        CrashSafeFile.WriteAllText(path, "zweite Zeile – ß");

        var bytes = File.ReadAllBytes(path);
        // A UTF-8 byte order mark starts with 0xEF, while this text starts with the single byte of
        // "z".
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("zweite Zeile – ß", Encoding.UTF8.GetString(bytes));
        Assert.Empty(Leftovers(folder, "save.json"));
    }

    [Fact]
    public void Bytes_create_missing_folders()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "a", "b", "blob.bin");

        CrashSafeFile.WriteAllBytes(path, new byte[] { 0, 1, 2, 255 });

        Assert.Equal(new byte[] { 0, 1, 2, 255 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_write_that_fails_midway_keeps_the_old_content_and_removes_its_temp_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        CrashSafeFile.WriteAllText(path, "old and whole");

        var error = Assert.Throws<IOException>(() => CrashSafeFile.Write(path, stream =>
        {
            // Some bytes reach the stream before the exception, so the test covers a torn write
            // and not just one that never began. The caller must get this same exception back,
            // which the message check confirms.
            stream.Write(Encoding.UTF8.GetBytes("new but tor"));
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", error.Message);
        Assert.Equal("old and whole", File.ReadAllText(path));
        Assert.Empty(Leftovers(folder, "save.json"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_fails_the_write_and_keeps_the_old_file()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
            return; // Permissions do not stop an administrator; the injected failure above covers the path.

        using var folder = new TempFolder();
        var path = folder.File("save.json");
        CrashSafeFile.WriteAllText(path, "old");
        // Without write permission on the folder no file can be created or renamed in it, although
        // the existing save.json itself could still be opened.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Assert.ThrowsAny<UnauthorizedAccessException>(() => CrashSafeFile.WriteAllText(path, "new"));
            Assert.Equal("old", File.ReadAllText(path));
        }
        finally
        {
            // Write permission must come back even when an assertion fails, or the folder's
            // entries could not be deleted afterwards.
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void Temp_files_left_by_a_crash_are_removed_by_the_next_write_and_others_are_left_alone()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.json");
        // A stale temp file is known by its name: a dot, the target's name, an id and ".tmp". The
        // second file has the same form for another target, so it must survive a write to
        // save.json.
        File.WriteAllText(folder.File(".save.json.0123abcd.tmp"), "torn");
        File.WriteAllText(folder.File(".other.json.0123abcd.tmp"), "someone else's");
        File.WriteAllText(folder.File("save.json.bak"), "user copy");

        CrashSafeFile.WriteAllText(path, "fresh");

        Assert.Equal("fresh", File.ReadAllText(path));
        Assert.Equal(
            new[] { ".other.json.0123abcd.tmp", "save.json", "save.json.bak" },
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void Concurrent_writers_leave_one_complete_version()
    {
        using var folder = new TempFolder();
        var path = folder.File("shared.txt");
        // Each version repeats its own letter at its own length, from 10,000 times "a" to 10,015
        // times "p". A mixed or cut-off file therefore equals none of them.
        var versions = Enumerable.Range(0, 16).Select(i => new string((char)('a' + i), 10_000 + i)).ToArray();

        Parallel.ForEach(versions, v => CrashSafeFile.WriteAllText(path, v));

        Assert.Contains(File.ReadAllText(path), versions);
        Assert.Empty(Leftovers(folder, "shared.txt"));
    }

    [Fact]
    public void A_target_written_again_after_its_folder_was_removed_gets_the_folder_back_and_leaves_no_temp()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "levels", "3.json");
        CrashSafeFile.WriteAllText(path, "first");
        // The folder vanishes between two writes, so the second must create it again and cannot
        // rely on the first having done so. The third then writes with the folder in place.
        Directory.Delete(Path.Combine(folder.Path, "levels"), recursive: true);

        CrashSafeFile.WriteAllText(path, "second");
        CrashSafeFile.WriteAllText(path, "third");

        Assert.Equal("third", File.ReadAllText(path));
        Assert.Equal(new[] { "3.json" }, Directory.GetFiles(Path.Combine(folder.Path, "levels")).Select(Path.GetFileName).ToArray());
    }

    [Fact]
    public void The_folder_sync_reaches_the_native_call_on_unix()
    {
        using var folder = new TempFolder();
        // The result is true where the folder was synced. Windows is expected to return false, so
        // the assertion holds on both kinds of platform.
        Assert.Equal(!OperatingSystem.IsWindows(), CrashSafeFile.SyncDirectory(folder.Path));
    }
}
