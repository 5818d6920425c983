using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Newtonsoft.Json.Linq;
using Xunit.Abstractions;
using Zekrim.LiveOps;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The bot plays in a real window on fast-filling simulated ad networks, with short interstitial cooldowns
/// served by the LiveOps server: a level end is claimed x2 through a rewarded ad (its screenshot kept), the
/// money paid once; a boost is bought with an ad; an interstitial after a plain claim shows only when the
/// pacing allows, and never sooner than the cooldown after the last ad.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class AdsWindowTests
{
    private const float Cooldown = 6f;

    private static readonly Regex Stamp = new(@"^(\S+Z)");

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public AdsWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [Fact]
    public async Task Rewarded_claims_boosts_and_paced_interstitials_in_the_window()
    {
        using var run = new ZekrimRun();
        var content = run.PathIn("content");
        Directory.CreateDirectory(content);
        WriteSettings(content);
        await using var server = await LiveOpsServer.StartAsync(new LiveOpsOptions { ContentDirectory = content, Port = 0 }, _ => { });
        var shot = run.PathIn("rewarded-ad.png");
        var log = Path.Combine(run.DataDir, "zekrim.log");

        run.RunWhile(
            display.Display,
            new[]
            {
                "--autoplay", "--developer", "--window", "540x1170", "--remote-settings", server.SettingsAddress,
                "--ads", "fill=1,latency=0,seconds=2,skip=1,closable=1",
                "--screenshot", shot, "--screenshot-when", "House ad shown: rewarded", "--quit-after", "170",
            },
            pid =>
            {
                // The developer's fast-forward, held down: the game runs ten times as fast, the ads on real time.
                var window = WindowDriver.Window(display.Display, pid);
                WindowDriver.WaitForLog(run, "[Developer] Developer mode: keys");
                WindowDriver.Xdotool(display.Display, "mousemove --window " + window + " 20 20");
                WindowDriver.Xdotool(display.Display, "keydown Shift_L");
                WindowDriver.WaitFor(() => LevelPaidTwice(WindowDriver.ReadShared(log)) && Regex.IsMatch(WindowDriver.ReadShared(log), "Boost \\S+ granted after its ad") && WindowDriver.ReadShared(log).Contains("House ad shown: interstitial", StringComparison.Ordinal), "a doubled level reward, a boost bought with an ad and an interstitial", run, seconds: 150);
                WindowDriver.Xdotool(display.Display, "keyup Shift_L");

                // Closed as a signal closes it: the game saves and quits.
                using var stop = System.Diagnostics.Process.Start("kill", "-TERM " + pid.ToString(CultureInfo.InvariantCulture));
                stop.WaitForExit();
            },
            timeoutSeconds: 200);

        var lines = File.ReadAllLines(log);
        foreach (var line in lines.Where(l => l.Contains("House ad", StringComparison.Ordinal) || l.Contains("INTERSTITIAL", StringComparison.Ordinal) || l.Contains("reward paid", StringComparison.Ordinal) || l.Contains("granted after", StringComparison.Ordinal)))
        {
            output.WriteLine(line);
        }

        Assert.True(File.Exists(shot), "no screenshot of the rewarded ad\n" + run.Describe());
        AutoplayWindowTests.Keep(shot, output);
        var picture = Picture.Load(shot);
        output.WriteLine("ad screenshot " + picture.Width + "x" + picture.Height);

        // Each level end is paid once, and a doubled one only after its rewarded ad was watched to its end.
        var paid = lines.Where(l => l.Contains("reward paid:", StringComparison.Ordinal)).ToList();
        var levels = paid.Select(l => Regex.Match(l, @"Level (\d+) reward paid").Groups[1].Value).ToList();
        Assert.Equal(levels.Count, levels.Distinct().Count());
        var doubled = Array.FindIndex(lines, l => l.Contains("reward paid:", StringComparison.Ordinal) && l.EndsWith("(x2)", StringComparison.Ordinal));
        Assert.True(doubled > 0, string.Join("\n", paid));
        var before = lines.Take(doubled).ToList();
        Assert.Contains(before, l => l.Contains("House ad shown: rewarded", StringComparison.Ordinal));
        Assert.Contains(before, l => l.Contains("House ad completed", StringComparison.Ordinal));

        // Every interstitial shown was allowed by the pacing, at least the cooldown after the last ad started.
        DateTime? lastReset = null;
        var shown = 0;
        foreach (var line in lines)
        {
            if (line.Contains("Reset interstitial timer:", StringComparison.Ordinal))
            {
                lastReset = Time(line);
            }
            else if (line.Contains("SHOW INTERSTITIAL", StringComparison.Ordinal) && lastReset is { } reset)
            {
                Assert.True((Time(line) - reset).TotalSeconds >= Cooldown - 0.1, "shown " + (Time(line) - reset).TotalSeconds + " s after the last ad");
            }
            else if (line.Contains("House ad shown: interstitial", StringComparison.Ordinal))
            {
                shown++;
            }
        }

        Assert.True(shown >= 1);
        Assert.Equal(shown, lines.Count(l => l.Contains("SHOW INTERSTITIAL", StringComparison.Ordinal)));
    }

    private static bool LevelPaidTwice(string log) => log.Split('\n').Any(l => l.Contains("reward paid:", StringComparison.Ordinal) && l.TrimEnd().EndsWith("(x2)", StringComparison.Ordinal));

    private static DateTime Time(string line) => DateTime.Parse(Stamp.Match(line).Groups[1].Value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);

    // Short cooldowns for every placement and interstitials allowed during a boost, so a few levels see each path.
    private static void WriteSettings(string content)
    {
        var placements = new JArray();
        foreach (var id in new[] { "default", "claim_rewarded", "claim_interstitial" })
        {
            placements.Add(new JObject { ["placementId"] = id, ["cooldown"] = Cooldown });
        }

        var adConfig = new JObject
        {
            ["bannerEnabled"] = true,
            ["showInterstitialsDuringBoost"] = true,
            ["adPlacementConfigs"] = placements,
        };
        var settings = new JObject { ["adConfig"] = adConfig.ToString(Newtonsoft.Json.Formatting.None) };
        File.WriteAllText(Path.Combine(content, LiveOpsServer.SettingsFile), settings.ToString());
    }
}
