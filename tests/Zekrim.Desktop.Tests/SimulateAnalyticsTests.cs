/*
 * Starts a collector inside the test process, lets a simulated session of 120 seconds send its
 * analytics there, and compares the collector's report with the JSON report the run wrote itself.
 * The server must be up before the run, because its address is passed to the run, and its report
 * is fetched only after the run has returned.
 */
using System;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Threading.Tasks;
using Newtonsoft.Json.Linq;
using Zekrim.LiveOps;

namespace Zekrim.Desktop.Tests;

/// <summary>One headless run sends the bot's session to the LiveOps collector, whose report then matches the run's.</summary>
public sealed class SimulateAnalyticsTests : IDisposable
{
    private readonly ZekrimRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public async Task A_simulated_session_fills_the_report_with_the_levels_and_ads_of_the_run()
    {
        Directory.CreateDirectory(run.PathIn("content"));
        await using var server = await LiveOpsServer.StartAsync(new LiveOpsOptions { ContentDirectory = run.PathIn("content"), Port = 0, EventsFile = run.PathIn("events.db") }, _ => { });
        var reportPath = run.PathIn("report.json");

        // Run is synchronous, so it goes to a pool thread and the test awaits it instead of
        // blocking.
        var code = await Task.Run(() => SimulateCommand.Run(120, run.PathIn("data"), reportPath, new StringWriter(), analyticsUrl: server.AnalyticsAddress));

        Assert.Equal(0, code);
        var simulated = JObject.Parse(File.ReadAllText(reportPath));
        using var http = new HttpClient();
        var collected = JObject.Parse(await http.GetStringAsync(server.ReportAddress));
        Assert.Equal(1, (int)collected["players"]!);
        Assert.Equal(1, (int)collected["sessions"]!);
        var levels = (int)simulated["levelsCompletedTotal"]!;
        Assert.True(levels > 0, "the bot completed no level in two minutes");
        Assert.Equal(levels, (int)collected["levelsCompleted"]!);
        // For three completed levels the names must be exactly 1, 2, 3 in that order; a gap or an
        // extra level fails.
        Assert.Equal(Enumerable.Range(1, levels).Select(l => l.ToString(System.Globalization.CultureInfo.InvariantCulture)), ((JObject)collected["levelsReached"]!).Properties().Select(p => p.Name));
        // The collector splits watched ads by key, so they are summed; a count missing from the
        // run's report is taken as 0.
        Assert.Equal((int?)simulated["adsWatched"] ?? 0, ((JObject)collected["adsWatched"]!).Properties().Sum(p => (int)p.Value));

        // The events carry the simulated clock: the session lasts about as long as the run, not its real seconds.
        Assert.InRange((double)collected["medianSessionSeconds"]!, 30, 121);
    }
}
