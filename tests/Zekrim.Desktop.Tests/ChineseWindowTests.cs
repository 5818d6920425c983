using System;
using System.IO;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The game on a Chinese desktop (LANG=zh_CN.UTF-8): the bot plays, and the window saves its picture when the
/// first claim popup has opened (a level end's or a treasure's), and in another fresh start at the first frame
/// of the game scene: the HUD with the first boost's banner. The pictures stay in the run's folder and are copied where <see cref="AutoplayWindowTests.KeepShotsVariable"/> says.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class ChineseWindowTests
{
    private const string Window = "540x1170";

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public ChineseWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [Fact]
    public void A_Chinese_desktop_shows_the_claim_popup_and_the_HUD_in_Chinese()
    {
        using var popupRun = ChineseRun();
        var popupShot = Shot(popupRun, "zh-claim-popup.png", "Claim popup open");
        var log = File.ReadAllText(Path.Combine(popupRun.DataDir, "zekrim.log"));
        Assert.Contains("[Localization] Using locale:ZH_CN", log, StringComparison.Ordinal);
        // Whichever popup the bot reached first (a level end, a treasure): its title is Chinese.
        var title = System.Text.RegularExpressions.Regex.Match(log, @"\[UIClaimView\] Claim popup open: (.*)").Groups[1].Value;
        output.WriteLine("popup title: " + title);
        Assert.True(title.Length > 0 && title[0] >= '\u4E00' && title[0] <= '\u9FFF', "the popup's title is not Chinese: " + title);
        AssertClean(log);
        AssertDrawn(popupShot, "with the claim popup open");

        using var hudRun = ChineseRun();
        var hudShot = Shot(hudRun, "zh-hud.png", "[Scene] Loading 'Main'");
        AssertClean(File.ReadAllText(Path.Combine(hudRun.DataDir, "zekrim.log")));
        AssertDrawn(hudShot, "over the HUD");
    }

    private static ZekrimRun ChineseRun()
    {
        var run = new ZekrimRun();
        run.Variables["LANG"] = "zh_CN.UTF-8";
        run.Variables["LC_ALL"] = string.Empty;
        run.Variables["LC_MESSAGES"] = string.Empty;
        return run;
    }

    // Every text had its key, and every font its file.
    private static void AssertClean(string log)
    {
        Assert.DoesNotContain("Missing Key", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Fonts]", log, StringComparison.Ordinal);
    }

    // One start with the bot playing until the game logs the state; the window saves its picture then and the
    // run ends at once by SIGTERM (a normal stop).
    private string Shot(ZekrimRun run, string name, string state)
    {
        var shot = run.PathIn(name);
        var log = Path.Combine(run.DataDir, "zekrim.log");
        run.RunWhile(
            display.Display,
            new[] { "--autoplay", "--window", Window, "--screenshot", shot, "--screenshot-when", state, "--quit-after", "150" },
            pid =>
            {
                WindowDriver.WaitFor(() => WindowDriver.ReadShared(log).Contains("[Backend] Screenshot", StringComparison.Ordinal), "the picture at \"" + state + "\"", run, 120);
                ZekrimRun.Signal(pid, 15);
            },
            timeoutSeconds: 150);
        Assert.True(run.ExitCode == 0, run.Describe());
        AutoplayWindowTests.Keep(shot, output);
        return shot;
    }

    private void AssertDrawn(string shot, string when)
    {
        Assert.True(File.Exists(shot), "no picture " + when);
        var picture = Picture.Load(shot);
        output.WriteLine(when + ": " + picture.DistinctColors() + " colours, largest colour " + picture.LargestColorShare().ToString("P0", System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(picture.DistinctColors() > 200, "the picture " + when + " looks blank");
        Assert.True(picture.LargestColorShare() < 0.5, "one colour covers most of the picture " + when);
    }
}
