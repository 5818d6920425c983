/*
 * Writes a typical set of game log lines to a real file and checks that, after a warm-up, the
 * writing thread allocates nothing. GameLines covers the kinds of value the game logs; the test
 * calls it 20 times to warm up and 200 times inside an AllocationWindow, then reads the file back
 * to prove that the lines were written correctly.
 */
using System;
using System.IO;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Tests.Storage;

namespace Zekrim.Engine.Tests.Performance;

/// <summary>The game's log lines (numbers, money, names, enums) cost nothing once the first few are written.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class LogAllocationTests
{
    private enum Boost
    {
        Income,
        Size,
    }

    private static void GameLines(int level, BigInteger reward, float seconds, string name, Boost boost)
    {
        // The reward is a BigInteger of 77 digits in the test, far beyond the built-in integer
        // types.
        Log.Info("LevelComplete", $"Level {level} reward paid: {reward} (x{3})");
        Log.Info("UIClaimView", $"Claim popup open: Treasure <color=#FFE{level}>found!</color>");
        Log.Info("HouseAd", $"House ad shown: rewarded from {name}, {seconds} s");
        Log.Info("Powerups", $"Boost {boost}{level} granted after its ad");
        Log.Info($"Resuming {boost} with {seconds:F1} s left");
        Log.Warning("Storage", $"Could not write level {level}.json");
        // The hole holds a StringBuilder, whose text must reach the log without a ToString.
        Log.Info("Status", $"{Status}");
    }

    // A line the caller puts together in a builder it keeps.
    private static readonly System.Text.StringBuilder Status = new("screens: none; top: play; sound on", 64);

    [Fact]
    public void Lines_written_to_the_log_file_after_a_warm_up_allocate_nothing_on_the_writing_thread()
    {
        using var folder = new TempFolder();
        using var host = new EngineHost(); // its clock holds repeated warnings back
        using var file = new FileLogSink(folder.Path);
        var reward = BigInteger.Pow(7, 90);
        Log.AddSink(file);
        try
        {
            for (var i = 0; i < 20; i++)
            {
                GameLines(i, reward, i * 0.25f, "LodeMedia", Boost.Income);
            }

            var window = AllocationWindow.Open();
            for (var i = 0; i < 200; i++)
            {
                // Levels are longer than in the warm-up, and Boost.Size appears here for the first
                // time, so neither may cost anything when new.
                GameLines(1000 + i, reward, i * 0.5f, "DeepReach", (Boost)(i % 2));
            }

            var allocated = window.Close();
            Assert.Equal(0, allocated);
        }
        finally
        {
            // Log is shared by the whole process, so the sink must come off even when an assert
            // fails, before the file is disposed.
            Log.RemoveSink(file);
        }

        var text = File.ReadAllText(file.FilePath);
        // The last pass has i = 199: level 1199, boost 199 % 2 = 1, which is Size, and 199 * 0.5 =
        // 99.5 seconds.
        Assert.Contains(" INFO  [LevelComplete] Level 1199 reward paid: " + reward + " (x3)\n", text, StringComparison.Ordinal);
        Assert.Contains(" INFO  [Powerups] Boost Size1199 granted after its ad\n", text, StringComparison.Ordinal);
        Assert.Contains(" INFO  Resuming Size with 99.5 s left\n", text, StringComparison.Ordinal);
        Assert.Contains(" WARN  [Storage] Could not write level 0.json\n", text, StringComparison.Ordinal);
        // The host is never stepped, so its clock stands still and later storage warnings are held
        // back, although their level numbers differ.
        Assert.DoesNotContain("level 1000.json", text, StringComparison.Ordinal);
    }
}
