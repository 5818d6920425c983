/*
 * Tests the debug panel from two sides: DebugPanelDataResolver, which fills a DebugPanelOptions
 * with analytics flags and the player id, and DebugPanelOptionsPage, which draws those options and
 * acts on its buttons. The resolver sets the flags when built, then waits on the event bus for the
 * first user id and removes itself. Pages are driven by a scripted UI that is told which button to
 * press before a draw. Ads and save services are found through the service locator, so a test
 * registers them or leaves them out to choose the case.
 */
using System;
using System.Linq;
using Quorvan;
using Quorvan.Analytics;
using Quorvan.Events;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Economy;
using Zekrim.Game.Tests.Rewards;
using Zekrim.Game.Tests.Support;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Core;

public sealed class DebugPanelTests
{
    /// <summary>
    /// Button captions exactly as the page draws them, pressed in this order, so each load comes
    /// before its show.
    /// </summary>
    private static readonly string[] AdsActions =
    {
        "show banner", "hide banner", "load interstitial", "show interstitial", "load rewarded", "show rewarded",
    };

    private const string RemoveAll = "remove all saved data";

    /// <summary>
    /// After the provider list and the engine service come the expected flags: engine, social,
    /// attribution, game events. The engine flag needs both its provider and the service, so the
    /// last row lists EngineAnalytics and still expects false. SessionAnalytics has no flag of its
    /// own and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new EnabledAnalytics[0], true, false, false, false, false)]
    [InlineData(new[] { EnabledAnalytics.EngineAnalytics }, true, true, false, false, false)]
    [InlineData(new[] { EnabledAnalytics.EngineAnalytics }, false, false, false, false, false)]
    [InlineData(new[] { EnabledAnalytics.SocialAnalytics, EnabledAnalytics.SessionAnalytics }, true, false, true, false, false)]
    [InlineData(new[] { EnabledAnalytics.GameEventsAnalytics, EnabledAnalytics.AttributionAnalytics, EnabledAnalytics.EngineAnalytics }, false, false, false, true, true)]
    public void The_analytics_flags_follow_the_enabled_providers_and_the_engine_service(
        EnabledAnalytics[] providers, bool engineService, bool engine, bool social, bool attribution, bool gameEvents)
    {
        using var game = new GameTestHost();
        var options = new DebugPanelOptions();

        // The constructor does the work by writing into options, so the object itself is not
        // needed.
        _ = new DebugPanelDataResolver(EventManager.Instance, providers, engineService, options);

        Assert.Equal((engine, social, attribution, gameEvents), (options.EngineAnalyticsEnabled, options.SocialAnalyticsEnabled, options.AttributionAnalyticsEnabled, options.GameEventsAnalyticsEnabled));
    }

    [Fact]
    public void The_player_id_stays_empty_until_the_custom_user_id_is_made_and_the_first_one_is_kept()
    {
        using var game = new GameTestHost();
        var options = new DebugPanelOptions();
        var resolver = new DebugPanelDataResolver(EventManager.Instance, Array.Empty<EnabledAnalytics>(), false, options);
        // Put in the list by hand, so the last assertion can show that the resolver takes itself
        // out once it has an id.
        ServiceLocator.Instance.AddToIndestructible(resolver);
        Assert.Equal(string.Empty, options.PlayerId);
        // The type has a value even before an id exists, so only the empty PlayerId tells that
        // none was made.
        Assert.Equal(CustomUserIdType.DeviceUniqueIdentifier, options.PlayerIdType);

        EventManager.Send(new OnCustomUserIdGenerated(CustomUserIdType.CloudBasedId, "player-1"));
        // Must be ignored: had it been taken, the panel would show player-2 and the device type.
        EventManager.Send(new OnCustomUserIdGenerated(CustomUserIdType.DeviceUniqueIdentifier, "player-2"));

        Assert.Equal(("player-1", CustomUserIdType.CloudBasedId), (options.PlayerId, options.PlayerIdType));
        Assert.DoesNotContain(resolver, ServiceLocator.Instance.IndestructibleInstances);
    }

