/*
 * Kills a saving process at varied moments and checks that the store it leaves always loads. Each
 * of the 30 rounds starts the probe on the same directory, waits for its "ready" line, kills it
 * after a short delay and opens the file with a new SaveSystemJson. The probe's counter must grow
 * from round to round, which ties the rounds together through lastCounter.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Core;

public sealed class SaveKillTests
{
    private const int Kills = 30;

    [Fact]
    public void Killing_a_process_while_it_saves_never_leaves_a_store_that_fails_to_load()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Zekrim.SaveKillProbe.dll");
        Assert.True(File.Exists(probe), "The probe is built beside the tests: " + probe);
        var directory = GameTestHost.NewDataDirectory();
        // The fixed seed repeats the same delays on each run, though the exact point a kill hits
        // still depends on timing.
        var random = new Random(4242);
        var lastCounter = 0;
        try
        {
            for (var kill = 0; kill < Kills; kill++)
            {
                using (var process = Start(probe, directory))
                {
                    var line = process.StandardOutput.ReadLine();
                    Assert.Equal("ready", line);
                    System.Threading.Thread.Sleep(random.Next(0, 120));
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit();
                }

                // Opened before the store, so an error logged while loading is caught.
                using var log = Log.Capture();
                var store = new SaveSystemJson("SaveData", false, 1f, directory, () => 0f);
                Assert.Empty(log.Errors);
                var counter = store.GetValue("counter", -1);
                var blob = store.GetValue<string>("blob");
                Assert.NotNull(blob);
                // The blob starts with its number and a colon, so "17:..." gives 17. Counter 18
                // with blob 17 means the kill fell between the two writes, which is allowed; blob
                // 16 would not be.
                var blobNumber = int.Parse(blob!.AsSpan(0, blob.IndexOf(':', StringComparison.Ordinal)), CultureInfo.InvariantCulture);

                // The blob is written right after its counter: the file holds one whole write or the next.
                Assert.InRange(blobNumber, counter - 1, counter);
                // A save lost or reset by the kill would make the counter stand still or fall
                // back.
                Assert.True(counter > lastCounter, "every run saved at least once");
                lastCounter = counter;
            }

            Assert.Empty(Directory.GetFiles(directory, "*" + SaveSystemJson.CorruptCopyInfix + "*"));
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    /// <summary>Starts the probe with <paramref name="arguments"/>, its standard output read by the test.</summary>
    internal static Process Start(string probe, params string[] arguments)
    {
        // The dotnet command line sets this variable to its own executable; without a usable value
        // the one on the PATH is started.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet))
        {
            dotnet = "dotnet";
        }

        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        info.ArgumentList.Add(probe);
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("Could not start the probe.");
    }
}
