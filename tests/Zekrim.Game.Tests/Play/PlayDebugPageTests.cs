/*
 * Drives the game's debug page without a window, through a scripted UI that records labels and
 * takes one named button press. A press has no effect until the next `page.draw`, so each action
 * is a `Press` followed by a draw, and its result is read from the manager or the save file. The
 * two tests differ in whether developer mode was enabled before the page was registered.
 */
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Zekrim.Engine.DevTools;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Play;

public sealed class PlayDebugPageTests
{
    [Fact]
    public void The_game_page_shows_the_state_and_its_buttons_add_money_upgrade_for_free_and_save()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        world.HammerAtRest(new Vector2(2f, -11f));
        DeveloperMode.Enable(world.Host);
        PlayDebugPage.Register(world.Host);
        var page = Assert.Single(world.Host.GetModule<DebugPages>().all, p => p.name == PlayDebugPage.PageName);
        var ui = new ScriptedDebugUI();

        page.draw(ui);
        Assert.Contains(ui.Labels, l => l.StartsWith("money 0", System.StringComparison.Ordinal));
        Assert.Contains(ui.Labels, l => l.StartsWith("damage level 1", System.StringComparison.Ordinal));
        Assert.Contains(ui.Labels, l => l.StartsWith("chunks loaded 0", System.StringComparison.Ordinal));
        Assert.Contains(ui.Labels, l => l.StartsWith("fps ", System.StringComparison.Ordinal));
        Assert.Contains(ui.Labels, l => l.StartsWith("gem pop templates 0 (0 made ahead, others at most 8)", System.StringComparison.Ordinal));

        ui.Press("add money");
        page.draw(ui);
        Assert.Equal(new BigInteger(PlayDebugPage.AddMoneyMinimum), world.Manager.money);

        ui.Press("free upgrade");
        page.draw(ui);
        Assert.Equal(2, world.Manager.damageLevel);
        // Money still equals the single amount added above, which shows the upgrade cost nothing.
        Assert.Equal(new BigInteger(PlayDebugPage.AddMoneyMinimum), world.Manager.money);

        // Removed first, so that the file existing afterwards proves this press wrote it.
        File.Delete(world.Game.SaveFile);
        ui.Press("save now");
        page.draw(ui);
        Assert.True(File.Exists(world.Game.SaveFile));
        // The save data is JSON held as a string inside JSON, so the quote after the name is
        // preceded by a backslash in the file. Spaces are stripped to make the match independent
        // of formatting.
        Assert.Contains("\"damageLevel\\\":2", File.ReadAllText(world.Game.SaveFile).Replace(" ", string.Empty, System.StringComparison.Ordinal));
    }

    [Fact]
    public void Outside_developer_mode_the_game_page_only_shows_the_state_and_no_button_acts()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        world.HammerAtRest(new Vector2(2f, -11f));
        PlayDebugPage.Register(world.Host);
        var page = Assert.Single(world.Host.GetModule<DebugPages>().all, p => p.name == PlayDebugPage.PageName);
        var ui = new ScriptedDebugUI();

        foreach (var button in new[] { "add money", "free upgrade", "save now" })
        {
            ui.Press(button);
            page.draw(ui);
            // The press is still waiting after the draw, so the page did not take it;
            // `Press(null)` then clears it for the next button.
            Assert.Equal(button, ui.Unused);
            ui.Press(null);
        }

        Assert.Equal(BigInteger.Zero, world.Manager.money);
        Assert.Equal(1, world.Manager.damageLevel);
        Assert.Contains(ui.Labels, l => l.StartsWith("money 0", System.StringComparison.Ordinal));
        Assert.Contains("money, upgrade and save buttons: start with --developer", ui.Labels);
    }
}
