/*
 * Drives the ads through an AdsRig whose settings string picks the trouble: no fill, a load slower
 * than its timeout, a network that never answers, or an ad of a set length. A test builds the rig,
 * calls Start to send the user id, then moves time on with Step or Until, because loads and
 * countdowns advance only as frames run. Answers are gathered in lists rather than flags, so a
 * missing answer and a repeated one both fail the comparison. Tests that take an AdsMediator hold
 * both networks to the same outcome.
 */
using System.Collections.Generic;
using Quorvan.Ads;

namespace Zekrim.Game.Tests.Ads;

/// <summary>What a player meets when ads go wrong: every path ends with exactly one answer, and at most one reward.</summary>
public sealed class AdFailureTests
{
    [Theory]
    [InlineData(AdsMediator.Mediation)]
    [InlineData(AdsMediator.SecondaryNetwork)]
    public void Without_fill_loads_answer_false_and_a_show_answers_no_reward_at_once(AdsMediator mediator)
    {
        using var rig = new AdsRig("fill=0,latency=0", mediator);
        // Under mediation rig.Secondary is null, so the wait that follows ends at once; only the
        // second network has a start-up load to sit out.
        rig.Start();

        // The second network's own first load is under way from its start; a load asked meanwhile is ignored.
        rig.Until(() => rig.Secondary is not { rewarded.loadUnderWay: true }, "the start-up load's end");
        var loads = new List<bool>();
        var results = new List<bool>();

        rig.Manager.LoadRewardedAd(loads.Add);
        rig.Until(() => loads.Count > 0, "the load's answer");
        // No frame is stepped between this call and the assertions, so the refusal has to arrive
        // inside the call itself.
        rig.Manager.ShowRewardedAd(r => results.Add(r.WasRewarded), "default");

        Assert.Equal(new[] { false }, loads);
        Assert.Equal(new[] { false }, results);
        Assert.False(rig.Display.showing);
        Assert.Equal(0, rig.Manager.rewardsGranted);
    }

    [Fact]
    public void A_load_slower_than_the_timeout_fails_at_the_timeout_and_a_silent_network_never_answers()
    {
        using var slow = new AdsRig("fill=1,latency=5,timeout=2");
        // The SDK's start waits out the timeout too, then its first loads go out and time out 2 s later.
        slow.Start();
        // With the 0.1 s that Start steps, this reaches 2.5 s: past the SDK's own timeout at about
        // 2 s, but before the first loads give up at about 4 s. The checks below fall at 3.5 s and
        // 4.5 s, one on each side of that moment.
        slow.Step(2.4f);
        Assert.True(slow.Provider.Initialized);
        var heard = new List<bool>();
        slow.Manager.LoadInterstitialAd(heard.Add);

        slow.Step(1f);
        Assert.Empty(heard);
        slow.Step(1f);
        Assert.Equal(new[] { false }, heard);

        using var silent = new AdsRig("fill=1,latency=0,never=1");
        silent.Start();
        var none = new List<bool>();
        silent.Manager.LoadRewardedAd(none.Add);
        // Thirty seconds is far beyond any latency set here, and still neither true nor false
        // comes: the load is left waiting because the integration never becomes ready.
        silent.Step(30f);
        Assert.Empty(none);
        Assert.False(silent.Provider.Initialized);
    }

    [Theory]
    [InlineData(AdsMediator.Mediation)]
    [InlineData(AdsMediator.SecondaryNetwork)]
    public void A_rewarded_ad_skipped_early_answers_no_reward_once(AdsMediator mediator)
    {
        using var rig = new AdsRig("fill=1,latency=0,seconds=4,skip=1", mediator);
        rig.Start();
        rig.Until(() => rig.Manager.IsRewardedAdAvailable, "a loaded rewarded ad");
        var results = new List<bool>();

        rig.Manager.ShowRewardedAd(r => results.Add(r.WasRewarded), "default");
        rig.Until(() => rig.Ad is { canSkip: true }, "the skip");
        rig.Ad!.Skip();
        rig.Until(() => results.Count > 0, "the answer");
        // Runs past the ad's full 4 s, so a reward still tied to the countdown, or a second
        // answer, would turn up before the assertions.
        rig.Step(6f);

        Assert.Equal(new[] { false }, results);
        Assert.Equal(0, rig.Manager.rewardsGranted);
        Assert.Equal(0, rig.Count(AdEventType.REWARDED_AD_REWARDED));
        Assert.False(rig.Display.showing);
    }

