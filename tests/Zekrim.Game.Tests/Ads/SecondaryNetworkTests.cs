/*
 * Covers what is particular to the second network: its SDK calls listeners on a worker thread, and
 * the integration carries the answers back to the main thread. Waiting therefore goes through
 * Until, which gives that thread real time, where stepping alone might run ahead of it. Its
 * rewarded ad loads by itself at start. Some tests call the integration's rewarded and fullScreen
 * parts directly, to see their behaviour without AdsManager in between.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Quorvan.Ads;

namespace Zekrim.Game.Tests.Ads;

public sealed class SecondaryNetworkTests
{
    [Fact]
    public void The_SDK_calls_its_listeners_on_a_worker_thread_and_the_integration_answers_on_the_main_thread()
    {
        using var rig = new AdsRig("fill=1,latency=0", AdsMediator.SecondaryNetwork);
        var main = Environment.CurrentManagedThreadId;
        var listener = new ThreadListener();
        rig.SecondarySdk!.LoadRewardVideoAd(new SecondaryAdRequest("unit", 1080, 1920, "portrait", true), listener);
        // One filled load notifies twice, so both calls must be in before the threads are
        // compared.
        rig.Until(() => listener.threads.Count == 2, "the load's two notifications");
        Assert.DoesNotContain(main, listener.threads);

        rig.Start();
        rig.Until(() => rig.Manager.IsRewardedAdAvailable, "the start-up load");
        var answeredOn = new List<int>();
        rig.Manager.LoadInterstitialAd(_ => answeredOn.Add(Environment.CurrentManagedThreadId));
        rig.Manager.ShowRewardedAd(_ => answeredOn.Add(Environment.CurrentManagedThreadId), "boost");
        rig.Until(() => rig.Ad is { canClose: true }, "the end of the video");
        rig.Ad!.Close();
        rig.Until(() => answeredOn.Count == 2, "both answers");

        Assert.Equal(new[] { main, main }, answeredOn);
    }

    [Fact]
    public void A_video_watched_to_its_end_rewards_once_with_the_placement_and_reports_two_closes()
    {
        using var rig = new AdsRig("fill=1,latency=0,seconds=1", AdsMediator.SecondaryNetwork);
        rig.Start();
        rig.Until(() => rig.Manager.IsRewardedAdAvailable, "the start-up load");
        var results = new List<RewardedAdResultData>();

        // The result carries the first argument, "trial_placement"; the last one, "trial", does
        // not appear in it.
        rig.Manager.ShowRewardedAd("trial_placement", results.Add, "trial");
        rig.Until(() => rig.Ad is { canClose: true } && results.Count == 1, "the reward");
        rig.Ad!.Close();
        rig.Until(() => rig.Count(AdEventType.REWARDED_AD_CLOSED) == 2, "the close");
        // Leaves time for a late duplicate reward or a third close to arrive before the events are
        // compared.
        rig.Step(0.5f);

        var result = Assert.Single(results);
        Assert.True(result.WasRewarded);
        Assert.Equal("trial_placement", result.PlacementName);
        // One close is reported ahead of the reward and another after it, so code that counts
        // closes would count this single ad twice.
        Assert.Equal(
            new[] { AdEventType.REWARDED_AD_SHOW_REQUEST, AdEventType.REWARDED_AD_STARTED, AdEventType.REWARDED_AD_CLOSED, AdEventType.REWARDED_AD_REWARDED, AdEventType.REWARDED_AD_CLOSED },
            rig.Events.FindAll(e => e.ToString().StartsWith("REWARDED", StringComparison.Ordinal)));
        Assert.False(rig.Manager.IsRewardedAdAvailable);
    }

    [Fact]
    public void A_load_while_the_start_up_load_runs_is_ignored_and_a_loaded_ad_refuses_another()
    {
        using var rig = new AdsRig("fill=1,latency=1", AdsMediator.SecondaryNetwork);
        rig.Start();
        Assert.True(rig.Provider.Initialized);
        Assert.True(rig.Secondary!.rewarded.loadUnderWay);
        var during = new List<bool>();
        // The provider already calls itself initialized while this load runs. The callback passed
        // here is dropped, not queued, so its caller never hears back.
        rig.Secondary.rewarded.LoadRewardedAd(during.Add);

        rig.Until(() => rig.Secondary.rewarded.isLoaded, "the start-up load");
        rig.Step(0.5f);
        Assert.Empty(during);

        var after = new List<bool>();
        rig.Secondary.rewarded.LoadRewardedAd(after.Add);
        // False here means "refused", not "no ad": one is loaded. AdsManager, in contrast, answers
        // true under mediation when a rewarded ad is ready.
        Assert.Equal(new[] { false }, after);
    }

    [Fact]
    public void A_full_screen_video_is_the_interstitial_its_end_comes_on_close_and_it_reports_no_start_or_close()
    {
        using var rig = new AdsRig("fill=1,latency=0,seconds=1,closable=0.5", AdsMediator.SecondaryNetwork);
        rig.Start();
        rig.Until(() => rig.Manager.IsInterstitialAvailable, "the interstitial load");
        var ended = 0;

        rig.Manager.ShowInterstitialdAd(() => ended++, "default");
        rig.Until(() => rig.Ad is { canClose: true }, "the close button");
        rig.Ad!.Close();
        rig.Until(() => ended == 1, "the end");

        // Code that follows interstitials by their started and closed events sees nothing from
        // this network; only the end callback marks the finish.
        Assert.DoesNotContain(AdEventType.INTERSTITIAL_AD_STARTED, rig.Events);
        Assert.DoesNotContain(AdEventType.INTERSTITIAL_AD_CLOSED, rig.Events);
        Assert.Equal(1, rig.Count(AdEventType.INTERSTITIAL_AD_LOAD_REQUEST));
        rig.Manager.ShowBanner();
        // ShowBanner sets the flag, but no strip is built, so the flag does not prove a banner is
        // visible.
        Assert.True(rig.Secondary!.mIsShowingBanner);
        Assert.Null(rig.Display.bannerStrip);
    }

    [Fact]
    public void A_failed_full_screen_load_at_show_time_reports_the_failure_and_ends_at_once()
    {
        using var rig = new AdsRig("fill=0,latency=0", AdsMediator.SecondaryNetwork);
        rig.Start();
        var ended = 0;

        // Nothing is loaded at this point, so the show has to load first; when that fails, the end
        // callback still runs and the caller is not left waiting.
        rig.Secondary!.fullScreen.ShowInterstitial("default", () => ended++);
        rig.Until(() => ended == 1, "the end");

        Assert.Contains(AdEventType.INTERSTITIAL_AD_LOAD_FAILED, rig.Events);
        Assert.False(rig.Display.showing);
    }

    private sealed class ThreadListener : IVideoAdLoadListener
    {
        public readonly List<int> threads = new();

        public void OnError(int code, string message) => Record();

        public void OnVideoAdLoad(SecondaryVideoAd ad) => Record();

        public void OnVideoCached() => Record();

        private void Record()
        {
            // The calls arrive on a worker thread and List is not thread-safe, so the adds take
            // turns.
            lock (threads)
            {
                threads.Add(Environment.CurrentManagedThreadId);
            }
        }
    }
}
