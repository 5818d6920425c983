using System;
using System.Collections.Generic;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Net;

namespace Quorvan.Gdpr;

/// <summary>
/// Decides whether consent applies by asking the consent server once (a 403 means it does not; any other
/// status, or no answer, means it does), remembers the answer and the player's choice in the store, and once
/// the player may be tracked asks the custom user id manager for the id that starts ads and analytics.
/// Every loading of the loading scene checks again and shows the blocking popup while consent is missing.
/// </summary>
/// <remarks>
/// Callbacks always run on a later frame, also when the answer is already stored: the start-up builds the
/// analytics and the ads after this manager, and they must be listening when the id is made.
/// Withdrawing consent stores the choice and raises <see cref="ConsentWithdrawn"/>, on which the tracking
/// services stop and delete what they have not sent, and the stored custom user id is deleted.
/// </remarks>
public sealed class GdprManager : IGdprManager
{
    public const string gdprApplicableKey = "gdprApplicable";
    public const string gdprConsentKey = "gdprConsent";

    /// <summary>The consent server's address; without it (and without an analytics address) consent is off.</summary>
    public const string AddressVariable = "ZEKRIM_CONSENT_URL";

    /// <summary>The scene whose loading checks the consent (the loading scene).</summary>
    public const int CheckSceneIndex = 1;

    private const string Tag = "Consent";

    private readonly ISaveSystem store;
    private readonly IGdprUIManager? uiManager;
    private readonly CustomUserIdManager customUserIdManager;
    private readonly IRemoteSettingsRefresh? remoteSettings;
    private readonly string consentAddress;
    private readonly EngineHost host;
    private readonly List<IsGdprConsentCallback> pending = new();
    private bool refreshed;
    private bool asking;

    public GdprManager(ISaveSystem store, IGdprUIManager? uiManager, CustomUserIdManager customUserIdManager, IRemoteSettingsRefresh? remoteSettings, string consentAddress)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.uiManager = uiManager;
        this.customUserIdManager = customUserIdManager ?? throw new ArgumentNullException(nameof(customUserIdManager));
        this.remoteSettings = remoteSettings;
        ArgumentException.ThrowIfNullOrEmpty(consentAddress);
        this.consentAddress = consentAddress;
        host = EngineHost.RequireCurrent();

        pending.Add(consent =>
        {
            if (consent)
            {
                customUserIdManager.GenerateCustomUserId();
            }
        });
        CheckIsGdprApplicable();
        host.Scenes.sceneLoaded += OnSceneLoaded;
    }

    public Action? OnGdprConsentCallback { get; set; }

    public bool GdprApplicable { get; private set; } = true;

    /// <summary>The applicability is known (stored or answered).</summary>
    public bool gdprApplicableChecked { get; private set; }

    public bool GdprConsent => store.GetValue(gdprConsentKey, false);

    public event Action? ConsentWithdrawn;

    public void CheckIsGdprApplicable()
    {
        if (store.HasKey(gdprApplicableKey))
        {
            var applicable = store.GetValue(gdprApplicableKey, true);
            host.Dispatcher.Post(() => Known(applicable));
            return;
        }

        if (asking)
        {
            return;
        }

        asking = true;
        host.GetModule<WebRequests>().Get(consentAddress, response =>
        {
            asking = false;
            var applicable = response.statusCode != 403;
            Log.Info(Tag, "The consent server answered " + (response.statusCode == 0 ? "nothing (" + response.error + ")" : "HTTP " + response.statusCode) + ": consent " + (applicable ? "applies" : "does not apply") + ".");
            store.SetValue(gdprApplicableKey, applicable, forced: true);
            Known(applicable);
        });
    }

    public void CheckGdprConsent(IsGdprConsentCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (gdprApplicableChecked)
        {
            callback(!GdprApplicable || GdprConsent);
            return;
        }

        pending.Add(callback);
    }

    public void Accept()
    {
        if (!refreshed)
        {
            refreshed = true;
            remoteSettings?.ForceRefresh();
        }

        store.SetValue(gdprConsentKey, true, forced: true);
        OnGdprConsentCallback?.Invoke();
        customUserIdManager.GenerateCustomUserId();
    }

    public void WithdrawConsent()
    {
        store.SetValue(gdprConsentKey, false, forced: true);
        customUserIdManager.DeleteCustomUserId();
        ConsentWithdrawn?.Invoke();
        Log.Info(Tag, "Consent withdrawn: analytics stopped, the custom user id and the events not sent deleted.");
    }

    private void Known(bool applicable)
    {
        gdprApplicableChecked = true;
        GdprApplicable = applicable;
        var consent = !applicable || GdprConsent;
        var callbacks = pending.ToArray();
        pending.Clear();
        foreach (var callback in callbacks)
        {
            callback(consent);
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.buildIndex != CheckSceneIndex)
        {
            return;
        }

        CheckGdprConsent(consent =>
        {
            if (!consent)
            {
                uiManager?.ShowPopUp();
            }
        });
    }
}
