/*
 * Draws a page of status labels and action buttons for the developer overlay. Register builds one
 * page around the run's shared options object and hands its Draw to the overlay, so the page lives
 * on through that delegate. Draw writes the labels and handles the buttons in the same pass: a
 * button call that returns true runs its action at once. Services are looked up at the press and
 * not kept, so one registered after the page is still found.
 */
using System;
using Quorvan;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.DevTools;

/// <summary>
/// The "Options" page of the developer overlay, in developer mode only: the player's custom user id and the
/// analytics providers that run (<see cref="DebugPanelOptions"/>), and the actions: wipe the saved data, and
/// the ads manager's banner, interstitial and rewarded calls (shows use the placement "default"). An action
/// whose service is missing only logs a warning.
/// </summary>
public sealed class DebugPanelOptionsPage
{
    public const string PageName = "Options";
    public const string Placement = "default";
    public const string NoAdsManager = "AdsManager not found";
    public const string NoSaveSystem = "Save system not found";
    private const string Tag = "DebugPanel";

    private readonly DebugPanelOptions options;

    public DebugPanelOptionsPage(DebugPanelOptions options)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
    }

    /// <summary>Adds (or replaces) the page on the host's developer overlay.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The options object is fetched once, here. Values the resolver fills in later still show,
        // because it writes into that same object and Draw reads the properties afresh.
        host.GetModule<DebugPages>().AddPage(PageName, new DebugPanelOptionsPage(DebugPanelOptions.Current).Draw);
    }

    public void Draw(IDebugUI ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        // Until the id arrives the type shown is only the property's initial value,
        // DeviceUniqueIdentifier, so it means nothing beside "(not made yet)". A null id is stored
        // as empty and reads the same way.
        ui.Label("player id " + (options.PlayerId.Length == 0 ? "(not made yet)" : options.PlayerId) + ", type " + options.PlayerIdType);
        ui.Label("analytics: engine " + OnOff(options.EngineAnalyticsEnabled) + ", social " + OnOff(options.SocialAnalyticsEnabled)
            + ", attribution " + OnOff(options.AttributionAnalyticsEnabled) + ", game events " + OnOff(options.GameEventsAnalyticsEnabled));

        ui.Separator();
        if (ui.Button("remove all saved data"))
        {
            RemoveAllData();
        }

        ui.Separator();
        if (ui.Button("show banner"))
        {
            // Lookup has already logged the warning when it returns null, so the ?. here and in
            // the ad actions below just skips the call.
            Banner()?.ShowBanner();
        }

        ui.SameLine();
        if (ui.Button("hide banner"))
        {
            Banner()?.HideBanner();
        }

        if (ui.Button("load interstitial"))
        {
            // The result arrives through the callback and is only logged; loading does not lead on
            // to showing, which has its own button.
            Ads()?.LoadInterstitialAd(static ready => Log.Info(Tag, "Interstitial loaded: " + ready + "."));
        }

        ui.SameLine();
        if (ui.Button("show interstitial"))
        {
            Ads()?.ShowInterstitialAd(static () => Log.Info(Tag, "Interstitial closed."), Placement);
        }

        if (ui.Button("load rewarded"))
        {
            Ads()?.LoadRewardedAd(static ready => Log.Info(Tag, "Rewarded ad loaded: " + ready + "."));
        }

        ui.SameLine();
        if (ui.Button("show rewarded"))
        {
            Ads()?.ShowRewardedAd(static rewarded => Log.Info(Tag, "Rewarded ad closed, rewarded: " + rewarded + "."), Placement);
        }
    }

    private static void RemoveAllData()
    {
        var services = ServiceLocator.Instance;
        // Both checks must pass before the wipe runs; if either fails, control falls through to
        // the warning.
        if (services.HasService<ISaveSystem>() && services.TryGetService(out ISaveSystem? store))
        {
            store!.RemoveAllData();
            Log.Info(Tag, "All saved data removed.");
            return;
        }

        Log.Warning(Tag, NoSaveSystem);
    }

    private static IRewardAds? Ads() => Lookup<IRewardAds>();

    private static IBannerAds? Banner() => Lookup<IBannerAds>();

    /// <summary>
    /// Shared by both ad interfaces, so a missing banner service and a missing rewarded service log
    /// the same text.
    /// </summary>
    private static T? Lookup<T>()
        where T : class
    {
        var services = ServiceLocator.Instance;
        if (services.HasService<T>() && services.TryGetService(out T? found))
        {
            return found;
        }

        Log.Warning(Tag, NoAdsManager);
        return null;
    }

    private static string OnOff(bool on) => on ? "on" : "off";
}
