using System;
using Quorvan;
using Quorvan.Analytics.Platform;
using Quorvan.Gdpr;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Remote;

/// <summary>
/// The consent manager and its popup, asking the consent server of <see cref="AnalyticsSettings"/>. Without one there is no one to ask: consent is off, so no custom user id
/// is made and nothing is tracked (the start-up says so once).
/// </summary>
public sealed class ConsentFeature : IGameFeature
{
    private const string Tag = "Consent";

    public string name => "Consent";

    public GameStartStep step => GameStartStep.Consent;

    public void Build(GameStartup startup)
    {
        ArgumentNullException.ThrowIfNull(startup);
        var host = EngineHost.RequireCurrent();
        var address = host.GetModule<AnalyticsSettings>().ConsentCheckAddress;
        if (address == null)
        {
            Log.Info(Tag, "No consent address (" + GdprManager.AddressVariable + " or " + AnalyticsPlatform.AddressVariable + "): consent is off, so no custom user id is made and nothing is tracked.");
            return;
        }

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
