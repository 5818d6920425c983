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
}
