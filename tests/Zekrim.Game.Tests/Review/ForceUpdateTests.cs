/*
 * Runs the update check end to end: a loopback server hands out the minimum version, the remote
 * settings manager fetches it, and the force update manager compares it with the device's version.
 * The server route, the device version and the page and consent services must be in place before
 * RemoteSettingsManager.instance is first touched, as that starts the settings off. The network
 * answer takes real time, so tests wait for an event marked as coming from the server and then
 * step a few frames for the manager to act. Results are read from the manager, the screen stack,
 * the log and the recorded page openings.
 */
using System;
using Newtonsoft.Json.Linq;
using Quorvan.AppReview;
using Quorvan.Framework;
using Quorvan.Gdpr;
using Zekrim.Engine.Device;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Input;
using Zekrim.Game.Tests.Support;
using Bus = GameEventSystem.EventManager;

namespace Zekrim.Game.Tests.Review;

/// <summary>
/// The update check against the server's minimum version: an older game is stopped by a window that cannot
/// be closed and leads to the download page; a new enough one drops the check; a minimum it cannot compare
/// with never blocks. Settings from the built-in file alone never run it.
/// </summary>
public sealed class ForceUpdateTests
{
    /// <summary>
    /// What is left of the check after the server's answer: a window that stops play, no manager at
    /// all, or a manager that stays without showing its window.
    /// </summary>
    public enum Outcome
    {
        Blocked,
        Dropped,
        Kept,
    }

    /// <summary>
    /// Compared with the recorder's AbsoluteUri texts, so it has to be written in the form Uri
    /// gives back; a bare host, for example, would gain a trailing slash.
    /// </summary>
    private const string Page = "https://example.org/zekrim/get";

    [Theory]
    [InlineData("1.4.0", "1.3.9", Outcome.Blocked)]
    [InlineData("2.0", "1.9.7", Outcome.Blocked)]
    [InlineData("1.10.0", "1.9.0", Outcome.Blocked)]
    [InlineData("1.4.0", "1.4.0", Outcome.Dropped)]
    [InlineData("1.4.0", "1.10.0", Outcome.Dropped)]
    [InlineData("1.2.3.4", "1.2.3", Outcome.Kept)]
    public void The_server_minimum_decides_whether_play_stops(string minimum, string application, Outcome outcome)
    {
        using var server = new LoopbackServer();
        using var game = new GameTestHost(remoteAddress: server.BaseAddress + "settings");
        using var log = Log.Capture();
        var (manager, opener) = Build(game, application);
        server.Route("/settings", 200, new JObject { ["minimumAppVersion"] = minimum }.ToString());

        var answered = 0;
        // Only answers from the server are counted; an event raised for the built-in settings
        // would otherwise end the wait too early.
        Bus.Connect<RemoteSettingsEvent>(e => answered += e.fromServer ? 1 : 0);
        _ = RemoteSettingsManager.instance;
        game.StepUntilWithRealTime(() => answered > 0, TimeSpan.FromSeconds(20), "the server's answer");
        // The answer has only just arrived, so the manager gets two frames to react before
        // anything is checked.
        game.Host.StepFrames(2);

        var stack = game.Host.GetModule<ScreenStack>();
        switch (outcome)
        {
            case Outcome.Blocked:
                Assert.True(manager.windowShown);
                Assert.True(manager.requestAppReviewPopUp!.activeSelf);
                Assert.Same(manager, stack.top);
                Assert.True(stack.blocksWorldInput);
                Assert.Equal(0f, game.Host.Time.timeScale);

                // Esc leaves it open; its one button leads to the download page.
                game.Host.Input.SetKey(Key.Escape, true);
                game.Host.StepFrames(1);
                game.Host.Input.SetKey(Key.Escape, false);
                game.Host.StepFrames(30);
                // Thirty frames after the key press the same window is still on top, which leaves
                // time for a scale-out to have finished if Esc had started one.
                Assert.Same(manager, stack.top);
                manager.updateButton!.onClick.Invoke();
                Assert.Equal(new[] { Page }, opener.Opened.ToArray());
                break;
            case Outcome.Dropped:
                // A satisfied check removes its manager, so nothing remains that could block play
                // later in the session.
                Assert.Null(ForceUpdateManager.existingInstance);
                Assert.DoesNotContain(log.Warnings, w => w.Contains("ForceUpdate", StringComparison.Ordinal));
                Assert.Null(stack.top);
                Assert.Equal(1f, game.Host.Time.timeScale);
                break;
            default:
                // The comparison's error ends up as a warning in the log; the manager stays, and
                // neither the window nor the stack is touched.
                Assert.Contains(log.Warnings, w => w.StartsWith("[ForceUpdate] Minimum version got in a wrong format or wasn't caught, ", StringComparison.Ordinal));
                Assert.Same(manager, ForceUpdateManager.existingInstance);
                Assert.False(manager.windowShown);
                Assert.Null(stack.top);
                break;
        }
    }