    [Fact]
    public void The_shipped_start_shows_the_player_id_and_the_analytics_that_run_on_the_options_page()
    {
        using var game = new DeveloperGame(developer: true);
        // Uses the shared options that the game's start fills, not a fresh set.
        var page = new DebugPanelOptionsPage(DebugPanelOptions.Current);
        Assert.Single(ServiceLocator.Instance.IndestructibleInstances.OfType<DebugPanelDataResolver>());
        var ui = new ScriptedDebugUI();
        page.Draw(ui);
        Assert.Contains("player id (not made yet), type DeviceUniqueIdentifier", ui.Labels);
        Assert.Contains("analytics: engine on, social on, attribution on, game events on", ui.Labels); // the shipped configuration

        EventManager.Send(new OnCustomUserIdGenerated(CustomUserIdType.CloudBasedId, "abc-123"));
        // The same page is drawn again without being told of the change, so it has to read the
        // options at each draw.
        page.Draw(ui);
        Assert.Contains("player id abc-123, type CloudBasedId", ui.Labels);
        Assert.Empty(ServiceLocator.Instance.IndestructibleInstances.OfType<DebugPanelDataResolver>());
    }

    [Fact]
    public void Without_an_ads_manager_every_ads_action_only_logs_that_it_is_missing()
    {
        using var game = new GameTestHost();
        using var log = Log.Capture();

        PressOnPage(AdsActions);

        // Six actions must give six equal warnings, which shows that each button was handled and
        // none stopped the ones after it.
        Assert.Equal(Enumerable.Repeat("[DebugPanel] " + DebugPanelOptionsPage.NoAdsManager, AdsActions.Length), log.Warnings);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Infos);
    }

    [Fact]
    public void With_an_ads_manager_the_actions_load_and_show_with_the_default_placement()
    {
        using var game = new GameTestHost();
        var ads = new FakeAds();
        var banner = new Banner();
        // Registered under the interfaces, because that is how the page looks the services up.
        ServiceLocator.Instance.RegisterService<IRewardAds>(ads);
        ServiceLocator.Instance.RegisterService<IBannerAds>(banner);
        using var log = Log.Capture();

        PressOnPage(AdsActions);

        // One call per button: a press that fired twice, or a show that also loaded, would raise a
        // count to 2.
        Assert.Equal((1, 1), (banner.shown, banner.hidden));
        Assert.Equal((1, 1), (ads.interstitialLoadCount, ads.rewardedLoadCount));
        Assert.Equal(new[] { DebugPanelOptionsPage.Placement }, ads.shownInterstitials);
        Assert.Equal(new[] { DebugPanelOptionsPage.Placement }, ads.shownRewarded);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Remove_all_saved_data_wipes_the_store_and_says_so_when_there_is_none()
    {
        using var game = new GameTestHost();
        using var log = Log.Capture();

        // No store is registered with the locator at this point, so the button can only warn.
        PressOnPage(RemoveAll);
        Assert.Equal(new[] { "[DebugPanel] " + DebugPanelOptionsPage.NoSaveSystem }, log.Warnings);

        var store = ZKGameManager.saveSystem;
        store.SetValue("someKey", 5);
        // Having ZKGameManager.saveSystem is not enough; the page sees the store only once it is
        // registered as a service.
        ServiceLocator.Instance.RegisterService<ISaveSystem>(store);
        PressOnPage(RemoveAll);
        Assert.False(store.HasKey("someKey"));
        // Still just the warning from the first press, so the successful wipe added none.
        Assert.Single(log.Warnings);
    }

    // Presses each button of the options page in turn, one draw each; every press must find its button.
    private static void PressOnPage(params string[] actions)
    {
        // Gets its own options, so presses cannot change the shared ones.
        var page = new DebugPanelOptionsPage(new DebugPanelOptions());
        var ui = new ScriptedDebugUI();
        foreach (var action in actions)
        {
            // The press is queued here and used up by the next draw; a caption that matches no
            // button stays in Unused and fails the test.
            ui.Press(action);
            page.Draw(ui);
            Assert.Null(ui.Unused);
        }
    }

    private sealed class Banner : IBannerAds
    {
        public int shown;
        public int hidden;

        public void ShowBanner() => shown++;

        public void HideBanner() => hidden++;
    }
}
