using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Tweening;
using Zekrim.Game.Tests.Economy;

namespace Zekrim.Game.Tests.Hud;

/// <summary>
/// The HUD's repeated effects run on pooled sequences, which someone else takes once they have ended: the HUD
/// must let go of each when it ends, so stopping or restarting its effect later never touches a sequence that
/// now belongs to another effect.
/// </summary>
public sealed class HudPooledTweenTests
{
    [Fact]
    public void The_boost_countdown_pulses_its_last_seconds_shows_the_end_banner_and_then_leaves_the_pooled_pulse_alone()
    {
        using var boosts = new BoostsGame();
        var hud = HudBuilder.Build();
        boosts.Step(0.1f);
        boosts.Powerups.ActivatePowerup("income2");
        Assert.True(boosts.Manager.powerupActive);

        boosts.Step(boosts.Manager.powerupTimeLeft - 6.5f);
        Assert.False(hud.boostPulseRunning);
        boosts.Step(0.7f);
        Assert.True(hud.boostPulseRunning);
        Assert.False(hud.bottomBanner!.visible);

        // Nine half-second swings, then the banner; the boost itself still has a moment to run.
        boosts.Step(4.6f);
        Assert.False(hud.boostPulseRunning);
        Assert.True(hud.bottomBanner.visible);
        Assert.True(boosts.Manager.powerupActive);

        var others = TakePooledSequences();
        boosts.Step(2f);
        Assert.False(boosts.Manager.powerupActive);
        Assert.All(others, s => Assert.True(s.IsActive));
        Assert.Equal(Vector3.One, hud.boostButton!.price!.transform.localScale);
    }

    [Fact]
    public void The_upgrade_button_bounces_while_affordable_and_stopping_a_later_bounce_leaves_other_effects_playing()
    {
        using var game = new HudGame();
        var button = game.Hud.upgradeButton!;
        game.Manager.SetMoney(1_000_000);
        game.Step(0.05f);
        Assert.True(button.bouncing);

        game.Manager.SetMoney(0);
        game.Step(0.05f);
        Assert.False(button.bouncing);

        var others = TakePooledSequences();
        game.Manager.SetMoney(1_000_000);
        game.Step(3f);
        Assert.True(button.bouncing);
        game.Manager.SetMoney(0);
        game.Step(0.05f);
        Assert.False(button.bouncing);
        Assert.All(others, s => Assert.True(s.IsActive));
    }

    [Fact]
    public void Collection_icon_hops_that_overlap_land_where_the_first_took_off_and_a_later_hop_leaves_other_effects_playing()
    {
        using var game = new HudGame();
        var icon = game.Hud.collectionsIcon!;
        var rest = icon.anchoredPosition;

        game.Hud.BounceCollectionIcon();
        game.Step(0.2f);
        Assert.True(icon.anchoredPosition.Y > rest.Y + 10f);
        game.Hud.BounceCollectionIcon();
        game.Step(0.1f);
        game.Hud.BounceCollectionIcon();
        game.Step(1.2f);
        Assert.False(game.Hud.collectionIconHopping);
        Assert.Equal(rest.X, icon.anchoredPosition.X, 3);
        Assert.Equal(rest.Y, icon.anchoredPosition.Y, 3);

        var others = TakePooledSequences();
        game.Hud.BounceCollectionIcon();
        game.Step(0.1f);
        game.Hud.BounceCollectionIcon();
        game.Step(1.2f);
        Assert.All(others, s => Assert.True(s.IsActive));
        Assert.Equal(rest.Y, icon.anchoredPosition.Y, 3);
    }

    // Empties the sequence pool into long idle sequences, so any ended sequence an effect still held is one of them.
    private static List<Sequence> TakePooledSequences()
    {
        var taken = new List<Sequence>();
        for (var i = 0; i < 32; i++)
        {
            taken.Add(Sequence.Create().AppendInterval(1000f).SetUpdate(true));
        }

        return taken;
    }
}
