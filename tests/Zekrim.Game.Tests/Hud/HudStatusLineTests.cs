using System.Collections.Generic;
using System.Linq;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Screens;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Hud;

/// <summary>
/// The --status lines the window tests wait on: one line per change of what is on screen, none while nothing
/// changes, and each one saying the state of the frame it was written in.
/// </summary>
public sealed class HudStatusLineTests
{
    private static List<string> Lines(LogCapture log) =>
        log.Entries.Where(entry => entry.Tag == HudStatusLine.Tag).Select(entry => entry.Text).ToList();

    [Fact]
    public void A_line_is_written_on_each_change_and_none_while_the_screen_stays_as_it_is()
    {
        using var game = new HudGame(FtueFlowState.FirstBoostShown, level: 3);
        using var log = Log.Capture();
        HudStatusLine.Enable(game.Game.Host);
        game.Step(1f);
        var first = Assert.Single(Lines(log));
        Assert.Contains("hud on, screens 0 (none), menu in, buttons ", first);
        Assert.Contains("damage " + game.Manager.damageLevel + ",", first);
        Assert.Contains("focus off", first);
        Assert.EndsWith("sound on", first);

        // A screen opened and closed: a line each, naming the top screen, and nothing in between.
        var stack = game.Game.Host.GetModule<ScreenStack>();
        var popup = RecordingScreen.Make("Popup", new List<string>());
        stack.Open(popup, default);
        game.Step(1f);
        stack.Close(popup);
        game.Step(1f);
        var lines = Lines(log);
        Assert.Equal(3, lines.Count);
        Assert.Contains("screens 1 (RecordingScreen)", lines[1]);
        Assert.Contains("screens 0 (none)", lines[2]);

        // The damage level and the sound setting are read every frame, whoever changes them.
        game.Manager.saveData.damageLevel++;
        game.Manager.saveData.settings.soundsEnabled = false;
        game.Step(0.5f);
        var last = Lines(log)[^1];
        Assert.Equal(4, Lines(log).Count);
        Assert.Contains("damage " + game.Manager.damageLevel + ",", last);
        Assert.EndsWith("sound off", last);
    }

    [Fact]
    public void The_button_the_guidance_singles_out_is_named_until_it_is_pressed()
    {
        using var game = new HudGame(FtueFlowState.FirstBoostShown, level: 3);
        using var log = Log.Capture();
        HudStatusLine.Enable(game.Game.Host);
        game.Step(0.5f);

        game.Hud.Focus(game.Hud.upgradeButton!, null);
        game.Step(0.5f);
        Assert.Contains("focus upgrade", Lines(log)[^1]);

        // Pressing it (a free upgrade here) ends the focus.
        game.Hud.UpgradeTool(true);
        game.Step(0.5f);
        Assert.Contains("focus off", Lines(log)[^1]);
    }
}
