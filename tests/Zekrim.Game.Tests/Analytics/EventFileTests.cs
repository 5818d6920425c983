/*
 * Exercises AnalyticsEventFile on files in a temporary folder, and once through a child process
 * that is killed while it writes. The direct tests append batches, read them back grouped by batch
 * id and rewrite the file with the batches to keep. Line builds the JSON lines and Numbers reads
 * data.n back from them, so the two must agree on that shape.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Newtonsoft.Json.Linq;
using Quorvan.Analytics.Platform;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Analytics;

/// <summary>The services' append-only event files: whole lines survive a crash, a torn last line is dropped.</summary>
public sealed class EventFileTests : IDisposable
{
    private readonly string folder = GameTestHost.NewDataDirectory();

    public void Dispose() => GameTestHost.TryDelete(folder);

    [Fact]
    public void A_torn_last_line_is_dropped_on_reading_and_cut_off_before_the_next_append()
    {
        var path = Path.Combine(folder, "engine.jsonl");
        var whole = Line("a", 1) + "\n" + Line("a", 2) + "\n";
        // The first 25 characters end at the opening quote of the provider's value, so the third
        // line is neither valid JSON nor closed by a newline.
        File.WriteAllText(path, whole + Line("a", 3)[..25]);

        Assert.Equal(new[] { 1, 2 }, Numbers(path));
        var file = new AnalyticsEventFile(path);
        var batch = new AnalyticsBatch("b");
        batch.Lines.Add(Line("b", 4));
        file.Append(batch);

        Assert.Equal(new[] { 1, 2, 4 }, Numbers(path));
        // Comparing the whole text proves the fragment was removed: an append straight after it
        // would have joined the new line to the torn one.
        Assert.Equal(whole + Line("b", 4) + "\n", File.ReadAllText(path));
        // The two lines of "a" come back as one batch.
        Assert.Equal(new[] { "a", "b" }, file.ReadBatches().Select(b => b.Id));
    }

    [Fact]
    public void Accepted_batches_leave_the_file_and_the_last_one_leaves_no_file()
    {
        var file = new AnalyticsEventFile(Path.Combine(folder, "social.jsonl"));
        foreach (var id in new[] { "x", "y" })
        {
            var batch = new AnalyticsBatch(id);
            batch.Lines.Add(Line(id, id == "x" ? 1 : 2));
            file.Append(batch);
        }

        var batches = file.ReadBatches();
        // Rewrite takes the batches to keep, so leaving out the first stands for its being
        // accepted.
        file.Rewrite(batches.Skip(1).ToList());
        Assert.Equal(new[] { 2 }, Numbers(file.Path));
        file.Rewrite(Array.Empty<AnalyticsBatch>());
        Assert.False(File.Exists(file.Path));
    }

    [Fact]
    public void A_kill_in_the_middle_of_writing_loses_at_most_the_torn_line()
    {
        var data = Path.Combine(folder, "kill");
        var probe = Path.Combine(AppContext.BaseDirectory, "Zekrim.SaveKillProbe.dll");
        // The rounds share one data folder, so each child continues the file the last one left,
        // torn or not. The delays are 30, 70 and 110 ms.
        for (var round = 0; round < 3; round++)
        {
            using var child = Core.SaveKillTests.Start(probe, "analytics", data);
            // Blocks until the child reports, so the delay does not include the process start.
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            System.Threading.Thread.Sleep(30 + (round * 40));
            child.Kill(entireProcessTree: true);
            // Without this wait the next child could overlap the one being killed.
            child.WaitForExit();
        }

        // Every whole line reads back; the events of each run are numbered without a gap up to where it was cut.
        var path = Path.Combine(data, AnalyticsPlatform.FolderName, "engine.jsonl");
        var lines = AnalyticsEventFile.ReadLines(path, out var skipped);
        Assert.InRange(skipped, 0, 1);
        Assert.NotEmpty(lines);
        var runs = lines.Select(JObject.Parse).GroupBy(l => (string)l["data"]!["run"]!).ToList();
        Assert.Equal(3, runs.Count);
        foreach (var run in runs)
        {
            var numbers = run.Select(l => (int)l["data"]!["n"]!).ToList();
            // Grouping keeps file order, so a run cut after five lines must read exactly 0, 1, 2,
            // 3, 4.
            Assert.Equal(Enumerable.Range(0, numbers.Count), numbers);
        }

        var text = File.ReadAllText(path);
        Assert.True(skipped == 0 || !text.EndsWith('\n'), "only the last line may be torn");
    }

    /// <summary>
    /// Unindented output matters because a newline ends a record in these files.
    /// </summary>
    private static string Line(string batch, int n) =>
        new JObject { ["batch"] = batch, ["provider"] = "engine", ["time"] = "2026-06-01T12:00:00.000Z", ["name"] = "e", ["data"] = new JObject { ["n"] = n } }.ToString(Newtonsoft.Json.Formatting.None);

    private static List<int> Numbers(string path) =>
        AnalyticsEventFile.ReadLines(path, out _).Select(l => (int)JObject.Parse(l)["data"]!["n"]!).ToList();
}
