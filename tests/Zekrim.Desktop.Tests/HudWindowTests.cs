using System;
using System.IO;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The HUD in the real window: a fresh save played by the bot shows its plates and buttons, and on the next
/// start a mouse click (through the X server, as a player's) on the upgrade button buys exactly one upgrade.
/// Every step waits for the logged play-screen state (--status), never for a time: what the unseeded bot
/// has on screen at a given second is its own. The screenshots stay in the run's folder (and are copied
/// where <see cref="AutoplayWindowTests.KeepShotsVariable"/> says).
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class HudWindowTests
{
    private const string Window = "540x1170";

    /// <summary>The upgrade button's centre in window pixels: canvas (271, 336) from the bottom-left, at half size.</summary>
    internal const int UpgradeX = 135;
    internal const int UpgradeY = 1170 - 168;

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

        // The bot plays until it has bought its first upgrade; the plates are photographed with the play view clear.
        run.RunWhile(display.Display, new[] { "--autoplay", "--status", "--window", Window, "--quit-after", "100" }, pid =>
        {
            var session = new WindowSession(run, display.Display, pid, output);
            session.WaitForEver(state => state.Damage > 1, "the bot's first upgrade");
            var shot = session.Screenshot("hud-autoplay.png", Clear, "with the play view clear while the bot plays");
            AssertPlates(shot, "while the bot plays", run);
            session.Stop();
        }, timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.Describe());

        // Money for many upgrades, so the button is on whatever the bot left.
        var before = SetMoney(run.DataDir, 1_000_000_000);
        File.Delete(Path.Combine(run.DataDir, "zekrim.log"));

        // Second start without the bot: the only upgrade bought is the click's, made once the button is on and
        // nothing covers it.
        run.RunWhile(display.Display, new[] { "--status", "--window", Window, "--quit-after", "100" }, pid =>
        {
            var session = new WindowSession(run, display.Display, pid, output);
            var ready = session.WaitFor(
                state => state.Damage == before && state.Screens == 0 && state.Is("upgrade", "on") && state.Is("flash", "off"),
                "the upgrade button on with nothing over it",
                holdSeconds: 0.5);
            output.WriteLine("clicking in " + WindowSession.Describe(ready));
            session.Click(UpgradeX, UpgradeY);
            var bought = session.WaitFor(state => state.Damage != before, "the click's upgrade");
            Assert.Equal(before + 1, bought.Damage);

            // The upgrade may unlock a tool whose announcement opens the tool menu over the HUD: closed with Esc
            // as a player would, then the plates are photographed again.
            var shot = session.Screenshot("hud-after-click.png", state => Clear(state) && state.Damage == before + 1, "with the play view clear after the click", clearView: true);
            AssertPlates(shot, "after the click", run);
            session.Stop();
        }, timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.Describe());

        var after = ReadSave(run.DataDir);
        output.WriteLine("damage level " + before + " -> " + (int)after["damageLevel"]!);
        Assert.Equal(before + 1, (int)after["damageLevel"]!);
        Assert.True((long)after["money"]! < 1_000_000_000, "the upgrade was not paid for");
    }

    // Nothing over the plates: no screen, vignette, flash or banner.
    private static bool Clear(StatusLog.Status state) => state.PlayViewClear && state.Is("banners", "0");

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
        Assert.True(File.Exists(shot), "no screenshot " + when + " in " + run.Folder);
        var picture = Picture.Load(shot);
        var plate = picture.AroundViewPoint(1080f - 36f - 40f, 2340f - 125f, 2);
        output.WriteLine("depth plate " + when + ": " + plate);
        Assert.True(plate.B > plate.R + 10 && plate.B < 140, "the depth plate is not where the HUD puts it " + when + ": " + plate);
    }
}
