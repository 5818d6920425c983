using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The HUD in the real window: a fresh save played by the bot shows its plates and buttons, and on the next
/// start a mouse click (through the X server, as a player's) on the upgrade button buys exactly one upgrade.
/// The screenshots stay in the run's folder (and are copied where <see cref="AutoplayWindowTests.KeepShotsVariable"/> says).
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class HudWindowTests
{
    private const string Window = "540x1170";

    /// <summary>The upgrade button's centre in window pixels: canvas (271, 336) from the bottom-left, at half size.</summary>
    private const int UpgradeX = 135;
    private const int UpgradeY = 1170 - 168;

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public HudWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [Fact]
    public void The_bot_plays_under_the_HUD_and_one_click_on_the_upgrade_button_buys_one_upgrade()
    {
        using var run = new ZekrimRun();
        var playShot = run.PathIn("hud-autoplay.png");
        run.Run(display.Display, new[] { "--autoplay", "--window", Window, "--screenshot", playShot, "--after", "20", "--quit-after", "21" }, timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.Describe());
        AssertPlates(playShot, "while the bot plays", run);

        // Money for many upgrades, so the button is on whatever the bot left.
        var before = SetMoney(run.DataDir, 1_000_000_000);

        // Second start without the bot: the only upgrade bought is the click's.
        var clickShot = run.PathIn("hud-after-click.png");
        var clicked = string.Empty;
        var clicker = new System.Threading.Thread(() => clicked = ClickUpgrade(display.Display));
        clicker.Start();
        run.Run(display.Display, new[] { "--window", Window, "--screenshot", clickShot, "--after", "13", "--quit-after", "14" }, timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(clicker.Join(TimeSpan.FromSeconds(30)), "xdotool did not finish");
        output.WriteLine(clicked);

        // The upgrade may unlock a tool whose announcement opens the tool menu over the HUD (at once, or 3 s
        // later on a first launch): then the picture after the click shows the menu, as it should.
        var secondLog = File.ReadAllText(Path.Combine(run.DataDir, "zekrim.log"));
        if (secondLog.Contains("[UIToolSelection] Tool menu open", StringComparison.Ordinal))
        {
            output.WriteLine("the upgrade's tool announcement opened the tool menu over the HUD before the second picture");
        }
        else
        {
            AssertPlates(clickShot, "after the click", run);
        }

        var after = ReadSave(run.DataDir);
        output.WriteLine("damage level " + before + " -> " + (int)after["damageLevel"]!);
        Assert.Equal(before + 1, (int)after["damageLevel"]!);
        Assert.True((long)after["money"]! < 1_000_000_000, "the upgrade was not paid for");
    }

    // Waits for the window and the scene, then holds the button down for a few frames (a press and release
    // inside one polled frame can still go unseen) and lets go.
    private static string ClickUpgrade(string display)
    {
        var window = Xdotool(display, "search --sync --onlyvisible --name .").Trim().Split('\n')[0];
        System.Threading.Thread.Sleep(TimeSpan.FromSeconds(8));
        Xdotool(display, "mousemove --window " + window + " " + UpgradeX + " " + UpgradeY);
        System.Threading.Thread.Sleep(200);
        Xdotool(display, "mousedown 1");
        System.Threading.Thread.Sleep(120);
        Xdotool(display, "mouseup 1");
        return "clicked window " + window + " at " + UpgradeX + "," + UpgradeY;
    }

    private static string Xdotool(string display, string arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit(30_000);
        return text;
    }

    private static JsonObject ReadSave(string dataDir)
    {
        var store = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "SaveData")))!.AsObject();
        return JsonNode.Parse((string)store["saveData"]!)!.AsObject();
    }

    // Writes the money into the store (both its number and its text) and returns the damage level.
    private static int SetMoney(string dataDir, long money)
    {
        var file = Path.Combine(dataDir, "SaveData");
        var store = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var save = JsonNode.Parse((string)store["saveData"]!)!.AsObject();
        save["money"] = money;
        save["moneyString"] = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        store["saveData"] = save.ToJsonString();
        File.WriteAllText(file, store.ToJsonString());
        return (int)save["damageLevel"]!;
    }

    // The depth plate's slate blue at its right end, where no text reaches (game-view pixels, from the bottom).
    private void AssertPlates(string shot, string when, ZekrimRun run)
    {
        Assert.True(File.Exists(shot), "no screenshot " + when + "\n" + run.Describe());
        AutoplayWindowTests.Keep(shot, output);
        var picture = Picture.Load(shot);
        var plate = picture.AroundViewPoint(1080f - 36f - 40f, 2340f - 125f, 2);
        output.WriteLine("depth plate " + when + ": " + plate);
        Assert.True(plate.B > plate.R + 10 && plate.B < 140, "the depth plate is not where the HUD puts it " + when + ": " + plate);
    }
}
