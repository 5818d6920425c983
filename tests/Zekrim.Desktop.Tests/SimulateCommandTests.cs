using System;
using System.IO;
using Newtonsoft.Json.Linq;

namespace Zekrim.Desktop.Tests;

/// <summary>The headless run in this process: its summary and its report agree and add up.</summary>
public sealed class SimulateCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zekrim-simulate-test-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_short_run_plays_and_splits_its_frames_between_warm_up_steady_play_rewards_and_the_gem_pool()
    {
        var reportPath = Path.Combine(folder, "report.json");
        var output = new StringWriter();

        var code = SimulateCommand.Run(40, Path.Combine(folder, "data"), reportPath, output);

        Assert.Equal(0, code);
        var report = JObject.Parse(File.ReadAllText(reportPath));
        Assert.Equal(2400, (int)report["frames"]!);
        var warmUp = (int)report["warmUpFrames"]!;
        Assert.Equal(600, warmUp);
        Assert.Equal(2400 - warmUp, (int)report["steadyFrames"]! + (int)report["rewardFrames"]! + (int)report["gemPopupPoolFrames"]!);
        Assert.True((int)report["tilesBroken"]! > 0, "the bot broke nothing");
        Assert.True((int)report["allocatingFrames"]! <= (int)report["steadyFrames"]!);
        Assert.True((long)report["gemPopupPoolBytes"]! >= 0);
        Assert.True((int)report["gemPopupPoolFrames"]! > 0 || (long)report["gemPopupPoolBytes"]! == 0, "pool bytes without its frames");

        // The data directory was asked for, so it stays, with the save store in it.
        Assert.Equal(Path.Combine(folder, "data"), (string?)report["dataDirectory"]);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(folder, "data"), "*", SearchOption.AllDirectories));
        var text = output.ToString();
        Assert.Contains("allocated per frame in steady play", text, StringComparison.Ordinal);
        Assert.Contains("counted apart:", text, StringComparison.Ordinal);
        Assert.Contains("report written to " + reportPath, text, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_runs_on_one_data_directory_count_this_runs_levels_apart_from_the_saves_total()
    {
        var data = Path.Combine(folder, "data");
        var first = RunFor(40, data, "first.json");
        var second = RunFor(40, data, "second.json");

        // How far the bot gets in a run varies with what ran before it in the process; the two runs reach some level.
        Assert.True((int)first["levelsCompleted"]! + (int)second["levelsCompleted"]! > 0, "neither run completed a level");
        foreach (var report in new[] { first, second })
        {
            // Level ends are counted after the warm-up: some of this run's levels, never more.
            Assert.InRange((int)report["levelEnds"]!, 0, (int)report["levelsCompleted"]!);
        }

        // The save counts a level once its reward popup closes: the run may end with the last one still open.
        var thisRun = (int)second["levelsCompleted"]!;
        Assert.InRange((int)first["levelsCompletedTotal"]!, (int)first["levelsCompleted"]! - 1, (int)first["levelsCompleted"]!);
        Assert.InRange((int)second["levelsCompletedTotal"]! - (int)first["levelsCompletedTotal"]!, thisRun - 1, thisRun);
    }

    private JObject RunFor(double seconds, string data, string reportName)
    {
        var reportPath = Path.Combine(folder, reportName);
        var output = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(seconds, data, reportPath, output));
        var report = JObject.Parse(File.ReadAllText(reportPath));
        Assert.Contains("levels completed this run " + (int)report["levelsCompleted"]! + " (" + (int)report["levelsCompletedTotal"]! + " in the save)", output.ToString(), StringComparison.Ordinal);
        return report;
    }
}
