/*
 * Drives FileWriteQueue against a FaultyFileSystem that refuses writes, and checks the reported
 * failure, the kept content and the time of each retry. A refused background write is kept, one
 * per path, and goes out again when its back-off has passed, when another write succeeds, or when
 * FlushWithRetries or a quit forces it. Tests call Flush after each step so that the worker has
 * finished before counts and files are read. Time is passed in as a number of seconds through
 * RetryDue, or comes from host frames, so no test sleeps.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;

namespace Zekrim.Engine.Tests.Storage;

/// <summary>What the write queue does when the disk refuses: keep the old file, tell why, retry with back-off.</summary>
public sealed class WriteRetryTests
{
    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Matches temp files by their leading dot and .tmp ending, directly in the folder and not in
    /// subfolders.
    /// </summary>
    private static string[] TempFiles(TempFolder folder) => Directory.GetFiles(folder.Path, ".*.tmp");

    /// <summary>
    /// Pairs an exception with the status it must be sorted into. Several exceptions share one
    /// status: a full disk is recognised under three different codes, and denied access counts as
    /// read-only although it is not an IOException. The unchecked cast is needed because the hex
    /// literal is larger than int.MaxValue.
    /// </summary>
    public static TheoryData<Exception, WriteFailure> Kinds() => new()
    {
        { FaultyFileSystem.DiskFull(), WriteFailure.DiskFull },
        { new IOException("Disk quota exceeded", 122), WriteFailure.DiskFull },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), WriteFailure.DiskFull },
        { FaultyFileSystem.ReadOnlyDisk(), WriteFailure.ReadOnly },
        { FaultyFileSystem.Denied(), WriteFailure.ReadOnly },
        { FaultyFileSystem.FolderGone(), WriteFailure.FolderMissing },
        { new IOException("Input/output error", 5), WriteFailure.Other },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_failure_is_reported_until_a_write_succeeds_and_the_old_file_is_kept(Exception thrown, WriteFailure expected)
    {
        using var folder = new TempFolder();
        var fs = new FaultyFileSystem { failure = () => thrown };
        using var queue = new FileWriteQueue(fs) { background = true };
        var path = folder.File("SaveData");
        // This write succeeds and gives the test an old file, which the refused write must leave
        // untouched.
        queue.Write(path, Bytes("{\"v\":1}"));
        queue.Flush();

        fs.refusing = true;
        queue.Write(path, Bytes("{\"v\":2}"));
        queue.Flush();

        Assert.Equal(expected, queue.failure);
        Assert.Equal(1, queue.waitingRetries);
        Assert.Equal("{\"v\":1}", File.ReadAllText(path));
        Assert.Empty(TempFiles(folder));

        fs.refusing = false;
        // Tries the kept write now, without waiting for its back-off to pass.
        queue.FlushWithRetries();
        Assert.Equal(WriteFailure.None, queue.failure);
        Assert.Equal("{\"v\":2}", File.ReadAllText(path));
    }

    [Fact]
    public void A_failed_write_is_tried_again_after_1_2_4_seconds_of_real_time_and_lands_when_the_disk_takes_it()
    {
        using var folder = new TempFolder();
        var fs = new FaultyFileSystem { refusing = true };
        using var queue = new FileWriteQueue(fs) { background = true };
        var path = folder.File("level.json");
        queue.Write(path, Bytes("new"));
        queue.Flush();
        Assert.Equal(1, queue.failedWrites);

        // The back-off starts when the queue first sees the failure (here at 10 s).
        var attempts = new[] { (stamp: 10.0, due: 11.0), (stamp: 20.0, due: 22.0), (stamp: 30.0, due: 34.0) };
        // The stamp call only starts the clock, and the try comes at stamp plus delay. In the
        // first pass the delay is 1 s: nothing happens at 10.99, and at 11 the retry runs and
        // fails, which raises the delay to 2 s for the pass from 20 to 22, then to 4 s for 30 to
        // 34.
        foreach (var (stamp, due) in attempts)
        {
            var failedBefore = queue.failedWrites;
            queue.RetryDue(stamp);
            queue.RetryDue(due - 0.01);
            // Gives a retry that was queued too early the time to run and be counted. Flush by
            // itself does not send kept writes.
            queue.Flush();
            Assert.Equal(failedBefore, queue.failedWrites);
            queue.RetryDue(due);
            queue.Flush();
            Assert.Equal(failedBefore + 1, queue.failedWrites);
            Assert.Equal(1, queue.waitingRetries);
        }

        Assert.False(File.Exists(path));
        fs.refusing = false;
        // After four failures the delay is 8 s, so a clock started at 40 is due at 48.
        queue.RetryDue(40.0);
        queue.RetryDue(48.0);
        queue.Flush();
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(0, queue.waitingRetries);
        Assert.Equal(WriteFailure.None, queue.failure);
    }

    [Fact]
    public void The_back_off_doubles_up_to_half_a_minute()
    {
        // The argument is the number of failures so far. The sixth would give 32 and is capped at
        // 30, and 40 shows that a large count stays at the cap.
        Assert.Equal(new[] { 1.0, 2.0, 4.0, 8.0, 16.0, 30.0, 30.0 }, new[] { 1, 2, 3, 4, 5, 6, 40 }.Select(FileWriteQueue.RetryDelay));
    }

    [Fact]
    public void A_newer_write_of_the_path_replaces_the_waiting_retry_and_a_success_elsewhere_brings_the_rest_at_once()
    {
        using var folder = new TempFolder();
        var fs = new FaultyFileSystem { refusing = true };
        using var queue = new FileWriteQueue(fs) { background = true };
        var save = folder.File("SaveData");
        var level = folder.File("3.json");
        queue.Write(save, Bytes("save 1"));
        queue.Write(level, Bytes("level 1"));
        queue.Flush();
        Assert.Equal(2, queue.waitingRetries);

        queue.Write(save, Bytes("save 2")); // Still refused: one retry per path, holding the newest.
        queue.Flush();
        Assert.Equal(2, queue.waitingRetries);

        fs.refusing = false;
        // This success drops the kept "save 2" and sends "level 1" out again, and the Flush covers
        // that retry too.
        queue.Write(save, Bytes("save 3"));
        queue.Flush();
        Assert.Equal("save 3", File.ReadAllText(save));
        Assert.Equal("level 1", File.ReadAllText(level)); // Did not wait out its back-off.
        Assert.Equal(0, queue.waitingRetries);

        // Nothing older comes back later.
        queue.RetryDue(1e6);
        queue.Flush();
        Assert.Equal("save 3", File.ReadAllText(save));
    }

    [Fact]
    public void A_write_made_at_once_after_background_is_turned_off_is_never_overtaken_by_a_kept_retry()
    {
        using var folder = new TempFolder();
        var fs = new FaultyFileSystem { refusing = true };
        using var queue = new FileWriteQueue(fs) { background = true };
        var path = folder.File("SaveData");
        queue.Write(path, Bytes("old"));
        queue.Flush();

        queue.background = false; // One more try, still refused: the content stays kept.
        Assert.Equal(1, queue.waitingRetries);
        fs.refusing = false;
        queue.Write(path, Bytes("newest"));
        // The synchronous write removed the kept "old" for the same path, so neither the late
        // RetryDue nor Dispose can put it back over "newest".
        Assert.Equal(0, queue.waitingRetries);
        queue.RetryDue(1e6);
        queue.Dispose();
        Assert.Equal("newest", File.ReadAllText(path));
    }

    [Fact]
    public void A_host_retries_on_its_own_frames_and_a_quit_gives_every_kept_write_a_last_try()
    {
        using var folder = new TempFolder();
        var fs = new FaultyFileSystem { refusing = true };
        using var host = new EngineHost();
        var queue = new FileWriteQueue(fs);
        // Puts the queue with the faulty disk in the module's place, so the host's frames and its
        // quit notice reach this one.
        host.SetModule(queue);
        queue.background = true;
        var path = folder.File("SaveData");
        queue.Write(path, Bytes("kept"));
        queue.Flush();

        // Frame by frame, each waiting for the worker: tries at 1 s and 3 s after the failure.
        for (var frame = 0; frame < 216; frame++)
        {
            host.Step(1f / 60f);
            queue.Flush();
        }

        Assert.Equal(3, queue.failedWrites);

        fs.refusing = false;
        // The disk takes writes again, but the next retry is still seconds away, so only the quit
        // can have written the file.
        host.NotifyQuitting();
        Assert.Equal("kept", File.ReadAllText(path));
    }

    [Fact]
    public void A_write_made_at_once_reports_its_failure_to_the_caller_and_in_the_status()
    {
        using var folder = new TempFolder();
        var fs = new FaultyFileSystem { refusing = true, failure = FaultyFileSystem.ReadOnlyDisk };
        using var queue = new FileWriteQueue(fs);
        using var log = Log.Capture();

        // Background is off here, so the write runs inside the call and its exception reaches the
        // caller; the status and the error log are still updated.
        Assert.Throws<IOException>(() => queue.Write(folder.File("a"), Bytes("x")));
        Assert.Equal(WriteFailure.ReadOnly, queue.failure);
        Assert.Contains(log.Errors, e => e.Contains("(read-only)", StringComparison.Ordinal));

        fs.refusing = false;
        queue.Write(folder.File("a"), Bytes("x"));
        Assert.Equal(WriteFailure.None, queue.failure);
        // The first success after a failure is logged as well, so the log shows when the trouble
        // ended.
        Assert.Contains(log.Infos, i => i.Contains("written again", StringComparison.Ordinal));
    }
}