    [Theory]
    [InlineData(AdsMediator.Mediation)]
    [InlineData(AdsMediator.SecondaryNetwork)]
    public void A_second_show_while_one_is_up_gets_no_ad_and_the_first_pays_once(AdsMediator mediator)
    {
        using var rig = new AdsRig("fill=1,latency=0,seconds=2", mediator);
        rig.Start();
        rig.Until(() => rig.Manager.IsRewardedAdAvailable, "a loaded rewarded ad");
        var first = new List<bool>();
        var second = new List<bool>();

        rig.Manager.ShowRewardedAd(r => first.Add(r.WasRewarded), "default");
        rig.Manager.ShowRewardedAd(r => second.Add(r.WasRewarded), "default");
        // Checked before any frame runs: the second caller is turned away immediately and does not
        // queue behind the ad on screen.
        Assert.Equal(new[] { false }, second);

        // The reward is waited for before Close is called, so it is earned by watching to the end
        // and closing must not pay it again.
        rig.Until(() => rig.Ad is { canClose: true } && first.Count > 0, "the reward and the close button");
        rig.Ad!.Close();
        rig.Step(1f);

        Assert.Equal(new[] { true }, first);
        Assert.Equal(1, rig.Manager.rewardsGranted);
        Assert.Equal(1, rig.Manager.rewardedShown);
    }

    [Fact]
    public void Losing_focus_mid_ad_stops_its_countdown_and_the_reward_comes_once_after_coming_back()
    {
        using var rig = new AdsRig("fill=1,latency=0,seconds=3");
        rig.Start();
        var results = new List<bool>();
        rig.Manager.ShowRewardedAd(r => results.Add(r.WasRewarded), "default");
        rig.Step(1f);
        var left = rig.Ad!.remaining;

        rig.Host.SetApplicationPaused(true);
        // Ten seconds is more than three times the ad's length, so a countdown that kept running
        // would have finished. The exact comparison with the saved value allows not even one
        // frame's tick.
        rig.Step(10f);
        Assert.Equal(left, rig.Ad.remaining);
        Assert.Empty(results);

        rig.Host.SetApplicationPaused(false);
        rig.Until(() => rig.Ad.canClose, "the end of the countdown");
        rig.Ad.Close();

        Assert.Equal(new[] { true }, results);
    }

    [Theory]
    [InlineData(true, "Reward in 3", "Reward in 2", "Reward earned!")]
    [InlineData(false, "3", "2", "")]
    public void The_countdown_reads_the_seconds_left_then_the_reward(bool rewarded, string first, string next, string end)
    {
        using var rig = new AdsRig("fill=1,latency=0,seconds=3");
        rig.Start();
        if (rewarded)
        {
            rig.Manager.ShowRewardedAd(_ => { }, "default");
        }
        else
        {
            rig.Manager.ShowInterstitialdAd(null, "default");
        }

        // The label rounds up to whole seconds: after 0.1 s there are 2.9 s left and it reads 3,
        // after 1.1 s there are 1.9 s left and it reads 2.
        rig.Step(0.1f);
        var label = rig.Ad!.countdownText!;
        Assert.Equal(first, label.text);
        rig.Step(1f);
        Assert.Equal(next, label.text);

        rig.Until(() => rig.Ad!.canClose, "the end of the countdown");
        // Gives the label further frames after canClose turns true, so its final text is read and
        // not the last number.
        rig.Step(0.1f);
        Assert.Equal(end, label.text);
    }

    [Fact]
    public void The_ad_pauses_the_game_blocks_the_world_and_ducks_the_sound_until_it_closes()
    {
        using var rig = new AdsRig("fill=1,latency=0,seconds=1");
        rig.Start();
        var audio = rig.Host.GetModule<Zekrim.Engine.Audio.AudioSystem>();
        // A volume other than full tells restoring the player's own setting apart from simply
        // resetting to 1.
        audio.masterVolume = 0.8f;
        var screens = rig.Host.GetModule<ScreenStack>();

        rig.Manager.ShowInterstitialdAd(null, "default");
        rig.Step(0.02f);
        Assert.Equal(0f, rig.Host.Time.timeScale);
        Assert.True(screens.blocksWorldInput);
        Assert.Equal(0.8f * HouseAdScreen.DuckedVolume, audio.masterVolume, 4);

        // The time scale is 0 here, so the close button can only appear if the ad counts down on
        // unscaled time.
        rig.Until(() => rig.Ad!.canClose, "the close button");
        // Escape goes through the screen stack rather than the ad, and closes it only because
        // canClose already holds.
        screens.Escape();

        Assert.False(rig.Display.showing);
        rig.Step(0.02f);
        Assert.Equal(1f, rig.Host.Time.timeScale);
        Assert.False(screens.blocksWorldInput);
        Assert.Equal(0.8f, audio.masterVolume, 4);
    }
}
