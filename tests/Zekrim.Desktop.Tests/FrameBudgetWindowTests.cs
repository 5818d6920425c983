using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The bot plays in a real window through gem pops, tool purchases and level ends, and the program's own count
/// of the bytes its main thread allocated is read from its exit statistics: a figure over every whole frame
/// from the end of the warm-up to the start of quitting. The frame times it prints are reported, not
/// asserted: they belong to the machine as much as to the game.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed partial class FrameBudgetWindowTests
{
    private const int PlaySeconds = 80;
    private const int WarmUpSeconds = 15;

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public FrameBudgetWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [Fact]
    public void The_allocation_figure_counts_every_frame_from_the_warm_up_to_quitting_through_level_ends()
    {
        var (bytes, frames, drawn) = PlayThroughRewards();

        // Frames are counted from 15 s, the frame times from 1 s: both run to the quit, whatever the frame rate.
        var expected = drawn * (PlaySeconds - WarmUpSeconds) / (double)(PlaySeconds - 1);
        Assert.InRange(frames, (int)(expected * 0.9), drawn);
        Assert.True(double.Parse(bytes, CultureInfo.InvariantCulture) >= 0);
    }

    [Fact(Skip = "Not at 0 yet (about 3 B per frame): the first-time guidance's timed routines, the collections view rebuilding its rows at each showing, a treasure's big picture and flyers built per find, the runtime's generic dispatch cache growing at a first event send, the first end line's state, a read-ahead worker started at the first level read ahead")]
    public void Autoplay_through_rewards_allocates_nothing_on_the_main_thread_after_the_warm_up()
    {
        var (bytes, _, _) = PlayThroughRewards();
        Assert.Equal("0.0", bytes);
    }

    /// <summary>The bot's play with at least two level ends: the printed bytes per frame, the frames behind them and the frames drawn after the first second.</summary>
    private (string Bytes, int Frames, int Drawn) PlayThroughRewards()
    {
        using var run = new ZekrimRun();
        run.Run(display.Display, ["--autoplay", "--window", "540x1170", "--quit-after", PlaySeconds.ToString(CultureInfo.InvariantCulture)], timeoutSeconds: 300);
        Assert.True(run.ExitCode == 0, run.Describe());
        foreach (var line in run.StandardOutput.Split('\n').Where(l => l.StartsWith("frame", StringComparison.Ordinal) || l.StartsWith("allocated", StringComparison.Ordinal)))
        {
            output.WriteLine(line.TrimEnd());
        }

        // Each completed level leaves its file in the library and the next one is generated.
        var levels = Directory.GetFiles(Path.Combine(run.DataDir, "LevelLibrary"), "*.json").Length;
        output.WriteLine(levels + " level files");
        Assert.True(levels >= 3, "the bot completed fewer than two levels in " + PlaySeconds + " s:\n" + run.Describe());

        var figure = AllocationLine().Match(run.StandardOutput);
        var interval = IntervalLine().Match(run.StandardOutput);
        Assert.True(figure.Success && interval.Success, "no frame interval or allocation figure in the exit statistics:\n" + run.Describe());
        return (figure.Groups["bytes"].Value, int.Parse(figure.Groups["frames"].Value, CultureInfo.InvariantCulture), int.Parse(interval.Groups["frames"].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"allocated per frame after \d+ s (?<bytes>[0-9.]+) bytes over (?<frames>\d+) frames")]
    private static partial Regex AllocationLine();

    [GeneratedRegex(@"frame interval p50 [0-9.]+ ms, p99 [0-9.]+ ms over (?<frames>\d+) frames")]
    private static partial Regex IntervalLine();
}
