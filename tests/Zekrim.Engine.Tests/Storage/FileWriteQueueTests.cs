/*
 * Checks how FileWriteQueue orders, merges, waits for and reports file writes, both at once on the
 * caller and in the background on a worker. Timing is controlled through the beforeEachWrite hook,
 * which runs before the worker writes a file: HeldQueue blocks there, so a test can queue more
 * work while one write is known to be running. The usual order is to write the held path, call
 * AwaitHeld, queue the rest, then Release and Flush before reading files. Calls that are expected
 * to block run on a second thread through OnThread, or are let go by one.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;

namespace Zekrim.Engine.Tests.Storage;

/// <summary>
/// xunit does not run test classes of the same collection in parallel with each other.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class FileWriteQueueTests
{
    /// <summary>
    /// Upper limit for each wait, so that a queue that never finishes fails a test instead of
    /// hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private static string Read(string path) => File.ReadAllText(path);

    /// <summary>Runs <paramref name="action"/> on its own thread; the event is set when it returns.</summary>
    private static ManualResetEventSlim OnThread(Action action)
    {
        var done = new ManualResetEventSlim(false);
        // A background thread does not keep the process alive if the action stays blocked.
        new Thread(() =>
        {
            action();
            done.Set();
        }) { IsBackground = true }.Start();
        return done;
    }

    /// <summary>A background queue whose worker stops before each write of <paramref name="heldPath"/> until released.</summary>
    private sealed class HeldQueue : IDisposable
    {
        private readonly ManualResetEventSlim release = new(false);
        /// <summary>
        /// Set by the worker when it arrives at the held write. Both events stay set once set, so
        /// after a release later writes of the held path pass straight through.
        /// </summary>
        private readonly ManualResetEventSlim reached = new(false);
        private readonly List<string> written = new();

        public HeldQueue(string heldPath)
        {
            Queue = new FileWriteQueue { background = true };
            // Installed before anything is queued, so no write slips past it. It runs on the
            // worker while tests read Written from their own thread, hence the lock around the
            // list.
            Queue.beforeEachWrite = path =>
            {
                lock (written)
                    written.Add(Path.GetFileName(path));
                if (path == heldPath)
                {
                    reached.Set();
                    release.Wait(Patience);
                }
            };
        }

        public FileWriteQueue Queue { get; }

        /// <summary>File names in the order the worker started writing them.</summary>
        public string[] Written
        {
            get
            {
                lock (written)
                    return written.ToArray();
            }
        }

        /// <summary>
        /// Must come before more writes of the held path are queued. Until the worker has taken the
        /// first write, it is still waiting, and a newer one would replace its content instead of
        /// lining up behind it.
        /// </summary>
        public void AwaitHeld() => Assert.True(reached.Wait(Patience), "the worker reached the held write");

        public void Release() => release.Set();

        public void Dispose()
        {
            // Released first, because disposing the queue waits for its writes and would otherwise
            // sit behind the held one until Patience runs out.
            release.Set();
            Queue.Dispose();
        }
    }

    [Fact]
    public void Off_by_default_writes_at_once_and_a_failure_throws_to_the_caller()
    {
        using var folder = new TempFolder();
        using var queue = new FileWriteQueue();
        var path = folder.File("now.txt");

        queue.Write(path, Bytes("at once"));

        Assert.False(queue.background);
        Assert.Equal("at once", Read(path));
        var blocked = folder.File("a-folder");
        // A folder in the place of the target file makes the write fail.
        Directory.CreateDirectory(blocked);
        Assert.ThrowsAny<IOException>(() => queue.Write(blocked, Bytes("x")));
        Assert.Equal(1, queue.failedWrites);
        Assert.Equal(0, queue.waitingRetries); // The caller saw it: nothing is kept for a retry.
    }

    [Fact]
    public void A_path_keeps_its_order_and_a_queued_write_takes_the_newest_content()
    {
        using var folder = new TempFolder();
        var a = folder.File("a.txt");
        var b = folder.File("b.txt");
        using var held = new HeldQueue(a);

        held.Queue.Write(a, Bytes("a1"));
        held.AwaitHeld();
        // Longer than a3, which later takes over this slot, so bytes left over from a2 would show
        // in the final file.
        held.Queue.Write(a, Bytes("a2, longer than the first"));
        held.Queue.Write(b, Bytes("b1"));
        held.Queue.Write(a, Bytes("a3"));
        held.Queue.Write(b, Bytes("b2"));
        // One running write of a, one waiting slot for a and one for b: a3 and b2 replaced content
        // and added no slots.
        Assert.Equal(3, held.Queue.pendingWrites);
        held.Release();
        held.Queue.Flush();

        // a1 was running, so a3 waited behind it (in a2's slot, written once) instead of overtaking it.
        Assert.Equal(new[] { "a.txt", "a.txt", "b.txt" }, held.Written);
        Assert.Equal("a3", Read(a));
        Assert.Equal("b2", Read(b));
        Assert.Equal(0, held.Queue.pendingWrites);
    }

    [Fact]
    public void WaitFor_waits_only_for_its_own_path_and_Flush_for_everything()
    {
        using var folder = new TempFolder();
        var slow = folder.File("slow.txt");
        var other = folder.File("other.txt");
        using var held = new HeldQueue(slow);

        held.Queue.WaitFor(slow); // Nothing queued yet: returns at once.
        held.Queue.Write(slow, Bytes("slow"));
        held.AwaitHeld();

        // Must return although the worker is still held on the other file.
        held.Queue.WaitFor(other);
        var waitSlow = OnThread(() => held.Queue.WaitFor(slow));
        var flush = OnThread(held.Queue.Flush);
        // The held write cannot finish by itself within 150 ms, so a set event would mean that the
        // wait ended too early.
        Assert.False(waitSlow.Wait(150), "WaitFor returned while its path was still being written");
        Assert.False(flush.IsSet);

        held.Release();
        Assert.True(waitSlow.Wait(Patience));
        Assert.Equal("slow", Read(slow));
        Assert.True(flush.Wait(Patience));
    }

    [Fact]
    public void A_failing_write_is_logged_and_kept_and_the_next_write_of_the_path_lands()
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        using var queue = new FileWriteQueue { background = true };
        var path = folder.File("save.json");
        var good = folder.File("good.json");
        // The folder is also in the way of every retry, until it is deleted below.
        Directory.CreateDirectory(path); // A folder where the file should be: the rename fails.

        queue.Write(path, Bytes("lost"));
        queue.Write(good, Bytes("fine"));
        queue.Flush();

        // The good write's success sent the kept one back at once; it failed again.
        Assert.Equal(2, queue.failedWrites);
        Assert.Equal(1, queue.waitingRetries);
        Assert.Equal(WriteFailure.Other, queue.failure);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Equal("Storage", e.Tag));
        Assert.All(errors, e => Assert.Contains(path, e.Text, StringComparison.Ordinal));
        Assert.Equal("fine", Read(good));

        Directory.Delete(path);
        // The newer content takes the place of the kept "lost", so one success leaves nothing to
        // retry and clears the failure.
        queue.Write(path, Bytes("second try"));
        queue.WaitFor(path);
        Assert.Equal("second try", Read(path));
        Assert.Equal(0, queue.waitingRetries);
        Assert.Equal(WriteFailure.None, queue.failure);
    }

    [Fact]
    public void Queued_writes_allocate_nothing_on_the_calling_thread_after_warm_up()
    {
        using var folder = new TempFolder();
        var paths = new[] { folder.File("save"), folder.File("level-3.json"), folder.File("prefs") };
        using var held = new HeldQueue(paths[0]);
        var queue = held.Queue;
        var content = new byte[20_000];
        for (var i = 0; i < content.Length; i++)
            content[i] = (byte)('a' + (i % 26));

        void WriteRound(int round)
        {
            // Sizes run from 5,000 to 19,999 bytes, so they vary from round to round but stay
            // below the 20,000 used for the warm-up.
            foreach (var path in paths)
                queue.Write(path, content.AsSpan(0, 5_000 + (round * 37 % 15_000)));
        }

        // Warm-up: with one write running and one queued per path, every slot the queue can ever need exists,
        // each with a buffer of the largest content used below.
        queue.Write(paths[0], content);
        held.AwaitHeld();
        foreach (var path in paths)
            queue.Write(path, content);
        held.Release();
        queue.Flush();
        WriteRound(0);
        queue.Flush();

        var window = AllocationWindow.Open();
        for (var round = 0; round < 500; round++)
            WriteRound(round);
        // Closed before the flush, so the window covers the Write calls and not the wait for the
        // worker.
        var allocated = window.Close();
        queue.Flush();

        Assert.Equal(0, allocated);
        Assert.Equal(0, queue.failedWrites);
        // The last round must win: 499 * 37 is 18,463, the remainder by 15,000 is 3,463, and the
        // file has 8,463 bytes.
        Assert.Equal(5_000 + (499 * 37 % 15_000), new FileInfo(paths[2]).Length);
    }

    [Fact]
    public void Dispose_writes_everything_queued_and_later_writes_are_synchronous()
    {
        using var folder = new TempFolder();
        var first = folder.File("file-0");
        var held = new HeldQueue(first);
        held.Queue.Write(first, Bytes("0"));
        held.AwaitHeld();
        // These 39 files line up behind the held one; Dispose may not return before all 40 are on
        // disk.
        for (var i = 1; i < 40; i++)
            held.Queue.Write(folder.File("file-" + i), Bytes(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        var release = OnThread(() =>
        {
            Thread.Sleep(100);
            held.Release();
        });
        held.Dispose();

        for (var i = 0; i < 40; i++)
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Read(folder.File("file-" + i)));
        Assert.False(held.Queue.background);
        held.Queue.background = true; // A disposed queue stays synchronous.
        held.Queue.Write(first, Bytes("after"));
        Assert.Equal("after", Read(first));
        release.Wait(Patience);
    }

    [Fact]
    public void The_hosts_quit_notice_and_turning_background_off_wait_for_the_queue()
    {
        using var folder = new TempFolder();
        var quitFile = folder.File("on-quit");
        var offFile = folder.File("on-off");
        using var host = new EngineHost();
        var queue = host.GetModule<FileWriteQueue>();
        Assert.Same(queue, host.GetModule<FileWriteQueue>());
        var release = new ManualResetEventSlim(false);
        // Holds every write, not just one path, until the event is set; after that the hook no
        // longer blocks.
        queue.beforeEachWrite = _ => release.Wait(Patience);
        queue.background = true;

        queue.Write(quitFile, Bytes("forced save"));
        // The release has to come from another thread, because NotifyQuitting blocks this one
        // until the queued write is done.
        var releaser = OnThread(() =>
        {
            Thread.Sleep(100);
            release.Set();
        });
        host.NotifyQuitting();
        Assert.Equal("forced save", Read(quitFile));

        queue.Write(offFile, Bytes("last"));
        // Switching to synchronous mode drains the queue first, so the file can be read on the
        // next line without a Flush.
        queue.background = false;
        Assert.Equal("last", Read(offFile));
        releaser.Wait(Patience);
    }
}
