/*
 * Pins down when InterstitialController lets an interstitial through. Init starts its clock,
 * ResetInterstitialTimer sets the wait from a placement, and ShouldShowInterstitial compares the
 * two after checking for a boost. The wait comes from the ad just shown, not from the one being
 * asked for. Most tests drive a bare controller made by Pacing; the last goes through AdsRig to
 * show the manager resetting the timer.
 */
using System.Collections.Generic;
using System.Linq;
using Quorvan.Ads;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Ads;

public sealed class InterstitialPacingTests
{
    private static AdConfig Configured(bool duringBoost = false, params (string id, float cooldown)[] placements) => new()
    {
        showInterstitialsDuringBoost = duringBoost,
        adPlacementConfigs = placements.Select(p => new AdPlacementConfig { placementId = p.id, cooldown = p.cooldown }).ToList(),
    };

    /// <summary>
    /// Hands the host to the caller, who must dispose of it. Init is left to the test, because the
    /// time before it is itself under test.
    /// </summary>
    private static (GameTestHost game, InterstitialController controller) Pacing(AdConfig config, bool boosting = false)
    {
        var game = new GameTestHost();
        var controller = new GameObject("Pacing").AddComponent<InterstitialController>();
        controller.adConfigSource = () => config;
        controller.boostActiveSource = () => boosting;
        game.Host.Step(1f / 60f);
        return (game, controller);
    }

    [Theory]
    [InlineData("claim", 30f, false)]
    [InlineData("claim", 61f, true)]
    [InlineData("unknown", 44f, false)]
    [InlineData("unknown", 46f, true)]
    [InlineData("default", 9f, false)]
    [InlineData("default", 11f, true)]
    public void After_an_ad_the_next_interstitial_waits_its_placements_cooldown_and_an_unknown_one_waits_45_s(string placement, float after, bool shows)
    {
        // "default" is configured at 10 s, yet a lookup that misses gives a fresh 45 s record, not that entry;
        // asked for by name, "default" is found like any other.
        var config = Configured(false, ("claim", 60f), ("default", 10f));
        var (game, controller) = Pacing(config);
        using var _ = game;
        controller.Init();
        // The placement sets the wait at reset, so 30 s is too early for "claim" at 60 and 61 s is
        // enough. The times sit a second either side of the limit because the clock leaves out the
        // first frame after Init.
        controller.ResetInterstitialTimer(placement);

        game.Host.StepSeconds(after);

        Assert.Equal(shows, controller.ShouldShowInterstitial());
    }

    [Fact]
    public void A_missing_placement_is_a_fresh_default_record_not_the_configured_default_entry()
    {
        var config = Configured(false, ("default", 10f));

        var found = config.GetAdPlacement("boost");

        // The returned record carries the id "default" but 45 s, although the configured entry of
        // that name says 10.
        Assert.Equal(("default", 45f), (found.placementId, found.cooldown));
        Assert.NotSame(config.adPlacementConfigs[0], found);
        Assert.Same(config.adPlacementConfigs[0], config.GetAdPlacement("default"));
    }

    [Fact]
    public void The_reset_and_the_refusal_are_logged_with_the_placement_and_the_times()
    {
        var (game, controller) = Pacing(Configured(false, ("claim", 60f)));
        using var _ = game;
        using var log = Log.Capture();
        controller.Init();

        controller.ResetInterstitialTimer("claim");
        // The second reset replaces the first, so the refusal below quotes 45 and not 60. No frame
        // has run since Init, hence the elapsed 0.
        controller.ResetInterstitialTimer("nowhere");
        controller.ShouldShowInterstitial();

        var lines = log.Entries.Select(e => e.Message).ToList();
        Assert.Contains("Reset interstitial timer: claim : 60", lines);
        Assert.Contains("Reset interstitial timer: default : 45", lines);
        // The line has no closing bracket, and the test holds the text to exactly that.
        Assert.Contains(lines, l => l.StartsWith("SKIP INTERSTITIAL: TIMER NOT COMPLETED! (0 : 45", System.StringComparison.Ordinal) && !l.EndsWith(')'));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void During_a_boost_interstitials_are_skipped_whatever_the_timer_unless_allowed(bool allowed, bool shows)
    {
        var (game, controller) = Pacing(Configured(allowed), boosting: true);
        using var _ = game;
        using var log = Log.Capture();
        controller.Init();
        // Nothing has reset the timer and two minutes have passed, so the boost rule alone decides
        // the result.
        game.Host.StepSeconds(120f);

        Assert.Equal(shows, controller.ShouldShowInterstitial());
        Assert.Equal(!allowed, log.Entries.Any(e => e.Message == "SKIP INTERSTITIAL: BOOST"));
    }

    [Fact]
    public void The_clock_starts_with_Init_skips_its_first_frame_and_runs_on_real_time_even_when_the_game_stands_still()
    {
        var (game, controller) = Pacing(new AdConfig());
        using var _ = game;
        game.Host.StepSeconds(5f);
        // Time before Init does not count, so these 5 s add nothing and no interstitial is
        // allowed.
        Assert.Equal(0f, controller.interstitialIntervalTimer);
        Assert.False(controller.ShouldShowInterstitial());

        controller.Init();
        game.Host.Time.timeScale = 0f;
        // The first frame after Init is dropped whatever its length, so the clock reads 0.25 after
        // the next one and not 0.75.
        game.Host.Step(0.5f);
        Assert.Equal(0f, controller.interstitialIntervalTimer);

        game.Host.Step(0.25f);
        Assert.Equal(0.25f, controller.interstitialIntervalTimer, 4);

        // Nothing shown yet: the first interstitial of a run may come as soon as the clock has run.
        Assert.True(controller.ShouldShowInterstitial());
    }

    [Fact]
    public void A_rewarded_ad_restarts_the_cooldown_so_an_interstitial_30_s_later_is_skipped_and_at_61_s_shown()
    {
        // "claim_interstitial" has only 5 s of its own, so the refusal at 30 s can only come from
        // the 60 s that "boost" set.
        using var rig = new AdsRig(adConfig: Configured(false, ("boost", 60f), ("claim_interstitial", 5f)));
        rig.Start();
        var ended = new List<string>();

        rig.Manager.ShowRewardedAd(_ => ended.Add("rewarded"), "boost");
        rig.Until(() => rig.Ad is { canClose: true }, "the rewarded ad can be closed");
        rig.Ad!.Close();
        rig.Step(30f);
        rig.Manager.ShowInterstitialdAd(() => ended.Add("skipped"), "claim_interstitial");
        Assert.False(rig.Display.showing);

        rig.Step(31f);
        rig.Manager.ShowInterstitialdAd(() => ended.Add("interstitial"), "claim_interstitial");
        Assert.True(rig.Display.showing);
        // The refused interstitial still ran its end callback, while the last one is on screen and
        // has not ended.
        Assert.Equal(new[] { "rewarded", "skipped" }, ended);
        // The new ad has replaced the wait of 60 s with its own 5 s.
        Assert.Equal(5f, rig.Controller.nextAdTime);
    }
}
