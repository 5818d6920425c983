using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Game.Tests.Economy;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Hud;

/// <summary>
/// The guidance's focus slows the game to a twentieth until the singled-out button is used: every way of
/// using it (the gamepad's shoulders, the bot) must end the slow motion, or the game crawls on for good.
/// </summary>
public sealed class GuidanceFocusTests
{
    public enum Presser
    {
        Gamepad,
        Bot,
    }

    [Theory]
    [InlineData("upgrade", Presser.Gamepad, true)]
    [InlineData("boost", Presser.Gamepad, true)]
    [InlineData("upgrade", Presser.Bot, true)]
    [InlineData("boost", Presser.Bot, true)]

    // A returning player's save: the free boost was taken long ago, so the press only says "not available".
    [InlineData("boost", Presser.Bot, false)]
    public void Using_the_singled_out_button_ends_the_focus_and_the_game_runs_at_full_speed_again(string which, Presser presser, bool firstBoostFree)
    {
        using var boosts = new BoostsGame();
        var manager = boosts.Manager;
        manager.saveData.ftueFlowState = FtueFlowState.FirstBoostShown;
        manager.saveData.level = 3;
        if (!firstBoostFree)
        {
            ZKGameManager.SaveValue(Powerups.FirstTimePowerupKey, false);
        }

        manager.IncreaseMoney(1_000_000, ignoreMultiplier: true);
        var hud = HudBuilder.Build();
        var host = boosts.Game.Host;
        host.StepFrames(2);
        var level = manager.damageLevel;

        var button = which == "upgrade" ? hud.upgradeButton! : hud.boostButton!;
        hud.Focus(button, null);
        boosts.Step(0.6f);
        Assert.Same(button, hud.focusedButton);
        Assert.Equal(0.05f, host.Time.timeScale, 3);

        if (presser == Presser.Bot)
        {
            new GameObject(HammerBot.ObjectName).AddComponent<HammerBot>();
            boosts.Step(HammerBot.ClaimAfterSeconds + 0.2f);
        }
        else
        {
            var pad = host.Input.gamepad;
            pad.SetPad(true, Vector2.Zero);
            pad.SetButton(which == "upgrade" ? GamepadShortcuts.UpgradeButton : GamepadShortcuts.BoostButton, true);
            new GameObject("Gamepad").AddComponent<GamepadShortcuts>();
            host.StepFrames(1);
            pad.SetButton(which == "upgrade" ? GamepadShortcuts.UpgradeButton : GamepadShortcuts.BoostButton, false);
        }

        // The slow-down eases out over half a second of real time.
        boosts.Step(0.6f);
        Assert.False(hud.focused, "the focus outlived the press");
        Assert.Null(hud.focusedButton);
        Assert.Equal(1f, host.Time.timeScale);
        if (which == "upgrade")
        {
            Assert.Equal(level + 1, manager.damageLevel);
        }
        else
        {
            Assert.Equal(firstBoostFree, manager.powerupActive);
        }
    }
}
