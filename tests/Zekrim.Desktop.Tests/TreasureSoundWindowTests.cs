using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// What the player hears in the real window, through OpenAL Soft's wave driver: on a fresh save the bot digs
/// up the first level's buried treasure, and the recording holds the chest opening.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class TreasureSoundWindowTests
{
    /// <summary>
    /// Correlations above which a clip is taken to have played (measured: the chest about 0.27 where it
    /// played, clips of the game that did not play at most 0.16; the fanfare about 0.78).
    /// </summary>
    private const double ChestHeard = 0.2;
    private const double FanfareHeard = 0.6;

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public TreasureSoundWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [Fact]
    public void Digging_up_the_first_treasure_plays_the_chest_opening()
    {
        // The bot plays until the treasure is found (how long depends on the machine), the sounds play out,
        // and the game is stopped as a player's logout stops it: the recording is closed like the game.
        using var run = new ZekrimRun();
        run.RunWhile(display.Display, new[] { "--autoplay", "--window", "540x1170", "--quit-after", "150" }, pid =>
        {
            WindowDriver.WaitFor(() => WindowDriver.ReadShared(Path.Combine(run.DataDir, "zekrim.log")).Contains("[TreasureInstance] Found the treasure", StringComparison.Ordinal), "the first treasure", run, 140);
            Thread.Sleep(4000);
            using var kill = Process.Start("kill", "-TERM " + pid.ToString(CultureInfo.InvariantCulture));
            kill.WaitForExit();
        }, timeoutSeconds: 60);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(run.SoundFile), "OpenAL's wave driver wrote nothing\n" + run.Describe());

        // The chest's creak is noise and blurs in the mixer, so its own peak is low; the fanfare, tonal, is
        // unmistakable. Together: the chest opening where its correlation peaks, with its fanfare 1.8 s later.
        var (recording, rate) = WaveFile.ReadMono(run.SoundFile);
        var chest = Best(recording, rate, "chest_open", 16, 10.0, 0, double.MaxValue);
        var fanfare = Best(recording, rate, "fanfare", 4, 0.25, chest.AtSeconds + 1.7, chest.AtSeconds + 1.9);
        output.WriteLine("chest_open " + F(chest.Score) + " at " + F(chest.AtSeconds) + " s; fanfare " + F(fanfare.Score) + " at " + F(fanfare.AtSeconds) + " s");
        Assert.True(chest.Score > ChestHeard && fanfare.Score > FanfareHeard, "no chest opening followed by its fanfare in the recording: chest " + F(chest.Score) + ", fanfare " + F(fanfare.Score) + "\n" + run.Describe());
    }

    private static string F(double value) => value.ToString("F3", CultureInfo.InvariantCulture);

    // The better of the group's two variations.
    private static (double Score, double AtSeconds) Best(float[] recording, int rate, string group, int decimation, double seconds, double from, double to)
    {
        var best = (Score: 0.0, AtSeconds: 0.0);
        foreach (var variation in new[] { group + "_1", group + "_2" })
        {
            var (clip, clipRate) = WaveFile.ReadMono(Path.Combine(ZekrimRun.ProgramFolder, "assets", "sounds", "game", variation + ".wav"));
            var match = SoundMatch.Best(recording, rate, clip, clipRate, decimation, seconds, from, to);
            if (match.Score > best.Score)
            {
                best = match;
            }
        }

        return best;
    }
}
