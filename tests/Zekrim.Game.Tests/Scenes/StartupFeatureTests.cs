/*
 * Checks how GameInitializer builds the optional features during start-up: their order, what
 * happens when one throws, the analytics and ads switches, and a run with none. Small Feature
 * objects write into a shared list when built and may register a service, so the list shows both
 * the order and whether the core services existed at that moment. The log is captured as well,
 * because a missing feature or service is reported there and must be reported exactly once. The
 * first and last tests boot the real scenes, while the switch test registers a scene holding only
 * the initializer.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using LevelSystem.TileObjects;
using Quorvan;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Rewards;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Scenes;

public sealed class StartupFeatureTests
{
    /// <summary>
    /// Service names as they appear in the locator's log lines. Using nameof keeps them in step
    /// with the interfaces when one is renamed.
    /// </summary>
    private static readonly string[] OptionalServices =
    {
        nameof(IPowerups), nameof(IDeveloperShortcuts), nameof(IToolUnlocks), nameof(IOfflineEarnings),
    };

    [Fact]
    public void Features_build_at_their_steps_in_start_up_order_and_what_they_register_is_found()
    {
        var built = new List<string>();
        var ads = new FakeAds();
        var bubble = new CountingBubble();
        var texts = new Texts();
        // Listed out of start-up order on purpose: ads comes first here but must be built last.
        // The two user id features share a step, so they show that list order decides within it.
        var features = new IGameFeature[]
        {
            new Feature("ads", GameStartStep.Ads, built, s => s.RegisterService<IRewardAds>(ads)),
            new Feature("scene services", GameStartStep.SceneServices, built, s => s.RegisterService<IBoostBubble>(bubble)),
            new Feature("user id", GameStartStep.CustomUserId, built, s => s.RegisterService<ILocalization>(texts)),
            new Feature("panel", GameStartStep.DebugPanel, built),
            new Feature("broken consent", GameStartStep.Consent, built, _ => throw new InvalidOperationException("no consent dialog")),
            new Feature("analytics", GameStartStep.Analytics, built),
            new Feature("second user id", GameStartStep.CustomUserId, built),
            new Feature("keep alive", GameStartStep.KeepAlive, built),
        };
        using var game = new GameTestHost(registerScenes: true, features: features);
        using var log = Log.Capture();
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntil(() => game.Host.Scenes.activeScene.name == GameScenes.Main, 120, "the game scene");

        // Order of the steps, then of the list within a step. The core services are there from the scene
        // services on; a broken feature is logged and the start-up goes on.
        Assert.Equal(
            new[]
            {
                "user id: core no", "second user id: core no", "broken consent: core no", "analytics: core no",
                "scene services: core yes", "keep alive: core yes", "panel: core yes", "ads: core yes",
            },
            built);
        Assert.Single(log.Errors, e => e.Contains("Start-up feature broken consent failed", StringComparison.Ordinal));

        // What they registered is what the game finds through its seams.
        Assert.Same(ads, RewardUI.Ads());
        Assert.Equal("DEPTH", Localization.Text(EndLineTileObject.DepthUnitKey, TileFeedback.DefaultDepthUnit));
        // Texts returns null for this key, so the fallback passed by the caller is what comes
        // back.
        Assert.Equal("Claim", Localization.Text("ID_CLAIM", "Claim"));
        TileFeedback.ShowBoostBubble();
        Assert.Equal(1, bubble.Shown);
        Assert.Contains("[GameInitializer] No " + GameStartStep.DebugPanelData + " feature: that feature is off.", log.Infos);
        Assert.DoesNotContain(log.Infos, i => i.Contains("No " + GameStartStep.Ads + " feature", StringComparison.Ordinal));

        // The loading scene again builds nothing twice.
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.Host.StepFrames(3);
        // Eight is the length of the feature list, the broken one included, since it records
        // itself before it throws.
        Assert.Equal(8, built.Count);
    }

    /// <summary>
    /// With both switches off nothing is built; with one on, only that feature is. The features are
    /// supplied in every case, so the switch alone makes the difference.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void The_analytics_and_ads_switches_leave_their_features_unbuilt(bool analytics, bool ads, int expected)
    {
        var built = new List<string>();
        var features = new IGameFeature[]
        {
            new Feature("analytics", GameStartStep.Analytics, built),
            new Feature("ads", GameStartStep.Ads, built),
        };
        using var game = new GameTestHost();
        game.Host.Scenes.Register(0, "L", _ =>
        {
            var go = new GameObject("GameInitializer");
            // The object stays inactive until the features and both switches are set, so the
            // initializer wakes with these values in place.
            go.SetActive(false);
            var initializer = go.AddComponent<GameInitializer>();
            initializer.features = features;
            initializer.initializeAnalytics = analytics;
            initializer.initializeAds = ads;
            go.SetActive(true);
        });
        game.Host.Scenes.LoadScene(0);
        game.Host.StepFrames(2);

        Assert.True(GameInitializer.initialized);
        Assert.Equal(expected, built.Count);
        // Matching the whole string also pins the moment of building: analytics before the core
        // services exist, ads after.
        Assert.Equal(analytics, built.Contains("analytics: core no"));
        Assert.Equal(ads, built.Contains("ads: core yes"));
    }

    [Fact]
    public void A_run_without_optional_features_plays_and_says_once_that_each_is_off()
    {
        using var game = new GameTestHost(registerScenes: true, features: Array.Empty<IGameFeature>());
        using var log = Log.Capture();
        HammerBot.EnableAutoplay(game.Host);
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntil(() => game.Host.Scenes.activeScene.name == GameScenes.Main, 120, "the game scene");
        game.Host.StepSeconds(20f);
        var manager = ZKGameManager.instance!;
        // These calls push the game through upgrades, a tool trial and remote settings on top of
        // the 20 s of autoplay, giving code that looks for an optional service further chances to
        // ask. A second log line for the same service would fail the checks below.
        manager.TriggerFreeUpgrade();
        manager.SetTool(manager.currentTool, trial: true);
        manager.OnRemoteSettingsReady(new RemoteSettingsEvent(true, true, 200));
        game.Host.StepSeconds(1f);

        Assert.True(manager.activeHammer!.tilesBroken > 10, "tiles broken: " + manager.activeHammer.tilesBroken);
        // The last argument is a tolerance: the trial began 1 s earlier, so up to a second of it
        // may have run off.
        Assert.Equal(ZKGameManager.StandardToolTrialSeconds, manager.toolTrialTimeLeft, 1f);
        Assert.Empty(log.Errors);
        // Loops over the enum itself, so a step added later is covered without touching this test.
        // Assert.Single fails on a missing line as well as on a repeated one.
        foreach (var step in Enum.GetValues<GameStartStep>())
        {
            Assert.Single(log.Infos, i => i == "[GameInitializer] No " + step + " feature: that feature is off.");
        }

        foreach (var service in OptionalServices.Append(nameof(ILocalization)))
        {
            Assert.Single(log.Infos, i => i == "[ServiceLocator] No " + service + " registered: that feature is off.");
        }
    }

    private sealed class CountingBubble : IBoostBubble
    {
        public int Shown { get; private set; }

        public void ShowBoostBubble() => Shown++;
    }

    /// <summary>
    /// Knows one key and answers null for the rest, which lets one test see both a translated text
    /// and a fallback.
    /// </summary>
    private sealed class Texts : ILocalization
    {
        public string? GetLocalizedValue(string key) => key == EndLineTileObject.DepthUnitKey ? "DEPTH" : null;
    }

    /// <summary>
    /// A feature that records its name and whether the save system was already registered, then
    /// runs an optional registration. With no registration given, it only records.
    /// </summary>
    private sealed class Feature : IGameFeature
    {
        private readonly List<string> built;
        private readonly Action<ServiceLocator>? register;

        public Feature(string name, GameStartStep step, List<string> built, Action<ServiceLocator>? register = null)
        {
            this.name = name;
            this.step = step;
            this.built = built;
            this.register = register;
        }

        public string name { get; }

        public GameStartStep step { get; }

        public void Build(GameStartup startup)
        {
            // Recorded before register runs, so a feature whose registration throws still appears
            // in the list. ISaveSystem stands for the core services as a whole.
            built.Add(name + ": core " + (startup.services.HasService<ISaveSystem>() ? "yes" : "no"));
            register?.Invoke(startup.services);
        }
    }
}
