using System;
using System.Diagnostics;
using System.IO;
using System.Text.RegularExpressions;
using System.Threading;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// Clicks from outside the program, through the X server, as a player's mouse makes them: a press and a
/// release 5 ms apart both fall between two frames, and each must still reach the hammer as a tap. The first
/// one strikes; later ones may find the game slowed or a popup open (the tutorial gem sits in the rock).
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed partial class QuickClickWindowTests
{
    private const int Clicks = 4;

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public QuickClickWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [Fact]
    public void Every_5_ms_click_is_a_tap_and_the_first_on_the_rock_strikes()
    {
        using var run = new ZekrimRun();
        var log = Path.Combine(run.DataDir, "zekrim.log");
        run.RunWhile(display.Display, ["--window", "540x1170", "--status", "--quit-after", "100"], pid =>
        {
            // The hammer has fallen onto the first level's rock a few seconds after the HUD is up.
            var session = new WindowSession(run, display.Display, pid, output);
            Thread.Sleep(3500);
            for (var i = 0; i < Clicks; i++)
            {
                // Window pixels: the middle of the view, well below the hammer and above the bottom edge.
                session.OnWindow(window => "mousemove --window " + window + " 270 700 mousedown 1 sleep 0.005 mouseup 1");

                // Longer than a strike and its cooldown, so every click finds the hammer ready.
                Thread.Sleep(1300);
            }

            // Stopped once every click is made, however long they took.
            session.Stop();
        });

        Assert.True(run.ExitCode == 0, run.Describe());
        var text = File.ReadAllText(log);
        var line = StrikesLine().Match(text);
        Assert.True(line.Success, "no strike count in the log:\n" + text);
        output.WriteLine(line.Value);
        var strikes = int.Parse(line.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var taps = int.Parse(line.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(taps == Clicks && strikes >= 1, Clicks + " clicks, but " + line.Value + "\n" + text);
    }

    [GeneratedRegex(@"This run: (\d+) strikes from (\d+) taps")]
    private static partial Regex StrikesLine();
}