    [Fact]
    public void The_built_in_settings_alone_never_run_the_check()
    {
        using var game = new GameTestHost();
        // 0.0.1 is low enough that a check against an ordinary minimum would open the window, so
        // its absence shows that no check ran.
        var (manager, _) = Build(game, "0.0.1");
        _ = RemoteSettingsManager.instance;
        game.Host.StepSeconds(2f);

        Assert.True(manager.gotGdprApplicableOrRemoteSettings);
        Assert.Same(manager, ForceUpdateManager.existingInstance);
        Assert.False(manager.windowShown);
    }

    [Fact]
    public void An_older_game_waiting_for_consent_is_checked_once_the_player_accepts()
    {
        using var server = new LoopbackServer();
        using var game = new GameTestHost(remoteAddress: server.BaseAddress + "settings");
        var consent = new WaitingConsent();
        // Registered before the manager is built, so that the manager finds this consent service
        // when it asks.
        ServiceLocator.Instance.RegisterService<IGdprManager>(consent);
        var (manager, _) = Build(game, "1.0.0");
        server.Route("/settings", 200, new JObject { ["minimumAppVersion"] = "2.0.0" }.ToString());

        var answered = 0;
        Bus.Connect<RemoteSettingsEvent>(e => answered += e.fromServer ? 1 : 0);
        _ = RemoteSettingsManager.instance;
        game.StepUntilWithRealTime(() => answered > 0, TimeSpan.FromSeconds(20), "the server's answer");
        game.Host.StepFrames(2);
        // Consent was asked for once and refused, so although the minimum 2.0.0 is above 1.0.0 the
        // window has to wait.
        Assert.Equal(1, consent.checks);
        Assert.False(manager.windowShown);

        consent.Accept();
        game.Host.StepFrames(1);
        Assert.True(manager.windowShown);
        // Accept only invokes the callback and does not clear it, so a null here means the manager
        // took its own handler off and a second consent cannot run the check again.
        Assert.Null(consent.OnGdprConsentCallback);
    }

    /// <summary>
    /// A consent service that answers no at once, within the call, and later lets the test play the
    /// player's acceptance through the stored callback.
    /// </summary>
    private sealed class WaitingConsent : IGdprManager
    {
        public int checks;

        public Action? OnGdprConsentCallback { get; set; }

        public bool GdprApplicable => true;

        public event Action? ConsentWithdrawn
        {
            // The interface requires the event, but nothing here raises it, so subscribers are not
            // stored.
            add { }
            remove { }
        }

        public void CheckGdprConsent(IsGdprConsentCallback callback)
        {
            checks++;
            callback(false);
        }

        public void CheckIsGdprApplicable()
        {
        }

        public void WithdrawConsent()
        {
        }

        public void Accept() => OnGdprConsentCallback?.Invoke();
    }

    private static (ForceUpdateManager Manager, RecordingOpener Opener) Build(GameTestHost game, string application)
    {
        var device = game.Host.GetModule<DeviceInfo>();
        // The version is set before the layout is built, so the manager cannot see any other one.
        device.version = application;
        var opener = new RecordingOpener();
        device.urlOpener = opener;
        ServiceLocator.Instance.RegisterService<IStorePage>(new StorePage(device, Page));
        return (ForceUpdateLayout.Build(), opener);
    }
}
