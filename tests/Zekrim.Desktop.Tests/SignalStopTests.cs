using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using LevelSystem;
using Newtonsoft.Json.Linq;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// A stop by signal (logout, shutdown, Ctrl+C) quits like closing the window: the bot plays, the signal comes,
/// the program ends at once with exit code 0, and every block the store counts as broken is air in the level
/// files.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class SignalStopTests
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public SignalStopTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [SkippableTheory]
    [InlineData("SIGTERM", SigTerm, 20)]
    [InlineData("SIGINT", SigInt, 12)]
    public void A_signal_while_playing_saves_the_store_and_every_broken_cell_and_exits_0(string name, int signal, double playSeconds)
    {
        // A shell starts background jobs with SIGINT ignored, and the game, like any program, keeps that: a
        // test run started that way cannot show Ctrl+C.
        Skip.If(IgnoredHere(signal), name + " is ignored by this test run (started in the background of a shell), so the game inherits that");
        using var run = new ZekrimRun();

        var took = run.RunUntilSignal(display.Display, ["--autoplay", "--window", "540x1170"], playSeconds, signal);

        output.WriteLine(name + ": ended " + took.ToString("F2", CultureInfo.InvariantCulture) + " s after the signal");
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(took < 5, name + " took " + took + " s to end the program");
        Assert.Contains("frame interval", run.StandardOutput, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(run.DataDir, "zekrim.log"));
        Assert.Contains("[Zekrim] Stopping on " + name + ": saving and closing as when the window closes.", log, StringComparison.Ordinal);
        Assert.Contains("[Zekrim] Quit normally on " + name + ": every file written.", log, StringComparison.Ordinal);

        // The levels as first made, from the level tool's own library: generation does not depend on play.
        var played = LevelFiles(Path.Combine(run.DataDir, LevelLibrary.DirectoryName));
        var deepest = played.Keys.Max();
        var pristineData = run.PathIn("pristine");
        run.RunProgram("zekrim.dll", ["level-stats", "--levels", (deepest + 1).ToString(CultureInfo.InvariantCulture), "--data-dir", pristineData, "--out", run.PathIn("stats.csv")]);
        Assert.True(run.ExitCode == 0, run.Describe());
        var pristine = LevelFiles(Path.Combine(pristineData, LevelStatsCommand.ToolDirectoryName, LevelLibrary.DirectoryName));

        var broken = 0;
        foreach (var (index, level) in played)
        {
            var before = pristine[index];
            Assert.True(JToken.DeepEquals(before["tileTypes"], level["tileTypes"]) && (int)before["width"]! == (int)level["width"]! && (int)before["height"]! == (int)level["height"]!, "level " + index + " is not the level the tool makes");
            var kinds = ((JObject)before["tileTypes"]!).Properties().ToDictionary(p => int.Parse(p.Name, CultureInfo.InvariantCulture), p => p.Value.Type == JTokenType.Object ? (string?)p.Value["assetID"] : null);
            var was = before["data"]!.Values<int>().ToArray();
            var now = level["data"]!.Values<int>().ToArray();
            for (var i = 0; i < was.Length; i++)
            {
                if (now[i] == was[i])
                {
                    continue;
                }

                Assert.True(now[i] == TileKinds.Air, "cell " + i + " of level " + index + " changed from " + was[i] + " to " + now[i] + ", not to air");

                // An end line shatters as a whole; every other cell pays, and counts, once when it breaks.
                if (kinds[was[i]] != "endLine")
                {
                    broken++;
                }
            }
        }

        // The store counts a broken block for each paying cell and for each other payment (level rewards, treasure
        // and collection claims): none of the counted cells may be missing from the level files.
        var store = JObject.Parse(File.ReadAllText(Path.Combine(run.DataDir, "SaveData")));
        var counted = int.Parse((string)store["blocksDestroyed"]!, CultureInfo.InvariantCulture);
        var stats = JObject.Parse((string)store["playerStats"]!);
        var record = JObject.Parse((string)store["saveData"]!);
        var otherPayments = ((int?)stats["levelsCompleted"] ?? 0) + (((JObject?)record["treasures"])?.Count ?? 0) + (((JArray?)record["collectionsClaimed"])?.Count ?? 0);
        output.WriteLine("levels " + string.Join(", ", played.Keys.Order()) + "; blocks counted " + counted + ", other payments " + otherPayments + ", broken cells on disk " + broken);
        Assert.True(counted > 20, "the bot hardly played: " + counted + " blocks counted");
        Assert.True(broken >= counted - otherPayments, counted + " blocks counted in the store but only " + broken + " broken cells in the level files");
    }

    private static Dictionary<int, JObject> LevelFiles(string library)
    {
        var levels = new Dictionary<int, JObject>();
        foreach (var path in Directory.GetFiles(library, "*.json"))
        {
            var index = int.Parse(Path.GetFileNameWithoutExtension(path), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            if (index >= 0)
            {
                levels[index] = JObject.Parse(File.ReadAllText(path));
            }
        }

        Assert.NotEmpty(levels);
        return levels;
    }

    // Whether this process ignores the signal (the "SigIgn" mask of /proc/self/status; Linux only).
    private static bool IgnoredHere(int signal)
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status))
        {
            return false;
        }

        foreach (var line in File.ReadLines(Status))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                var mask = ulong.Parse(line.AsSpan(7).Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                return (mask & (1UL << (signal - 1))) != 0;
            }
        }

        return false;
    }
}
