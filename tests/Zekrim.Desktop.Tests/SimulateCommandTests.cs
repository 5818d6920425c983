/*
 * Calls SimulateCommand.Run directly and checks the exit code, the JSON report, the printed
 * summary and the files it leaves. The tests differ in what they pass: a length in simulated
 * seconds, a data directory to keep or null, ad settings, hours away or a seed. Most checks
 * compare figures within one report, or between reports of successive runs, since how far the bot
 * gets is not fixed. Each test writes below its own temporary folder, which Dispose deletes.
 */
using System;
using System.Globalization;
using System.IO;
using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Zekrim.Desktop.Tests;

/// <summary>The headless run in this process: its summary and its report agree and add up.</summary>
public sealed class SimulateCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name. The folder
    /// is not created here, hence the existence check in Dispose.
    /// </summary>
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
        // Forty simulated seconds at 60 frames each give 2400. The warm-up takes the first 600, or
        // ten seconds, so the three kinds of frame below must share out the other 1800 without
        // overlap.
        Assert.Equal(2400, (int)report["frames"]!);
        var warmUp = (int)report["warmUpFrames"]!;
        Assert.Equal(600, warmUp);
        Assert.Equal(2400 - warmUp, (int)report["steadyFrames"]! + (int)report["rewardFrames"]! + (int)report["gemPopupPoolFrames"]!);
        Assert.True((int)report["tilesBroken"]! > 0, "the bot broke nothing");
        Assert.True((int)report["allocatingFrames"]! <= (int)report["steadyFrames"]!);
        Assert.True((long)report["gemPopupPoolBytes"]! >= 0);
        // Holds if there are pool frames, or if there are no pool bytes; only bytes without a
        // frame to belong to fail.
        Assert.True((int)report["gemPopupPoolFrames"]! > 0 || (long)report["gemPopupPoolBytes"]! == 0, "pool bytes without its frames");

        // The run's one figure covers every frame after the warm-up: its bytes are those of the three parts.
        Assert.Equal(2400 - warmUp, (int)report["framesAfterWarmUp"]!);
        // The steady figure is an average per frame and is multiplied back into a total, while the
        // reward and pool figures are totals already. The tolerance of one byte below absorbs
        // floating-point rounding.
        var parts = ((double)report["bytesAllocatedPerFrame"]! * (int)report["steadyFrames"]!) + (long)report["rewardBytes"]! + (long)report["gemPopupPoolBytes"]!;
        var whole = (double)report["allocatedPerFrameAfterWarmUp"]! * (2400 - warmUp);
        Assert.True(Math.Abs(parts - whole) < 1, "the run's figure (" + whole + " bytes) is not its parts' sum (" + parts + ")");

        // The data directory was asked for, so it stays, with the save store in it.
        Assert.Equal(Path.Combine(folder, "data"), (string?)report["dataDirectory"]);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(folder, "data"), "*", SearchOption.AllDirectories));
        var text = output.ToString();
        Assert.Contains("allocated per frame after the warm-up ", text, StringComparison.Ordinal);
        Assert.Contains("of which steady play", text, StringComparison.Ordinal);
        Assert.Contains("apart from steady play: rewards", text, StringComparison.Ordinal);
        Assert.Contains("report written to " + reportPath, text, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_runs_on_one_data_directory_count_this_runs_levels_apart_from_the_saves_total()
    {
        var data = Path.Combine(folder, "data");
        // Order matters: the second run opens the save the first one left, so its total includes
        // the first run's levels.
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
        // If the first run completes 3 levels, the save may hold 2 or 3.
        Assert.InRange((int)first["levelsCompletedTotal"]!, (int)first["levelsCompleted"]! - 1, (int)first["levelsCompleted"]!);
        // With 3 in the save after the first run and 2 levels completed in the second, the total
        // must then be 4 or 5.
        Assert.InRange((int)second["levelsCompletedTotal"]! - (int)first["levelsCompletedTotal"]!, thisRun - 1, thisRun);
    }

    [Fact]
    public void Half_an_hour_of_play_takes_the_free_boost_buys_tools_and_plots_the_economy()
    {
        var reportPath = Path.Combine(folder, "long.json");
        var plotPath = Path.Combine(folder, "economy.png");

        var output = new StringWriter();
        // With null the run is given no data directory, so only the report, the plot and the
        // printed text are checked.
        Assert.Equal(0, SimulateCommand.Run(1800, null, reportPath, output, plotPath: plotPath));

        var report = JObject.Parse(File.ReadAllText(reportPath));
        Assert.True((int)report["boostsUsed"]! > 0, "the bot never took the free boost");
        Assert.True((int)report["powerupsUsed"]! >= (int)report["boostsUsed"]!);
        Assert.True((int)report["toolsOwned"]! > 1, "the bot owns no tool but the first");
        Assert.True((int)report["toolsBought"]! > 0);
        // No hours away are passed, so nothing may be paid for them. The amount is a string in the
        // report, as it can outgrow the number types.
        Assert.Equal("0", (string?)report["offlineEarningsPaid"]);

        // A PNG of the chart's size.
        var png = File.ReadAllBytes(plotPath);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the width is the big-endian integer at offset 16.
        Assert.Equal(EconomyPlot.Width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Contains("plot written to " + plotPath, output.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fill=1,latency=0.5", true)]
    [InlineData("fill=0", false)]
    public void The_run_reports_the_ads_it_was_shown_and_without_fill_still_progresses(string ads, bool filled)
    {
        var reportPath = Path.Combine(folder, "ads.json");
        var output = new StringWriter();

        Assert.Equal(0, SimulateCommand.Run(150, null, reportPath, output, adsOverrides: ads));

        var report = JObject.Parse(File.ReadAllText(reportPath));
        Assert.True((int)report["levelsCompleted"]! >= 2, "the bot got through fewer than two levels");
        var rewarded = (int)report["rewardedAdsShown"]!;
        var granted = (int)report["adRewardsGranted"]!;
        var revenue = (double)report["adRevenue"]!;
        if (filled)
        {
            Assert.True(granted > 0, "no reward granted");
            // A rewarded ad may be shown without granting its reward, but no reward comes without
            // an ad.
            Assert.True(granted <= rewarded);
            Assert.True((int)report["adsWatched"]! >= granted);
            Assert.True(revenue > 0, "no revenue");
        }
        else
        {
            // Rewarded and interstitial ads are added into one number, so either kind being shown
            // breaks the match with zero.
            Assert.Equal((0, 0, 0, 0.0), (rewarded + (int)report["interstitialsShown"]!, granted, (int)report["adsWatched"]!, revenue));
        }

        Assert.Contains("ads: ", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Coming_back_after_eight_hours_pays_what_the_formula_gives_for_the_state_it_came_back_to()
    {
        var reportPath = Path.Combine(folder, "away.json");

        Assert.Equal(0, SimulateCommand.Run(30, Path.Combine(folder, "data"), reportPath, new StringWriter(), awayHours: 8));

        var report = JObject.Parse(File.ReadAllText(reportPath));
        Assert.Equal(8.0, (double)report["awayHours"]!);

        // Eight hours on the simulated clock, and the seconds of the second session before the claim.
        var away = (int)report["offlineAwaySeconds"]!;
        // Eight hours are 28800 seconds and the session is 30 seconds long, so the range is 28800
        // to 28830.
        Assert.InRange(away, 8 * 3600, (8 * 3600) + 30);

        var config = new ZKDataObjects.OfflineEarningConfig();
        // The weight grows with the gap between hardness and damage level; when the gap is small
        // or negative, minReward takes over as the floor.
        var weight = MathF.Max(config.catchUpRate * ((int)report["offlineHardness"]! - (int)report["offlineDamageLevel"]!), config.minReward);
        var value = (double)report["offlineDamagePrice"]! * weight * config.calcMultiplier;
        var days = away / 86400.0;
        // The factor rises with time away but stays below 2. Eight hours are a third of a day: 1 -
        // 1 / (4/3) is 0.25, doubled 0.5, so the offer is about half of the value.
        var offer = (value * 2 * (1 - (1 / (days + 1)))).ToBigInteger();
        Assert.True(offer > 0, "the formula gives nothing for this state");

        // The plain claim goes through an income boost still running from the first session.
        var percent = (int)((float)report["offlineIncomeMultiplier"]! * 100f);
        Assert.Equal(offer * percent / 100, BigInteger.Parse((string)report["offlineEarningsPaid"]!, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_same_seed_replays_the_run_to_the_same_final_state_and_another_seed_does_not()
    {
        var hashes = new string[3];
        // The first two runs share a seed and the third differs, so one loop yields both the pair
        // that must match and the one that must not.
        var seeds = new[] { 5, 5, 6 };
        for (var i = 0; i < seeds.Length; i++)
        {
            var reportPath = Path.Combine(folder, "seeded" + i + ".json");
            var output = new StringWriter();
            // Each run has a data directory of its own; on a shared one, the second would start
            // from the first one's save and the same seed would not mean the same start.
            Assert.Equal(0, SimulateCommand.Run(20, Path.Combine(folder, "seeded" + i), reportPath, output, seed: seeds[i]));
            var report = JObject.Parse(File.ReadAllText(reportPath));
            Assert.Equal(seeds[i], (int)report["seed"]!);
            hashes[i] = (string)report["stateHash"]!;
            Assert.Matches("^[0-9a-f]{64}$", hashes[i]);
            Assert.Contains("seed " + seeds[i] + ", final state hash " + hashes[i], output.ToString(), StringComparison.Ordinal);
        }

        Assert.Equal(hashes[0], hashes[1]);
        Assert.NotEqual(hashes[0], hashes[2]);
    }

    /// <summary>
    /// Runs on the given data directory, which keeps its save between calls, and checks that the
    /// printed line gives the same two level counts as the report before returning it.
    /// </summary>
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
