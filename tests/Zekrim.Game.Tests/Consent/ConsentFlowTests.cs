using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Quorvan;
using Quorvan.Analytics;
using Quorvan.Analytics.Platform;
using Quorvan.Events;
using Quorvan.Framework;
using Quorvan.Gdpr;
using Zekrim.Game.Tests.Support;
using Zekrim.Tests;

namespace Zekrim.Game.Tests.Consent;

/// <summary>The whole game started with a consent server that says consent applies, and a collector.</summary>
public sealed class ConsentFlowTests
{
    [Fact]
    public void Nothing_is_tracked_before_consent_accepting_starts_it_and_withdrawing_stops_it_and_deletes_the_rest()
    {
        using var server = LoopbackServer.Answering(200, "{}");
        using var game = new GameTestHost(registerScenes: true);
        game.Host.SetModule(new AnalyticsSettings(server.Url("/analytics"), server.Url("/consent")));
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        var ui = () => ServiceLocator.Instance.HasService<IGdprUIManager>() ? ServiceLocator.Instance.Find<IGdprUIManager>() : null;
        game.StepUntilWithRealTime(() => ui()?.PopupOn == true, TimeSpan.FromSeconds(30), "the consent popup");

        // The popup blocks: it is the top screen, the world takes no taps, game time stands still.
        var screens = game.Host.GetModule<ScreenStack>();
        Assert.IsType<UIConsentPopup>(screens.top);
        Assert.True(screens.blocksWorldInput);
        game.Host.StepFrames(3);
        Assert.Equal(0f, game.Host.Time.timeScale);

        // Records sent meanwhile wait in the providers' memory: no id, no file, no upload.
        GameEventSystem.EventManager.Send(new OnAnalyticsCustomEvent("OpenToolsMenu", new Dictionary<string, object> { ["level"] = 2, ["depth"] = 0 }));
        game.Host.StepFrames(5);
        var analytics = ServiceLocator.Instance.Find<AnalyticsStartup>()!;
        var folder = analytics.Platform.Folder;
        Assert.False(ZKGameManager.saveSystem.HasKey(CustomUserIdManager.customUserIdKey));
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any());
        Assert.DoesNotContain("/analytics", server.Requests);
        Assert.All(analytics.Providers, p => Assert.True(p.PendEvent));

        ui()!.Accept();
        // Uploads go from other threads, one service's batch at a time, and may come before the frame that
        // closes the popup: wait for the record held back to arrive, and for the popup to go.
        game.StepUntilWithRealTime(() => server.Bodies.Any(b => b.Contains("\"OpenToolsMenu\"", StringComparison.Ordinal)) && !ui()!.PopupOn, TimeSpan.FromSeconds(30), "the held record uploaded and the popup closed");
        Assert.True(ZKGameManager.saveSystem.HasKey(CustomUserIdManager.customUserIdKey));
        Assert.Contains(server.Bodies, b => b.Contains("\"OpenToolsMenu\"", StringComparison.Ordinal));

        // Withdrawn from the settings tab: every service stops, the id and the files not sent go, the popup is back.
        GameEventSystem.EventManager.Send(new OnAnalyticsCustomEvent("SwitchTool", new Dictionary<string, object> { ["tool"] = "pick" }));
        analytics.Platform.Flush();
        // An upload already on its way when consent goes is cut off or lands; count once every uploader has ended.
        // The client's attempts are counted, not the server's requests: the bytes of a cut-off upload may still
        // be read by the server afterwards.
        GdprButtons.WithdrawGdpr();
        game.StepUntilWithRealTime(() => analytics.Platform.Sinks.All(s => s.Ended), TimeSpan.FromSeconds(30), "every uploader ended");
        var attempts = analytics.Platform.Sinks.Sum(s => s.Attempts);
        GameEventSystem.EventManager.Send(new OnAnalyticsCustomEvent("SwitchTool", new Dictionary<string, object> { ["tool"] = "drill" }));
        game.Host.StepFrames(10);
        analytics.Platform.Flush();

        Assert.False(ZKGameManager.saveSystem.HasKey(CustomUserIdManager.customUserIdKey));
        Assert.False(ZKGameManager.saveSystem.GetValue(GdprManager.gdprConsentKey, true));
        Assert.Empty(Directory.EnumerateFiles(folder));
        Assert.All(analytics.Providers, p => Assert.True(p.Stopped));
        Assert.True(ui()!.PopupOn);
        Assert.Equal(attempts, analytics.Platform.Sinks.Sum(s => s.Attempts));
        Assert.DoesNotContain(server.Bodies, b => b.Contains("\"drill\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Where_consent_does_not_apply_tracking_starts_at_once_and_the_remote_settings_can_name_the_collector()
    {
        using var server = new LoopbackServer();
        server.Route("/consent", 403, "consent does not apply");
        server.Route("/analytics", 200, "{}");
        server.Route("/settings", 200, "{\"" + AnalyticsPlatform.AddressRemoteKey + "\":\"" + server.Url("/analytics") + "\"}");
        using var game = new GameTestHost(remoteAddress: server.Url("/settings"), registerScenes: true);
        game.Host.SetModule(new AnalyticsSettings(analyticsAddress: null, consentAddress: server.Url("/consent")));
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntilWithRealTime(() => ZKGameManager.saveSystem.HasKey(CustomUserIdManager.customUserIdKey), TimeSpan.FromSeconds(30), "the custom user id");

        GameEventSystem.EventManager.Send(new OnAnalyticsCustomEvent("OpenToolsMenu", new Dictionary<string, object> { ["level"] = 2, ["depth"] = 0 }));
        game.StepUntilWithRealTime(() => server.Bodies.Any(b => b.Contains("\"OpenToolsMenu\"", StringComparison.Ordinal)), TimeSpan.FromSeconds(30), "the upload to the collector the remote settings named");
        Assert.False(ServiceLocator.Instance.Find<IGdprUIManager>()!.PopupOn);
        Assert.False(ZKGameManager.saveSystem.GetValue(GdprManager.gdprApplicableKey, true));
    }

    [Fact]
    public void Without_a_consent_server_the_game_makes_no_id_and_says_so_once()
    {
        using var game = new GameTestHost(registerScenes: true);
        game.Host.SetModule(new AnalyticsSettings(analyticsAddress: null, consentAddress: null));
        using var log = Zekrim.Engine.Diagnostics.Log.Capture();
        game.Host.Scenes.LoadScene(GameScenes.LoadingIndex);
        game.StepUntil(() => game.Host.Scenes.activeScene.name == GameScenes.Main, 300, "the game scene");

        Assert.False(ServiceLocator.Instance.HasService<IGdprManager>());
        Assert.False(ZKGameManager.saveSystem.HasKey(CustomUserIdManager.customUserIdKey));
        Assert.Single(log.Infos, i => i.StartsWith("[Consent] No consent address", StringComparison.Ordinal));
    }
}
