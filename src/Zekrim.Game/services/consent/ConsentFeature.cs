using System;
using Quorvan;
using Quorvan.Analytics.Platform;
using Quorvan.Gdpr;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Remote;

/// <summary>
/// The consent manager and its popup. The consent server is ZEKRIM_CONSENT_URL, else "/consent" on the
/// analytics collector's server. With neither there is no one to ask: consent is off, so no custom user id
/// is made and nothing is tracked (the start-up says so once).
/// </summary>
public sealed class ConsentFeature : IGameFeature
{
    public const string CollectorConsentPath = "/consent";

    private const string Tag = "Consent";

    public string name => "Consent";

    public GameStartStep step => GameStartStep.Consent;

    /// <summary>The consent server's address from the environment; null when none is set.</summary>
    public static string? ConsentAddress(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var given = environment(GdprManager.AddressVariable);
        if (IsWebAddress(given))
        {
            return given;
        }

        var collector = environment(AnalyticsPlatform.AddressVariable);
        return IsWebAddress(collector) ? new Uri(new Uri(collector!), CollectorConsentPath).AbsoluteUri : null;
    }

    public void Build(GameStartup startup)
    {
        ArgumentNullException.ThrowIfNull(startup);
        var address = ConsentAddress(Environment.GetEnvironmentVariable);
        if (address == null)
        {
            Log.Info(Tag, "No consent address (" + GdprManager.AddressVariable + " or " + AnalyticsPlatform.AddressVariable + "): consent is off, so no custom user id is made and nothing is tracked.");
            return;
        }

        var host = EngineHost.RequireCurrent();
        var ids = startup.services.Find<CustomUserIdManager>() ?? new CustomUserIdManager(startup.events, startup.store);
        var holder = new GameObject("GdprUIManager");
        GameObject.DontDestroyOnLoad(holder);
        var ui = holder.AddComponent<GdprUIManager>();
        ui.pagesAddress = address;
        var manager = new GdprManager(startup.store, ui, ids, new RemoteSettingsRefresh(host), address);
        ui.Init(manager);
        startup.services.RegisterService<IGdprManager>(manager);
        startup.services.RegisterService<IGdprUIManager>(ui);
    }

    private static bool IsWebAddress(string? value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private sealed class RemoteSettingsRefresh : IRemoteSettingsRefresh
    {
        private readonly EngineHost host;

        public RemoteSettingsRefresh(EngineHost host) => this.host = host;

        public void ForceRefresh()
        {
            var remote = host.GetModule<RemoteSettingsService>();
            if (!string.IsNullOrWhiteSpace(remote.address))
            {
                remote.FetchConfigs();
            }
        }
    }
}
