/*
 * Drives GdprManager through a ConsentRig, with the consent server played by a loopback server or
 * a closed port. A test may fill the store before Start, then lets the answer arrive or steps a
 * frame, and loads the check scene, where the popup appears if consent applies and has not been
 * given. The results are read from the store, the popup count and the list of ids sent out. The
 * last test covers the addresses of the policy pages.
 */
using System;
using Quorvan;
using Quorvan.Gdpr;
using Zekrim.Tests;

namespace Zekrim.Game.Tests.Consent;

/// <summary>What the consent server's answer, the stored answer and the player's choice decide.</summary>
public sealed class ConsentDecisionTests
{
    /// <summary>
    /// Status 0 selects the closed port; the loopback server is still created for that case but is
    /// not contacted.
    /// </summary>
    [Theory]
    [InlineData(403, false)]
    [InlineData(200, true)]
    [InlineData(500, true)]
    [InlineData(0, true)] // no answer: the port refuses the connection
    public void Only_a_403_means_consent_does_not_apply_and_the_answer_is_stored(int status, bool applies)
    {
        using var server = LoopbackServer.Answering(status == 0 ? 200 : status, "x");
        using var closed = new ClosedPort();
        using var rig = new ConsentRig();
        var manager = rig.Start(status == 0 ? closed.Url("/") : server.Url("/"));
        rig.AwaitAnswer(manager);
        rig.LoadCheckScene();

        Assert.Equal(applies, manager.GdprApplicable);
        // The default is the opposite of the expected answer, so a key that was never stored fails
        // the check.
        Assert.Equal(applies, rig.Store.GetValue(GdprManager.gdprApplicableKey, !applies));
        Assert.Equal(applies ? 1 : 0, rig.Popup.Shown);
        Assert.Equal(applies ? 0 : 1, rig.Ids.Count); // no id while consent is missing
        Assert.Equal(!applies, rig.Store.HasKey(CustomUserIdManager.customUserIdKey));
    }

    [Fact]
    public void A_stored_answer_asks_no_server_and_tells_its_callbacks_on_a_later_frame()
    {
        using var server = LoopbackServer.Answering(200, "x");
        using var rig = new ConsentRig(store => store.SetValue(GdprManager.gdprApplicableKey, false));
        var manager = rig.Start(server.Url("/"));
        Assert.Empty(rig.Ids); // the analytics and the ads are built after the manager: they must hear the id

        rig.Game.Host.StepFrames(1);
        // The id sent out is the hash of the device id, not the device id itself.
        Assert.Equal(new[] { CustomUserIdManager.Hash(ConsentRig.DeviceId) }, rig.Ids);
        Assert.Empty(server.Requests);
        rig.LoadCheckScene();
        Assert.Equal(0, rig.Popup.Shown);
    }

    [Fact]
    public void Given_consent_is_remembered_across_runs()
    {
        using var server = LoopbackServer.Answering(200, "x");
        using var rig = new ConsentRig(store =>
        {
            // Both keys are needed for this case: consent applies, and it has already been given.
            store.SetValue(GdprManager.gdprApplicableKey, true);
            store.SetValue(GdprManager.gdprConsentKey, true);
        });
        rig.Start(server.Url("/"));
        rig.Game.Host.StepFrames(1);
        rig.LoadCheckScene();

        Assert.Single(rig.Ids);
        Assert.Equal(0, rig.Popup.Shown);
    }

    [Fact]
    public void Accepting_stores_consent_makes_the_id_and_refreshes_the_remote_settings_once()
    {
        using var server = LoopbackServer.Answering(200, "x");
        using var rig = new ConsentRig();
        var manager = rig.Start(server.Url("/"));
        var accepted = 0;
        manager.OnGdprConsentCallback = () => accepted++;
        rig.AwaitAnswer(manager);
        rig.LoadCheckScene();
        Assert.Equal(1, rig.Popup.Shown);

        manager.Accept();
        manager.Accept();
        Assert.True(rig.Store.GetValue(GdprManager.gdprConsentKey, false));
        // Two calls to Accept run the callback twice but refresh the remote settings once.
        Assert.Equal((1, 2), (rig.Refresh.Count, accepted));
        Assert.Single(rig.Ids); // made once per process

        // Consent given: the next load of the loading scene shows nothing.
        rig.LoadCheckScene();
        // Shown is a running total, so 1 means no second popup.
        Assert.Equal(1, rig.Popup.Shown);
    }

    [Fact]
    public void Withdrawing_stores_the_choice_deletes_the_id_and_tells_the_tracking_services()
    {
        using var server = LoopbackServer.Answering(200, "x");
        using var rig = new ConsentRig(store =>
        {
            store.SetValue(GdprManager.gdprApplicableKey, true);
            store.SetValue(GdprManager.gdprConsentKey, true);
        });
        var manager = rig.Start(server.Url("/"));
        rig.Game.Host.StepFrames(1);
        // Confirms the id exists first, so that its absence below is the result of withdrawing.
        Assert.True(rig.Store.HasKey(CustomUserIdManager.customUserIdKey));
        var told = 0;
        manager.ConsentWithdrawn += () => told++;

        manager.WithdrawConsent();
        // The default of true makes a missing key fail: the refusal must be stored as false.
        Assert.False(rig.Store.GetValue(GdprManager.gdprConsentKey, true));
        Assert.False(rig.Store.HasKey(CustomUserIdManager.customUserIdKey));
        Assert.Equal(1, told);
        rig.LoadCheckScene();
        // Consent still applies but is no longer given, so the popup returns.
        Assert.Equal(1, rig.Popup.Shown);
    }

    /// <summary>
    /// Scheme, host and port are kept, while the consent address's own path and query are replaced:
    /// /check/consent?x=1 gives way to /terms-of-service/. An empty address gives an empty page
    /// address.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080/consent", GdprUIManager.PrivacyPolicyPath, "http://127.0.0.1:5080/privacy-policy/")]
    [InlineData("https://example.org/check/consent?x=1", GdprUIManager.TermsOfServicePath, "https://example.org/terms-of-service/")]
    [InlineData("", GdprUIManager.PrivacyPolicyPath, "")]
    public void The_policy_pages_are_on_the_consent_servers_site(string consentAddress, string path, string expected)
    {
        using var rig = new ConsentRig();
        var ui = new Zekrim.Engine.Core.GameObject("Consent").AddComponent<GdprUIManager>();
        ui.pagesAddress = consentAddress;
        Assert.Equal(expected, ui.PageAddress(path));
    }
}
