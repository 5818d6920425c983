/*
 * Follows AdsManager from requests made before the user id arrives to finished shows, over the
 * simulated mediation SDK. AdsRig records the lifecycle events between integration and manager, so
 * a test can compare what callers hear with what was asked of the network. Calls made before Start
 * matter most: loads and the banner are kept for later, while shows are answered at once. The
 * other tests cover event order, session counts, revenue and debug output.
 */
using System.Collections.Generic;
using Quorvan.Ads;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    [Fact]
    public void Loads_asked_before_the_user_id_wait_and_run_once_when_the_integration_is_ready()
    {
        using var rig = new AdsRig("fill=1,latency=0.5");
        var heard = new List<string>();

        rig.Manager.LoadInterstitialAd(ok => heard.Add("a " + ok));
        rig.Manager.LoadInterstitialAd(ok => heard.Add("b " + ok));
        // Two seconds is four times the 0.5 s latency, so silence here means the loads were held
        // back and not that they were slow.
        rig.Step(2f);
        Assert.Empty(heard);
        Assert.False(rig.Provider.Initialized);

        rig.Start();
        rig.Step(2f);

        // Both callers are answered in the order they asked, yet only one request goes out: the
        // waiting loads share it.
        Assert.Equal(new[] { "a True", "b True" }, heard);
        Assert.Equal(1, rig.Count(AdEventType.INTERSTITIAL_AD_LOAD_REQUEST));
        Assert.True(rig.Controller.timerRunning);
    }

    [Fact]
    public void A_rewarded_load_while_one_is_loaded_answers_at_once_without_asking_the_network()
    {
        using var rig = new AdsRig();
        rig.Start();
        Assert.True(rig.Manager.IsRewardedAdAvailable);
        // Start has already caused a load, so the count is compared with its value now and not
        // with zero.
        var requests = rig.Count(AdEventType.REWARDED_AD_LOAD_REQUEST);
        var heard = new List<bool>();

        rig.Manager.LoadRewardedAd(heard.Add);

        Assert.Equal(new[] { true }, heard);
        Assert.Equal(requests, rig.Count(AdEventType.REWARDED_AD_LOAD_REQUEST));
    }

    [Fact]
    public void Shows_before_the_start_fall_through_at_once_and_leave_the_pacing_alone()
    {
        using var rig = new AdsRig();
        var ended = 0;
        RewardedAdResultData? result = null;

        rig.Manager.ShowInterstitialdAd(() => ended++, "default");
        rig.Manager.ShowRewardedAd(r => result = r, "default");

        // Callers resume their flow from these callbacks, so a show that cannot happen must still
        // answer, and does so within the call.
        Assert.Equal(1, ended);
        Assert.False(result!.WasRewarded);
        Assert.Equal(string.Empty, result.PlacementName);
        Assert.Empty(result.Rewards);
        // A show that fell through must not start a cooldown, or the first real interstitial would
        // be delayed by an ad nobody saw.
        Assert.Equal(0f, rig.Controller.nextAdTime);
        Assert.False(rig.Display.showing);
    }

    [Fact]
    public void An_interstitial_shows_through_the_house_ad_and_its_end_comes_when_it_is_closed()
    {
        using var rig = new AdsRig("fill=1,latency=0,closable=1,seconds=3");
        rig.Start();
        var ended = 0;

        rig.Manager.ShowInterstitialdAd(() => ended++, "claim_interstitial");
        Assert.True(rig.Display.showing);
        // Closing before canClose holds is ignored: the ad stays up and its end callback does not
        // fire.
        rig.Ad!.Close();
        Assert.True(rig.Display.showing);

        rig.Until(() => rig.Ad.canClose, "the close button");
        Assert.Equal(0, ended);
        rig.Ad.Close();

        Assert.Equal(1, ended);
        Assert.False(rig.Display.showing);
        // The filter drops the load events around the show, so only the order request, started,
        // closed is fixed.
        Assert.Equal(new[] { AdEventType.INTERSTITIAL_AD_SHOW_REQUEST, AdEventType.INTERSTITIAL_AD_STARTED, AdEventType.INTERSTITIAL_AD_CLOSED }, rig.Events.FindAll(e => e is AdEventType.INTERSTITIAL_AD_SHOW_REQUEST or AdEventType.INTERSTITIAL_AD_STARTED or AdEventType.INTERSTITIAL_AD_CLOSED));
        Assert.Equal((1, 1), (rig.Interpreter.AdsStartedSession, rig.Interpreter.AdsCompletedSession));
    }

    [Fact]
    public void The_banner_asked_for_early_shows_once_the_integration_is_ready_and_is_counted_as_a_start()
    {
        using var rig = new AdsRig("fill=1,latency=0.3");
        // The two early shows collapse into one request, and the early hide does not cancel it:
        // the banner still appears once the integration is ready.
        rig.Manager.ShowBanner();
        rig.Manager.ShowBanner();
        rig.Manager.HideBanner();

        rig.Start();
        rig.Step(1f);

        Assert.True(rig.Display.bannerStrip!.shown);
        Assert.Equal(1, rig.Count(AdEventType.BANNER_AD_SHOW_REQUEST));
        Assert.Equal(1, rig.Count(AdEventType.BANNER_AD_LOADED));
        Assert.Equal(1, rig.Interpreter.AdsStartedSession);

        // Once the banner is up, hiding works, and it is the hide that counts the banner as
        // completed.
        rig.Manager.HideBanner();
        Assert.False(rig.Display.bannerStrip.shown);
        Assert.Equal(1, rig.Interpreter.AdsCompletedSession);
    }

    [Fact]
    public void With_banners_disabled_there_is_no_banner_manager_and_no_banner()
    {
        using var rig = new AdsRig(bannerEnabled: false);
        rig.Start();

        rig.Manager.ShowBanner();
        rig.Step(1f);

        // The switch removes only the banner part: the rewarded manager is still built, and
        // ShowBanner does nothing rather than fail.
        Assert.Null(rig.Mediation!.bannerManager);
        Assert.NotNull(rig.Mediation.rewardedManager);
        Assert.Null(rig.Display.bannerStrip);
    }

    [Fact]
    public void Each_shown_ad_reports_an_impression_with_its_networks_revenue()
    {
        using var rig = new AdsRig();
        using var records = new AdEventInterpreterTests.Records();
        rig.Start();

        rig.Manager.ShowRewardedAd(_ => { }, "default");

        var impression = Assert.Single(records.Impressions);
        // The event is named after the network that filled the ad plus "_ads", so cutting the
        // suffix gives the key to its rate.
        var network = impression.EventName[..^"_ads".Length];
        var rate = rig.Settings.networks.Find(n => n.name == network)!;
        // eCPM is a price per thousand impressions, so a rate of 1.5 is worth 0.0015 for one ad.
        Assert.Equal(rate.ecpm / 1000.0, impression.PublisherRevenue, 9);
        Assert.Equal(impression.PublisherRevenue, rig.Manager.revenue, 9);
    }

    [Fact]
    public void Debug_lines_are_written_only_with_the_debug_switch()
    {
        using var rig = new AdsRig();
        // Capture begins after the rig is built, which keeps lines from its construction out of
        // the exact comparison below.
        using var log = Log.Capture();
        var quiet = rig.Manager;
        // The handlers are called directly, so this second manager needs neither a provider nor a
        // controller.
        var loud = new AdsManager(GameEventSystem.EventManager.Instance, rig.Store, null, rig.Interpreter, enableDebug: true, null);

        quiet.OnAdEventHappened(new AdInfo(AdType.Interstitial, AdEventType.INTERSTITIAL_AD_STARTED));
        loud.OnAdEventHappened(new AdInfo(AdType.Interstitial, AdEventType.INTERSTITIAL_AD_STARTED));
        loud.OnAdImpressionEvent(new ImpressionData(0, "USD", "exact", "n", "p", "u"));

        Assert.Equal(
            new[] { "[AdsManager] onAdEventHappened Interstitial INTERSTITIAL_AD_STARTED", "[AdsManager] onAdImpressionEventHappened onAdImpressionEventHappened" },
            log.Infos);
    }
}
