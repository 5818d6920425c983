/*
 * Runs AnalyticsSink against a loopback collector, a closed port or no address at all, and checks
 * the requests sent, the sink's counters and the file on disk. Records gather into batches in the
 * file, a worker uploads them, and an accepted or refused batch leaves the file, which is deleted
 * once empty. The tests share a file name within their own folder, so a later sink can take over
 * what an earlier one left. Uploads run in the background, so the tests wait on a condition with a
 * time limit instead of a fixed sleep.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using Newtonsoft.Json.Linq;
using Quorvan.Analytics.Platform;
using Zekrim.Game.Tests.Support;
using Zekrim.Tests;

namespace Zekrim.Game.Tests.Analytics;

/// <summary>Batches go to the collector with retry and back-off and leave the file only once accepted.</summary>
public sealed class UploadTests : IDisposable
{
    /// <summary>
    /// Even at the longest delay of 80 ms, three failed attempts add about a quarter of a second,
    /// far below the 20-second waits.
    /// </summary>
    private static readonly AnalyticsSinkSettings Quick = new()
    {
        // Batches close by size (a timed flush between two records would split them on a slow machine);
        // partial batches are flushed by hand.
        BatchSize = 3,
        FlushInterval = TimeSpan.FromSeconds(30),
        FirstRetryDelay = TimeSpan.FromMilliseconds(20),
        LongestRetryDelay = TimeSpan.FromMilliseconds(80),
    };

    private readonly string folder = GameTestHost.NewDataDirectory();

    public void Dispose() => GameTestHost.TryDelete(folder);

    [Fact]
    public void A_batch_is_sent_again_under_the_same_id_until_accepted_then_leaves_the_file()
    {
        var answers = 0;
        // Attempts one to three get 503 and the fourth gets 200. The counter is raised atomically
        // because the handler runs outside the test's own thread.
        using var server = new LoopbackServer((_, stream, token) => LoopbackServer.Respond(stream, Interlocked.Increment(ref answers) <= 3 ? 503 : 200, "{}", token));
        using var sink = Started(server.Url("/analytics"));
        Record(sink, 3);

        Assert.True(sink.WaitUntilUploaded(TimeSpan.FromSeconds(20)), "accepted in the end");
        var ids = server.Bodies.Select(b => (string)JObject.Parse(b)["batchId"]!).ToList();
        Assert.InRange(ids.Count, 4, 10); // a lost answer may add an attempt: the id stays the same

        Assert.Single(ids.Distinct());
        Assert.Equal(new[] { 0, 1, 2 }, ((JArray)JObject.Parse(server.Bodies.Last())["events"]!).Select(e => (int)e["data"]!["n"]!));
        Assert.False(File.Exists(sink.FilePath));
        // Accepted counts batches, not attempts: four or more requests still give 1.
        Assert.Equal(1, sink.Accepted);
    }

    [Fact]
    public void Without_an_answer_the_batches_stay_in_the_file_for_the_next_run_which_sends_them_first()
    {
        using var closed = new ClosedPort();
        var path = Path.Combine(folder, "engine.jsonl");
        // The inner block disposes the offline sink before its file is read and a second sink
        // opens the same path.
        using (var offline = Started(closed.Url("/analytics")))
        {
            // Five records make one full batch of three; the flush closes the remaining two as a
            // second batch.
            Record(offline, 5);
            offline.Flush();
            SpinWait.SpinUntil(() => offline.Attempts >= 2, TimeSpan.FromSeconds(10));
        }

        Assert.Equal(5, AnalyticsEventFile.ReadLines(path, out _).Count);
        using var server = LoopbackServer.Answering(200, "{}");
        using var next = Started(server.Url("/analytics"));
        Assert.True(next.WaitUntilUploaded(TimeSpan.FromSeconds(20)));
        // The events of all requests are added up, 3 + 2 = 5, so a batch lost or sent twice would
        // change the sum.
        Assert.Equal(5, server.Bodies.Sum(b => ((JArray)JObject.Parse(b)["events"]!).Count));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_batch_the_collector_refuses_outright_is_dropped_and_the_next_one_still_goes()
    {
        string? refused = null;
        LoopbackServer? server = null;
        // The handler reads the server variable, which is assigned once the constructor returns;
        // it is therefore declared as null first.
        server = new LoopbackServer((_, stream, token) =>
        {
            var id = (string)JObject.Parse(server!.Bodies.Last())["batchId"]!;
            // The first id seen is the one refused from then on. A 400 drops the batch, where a
            // 503 has it sent again.
            refused ??= id;
            return LoopbackServer.Respond(stream, id == refused ? 400 : 200, "{}", token);
        });
        using (server)
        using (var sink = Started(server.Url("/analytics")))
        {
            Record(sink, 6);
            Assert.True(sink.WaitUntilUploaded(TimeSpan.FromSeconds(20)));
            // Six records make two batches of three, or more when a timed flush falls between two records:
            // every batch but the refused one is accepted, and the refused one is never sent again.
            var batches = server.Bodies.Select(b => (string)JObject.Parse(b)["batchId"]!).ToList();
            Assert.True(batches.Distinct().Count() >= 2, "one batch only: " + string.Join(", ", batches));
            // With two distinct batches this expects one accepted.
            Assert.Equal(batches.Distinct().Count() - 1, sink.Accepted);
            Assert.Single(batches, id => id == refused);
            Assert.False(File.Exists(sink.FilePath));
        }
    }

    [Fact]
    public void Nothing_is_taken_before_the_service_starts_and_nothing_after_it_stopped()
    {
        // No collector: an upload between the flush and the read would empty the file this test reads.
        var sink = new AnalyticsSink("engine", Path.Combine(folder, "engine.jsonl"), Quick);
        Record(sink, 2);
        sink.Flush();
        Assert.False(File.Exists(sink.FilePath));

        sink.Start();
        Record(sink, 2);
        sink.Flush();
        // Two lines, not four: records made before Start are discarded rather than kept for later.
        Assert.Equal(2, AnalyticsEventFile.ReadLines(sink.FilePath, out _).Count);
        sink.Stop(deleteFile: true);
        Record(sink, 2);
        sink.Flush();
        Assert.False(File.Exists(sink.FilePath));
        sink.Dispose();
    }

    [Fact]
    public void A_stop_cuts_off_an_upload_on_its_way_and_the_sink_ends_with_no_attempt_after()
    {
        // The collector takes the batch and never answers.
        using var server = new LoopbackServer((_, _, token) => System.Threading.Tasks.Task.Delay(Timeout.Infinite, token));
        var sink = Started(server.Url("/analytics"));
        Record(sink, 3);
        // A body at the server means the upload is under way, so the stop below interrupts a
        // request instead of coming before it.
        Assert.True(SpinWait.SpinUntil(() => !server.Bodies.IsEmpty, TimeSpan.FromSeconds(10)), "the upload reached the collector");
        Assert.False(sink.Ended);

        sink.Stop(deleteFile: true);
        Assert.True(SpinWait.SpinUntil(() => sink.Ended, TimeSpan.FromSeconds(10)), "the worker ended");
        Record(sink, 3);
        sink.Flush();
        // The interrupted upload is not retried, and the three records made after the stop cause
        // no attempt of their own.
        Assert.Equal(1, sink.Attempts);
        Assert.False(File.Exists(sink.FilePath));
        sink.Dispose();
    }

    private AnalyticsSink Started(string address)
    {
        var sink = new AnalyticsSink("engine", Path.Combine(folder, "engine.jsonl"), Quick) { Address = address };
        sink.Start();
        return sink;
    }

    private static void Record(AnalyticsSink sink, int count)
    {
        for (var n = 0; n < count; n++)
        {
            // The index is also the second of the timestamp, so count must not exceed 60.
            sink.Record("e", new Dictionary<string, object> { ["n"] = n }, new DateTime(2026, 6, 1, 12, 0, n, DateTimeKind.Utc));
        }
    }
}
