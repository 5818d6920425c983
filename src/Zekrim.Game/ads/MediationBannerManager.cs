/*
 * Asks the SDK to create or remove one ad unit's banner and turns the SDK's banner events into
 * AdInfo reports. The constructor subscribes to the SDK-wide events, and Mine lets through only
 * those whose unit id matches. ShowBanner and HideBanner report their request first and then call
 * the SDK, so the request comes before any event the SDK raises in answer.
 */
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Ads;

/// <summary>The mediation integration's banner for one ad unit, at most 320 x 50 at its position.</summary>
public sealed class MediationBannerManager
{
    public const int MaxWidth = 320;
    public const int MaxHeight = 50;

    private const string Tag = "MediationBannerManager";

    private readonly MediationSdk sdk;
    private readonly string unitId;
    private readonly OnAdEventCallback onAdEvent;
    private readonly bool enableDebug;

    public MediationBannerManager(MediationSdk sdk, string unitId, string bannerPosition, OnAdEventCallback onAdEvent, bool enableDebug)
    {
        this.sdk = sdk;
        this.unitId = unitId;
        this.bannerPosition = bannerPosition;
        this.onAdEvent = onAdEvent;
        this.enableDebug = enableDebug;
        sdk.BannerLoaded += unit => Mine(unit, AdEventType.BANNER_AD_LOADED);
        sdk.BannerLoadFailed += (unit, error) =>
        {
            // Mine stands first because it sends the report; with the operands swapped, a load
            // failure would go unreported whenever enableDebug is false.
            if (Mine(unit, AdEventType.BANNER_AD_LOAD_FAILED) && enableDebug)
            {
                Log.Info(Tag, $"Banner failed to load: {error}");
            }
        };
        sdk.BannerClicked += unit => Mine(unit, AdEventType.BANNER_AD_CLICKED);
        sdk.BannerExpanded += unit => Mine(unit, AdEventType.BANNER_AD_SCREEN_PRESENTED);
        sdk.BannerCollapsed += unit => Mine(unit, AdEventType.BANNER_AD_SCREEN_DISMISSED);
    }

    public string bannerPosition { get; }

    public void ShowBanner()
    {
        Report(AdEventType.BANNER_AD_SHOW_REQUEST);
        sdk.CreateBanner(unitId, bannerPosition, MaxWidth, MaxHeight);
    }

    public void HideBanner()
    {
        Report(AdEventType.BANNER_AD_HIDE_REQUEST);
        sdk.HideBanner(unitId);
        sdk.DestroyBanner(unitId);
    }

    /// <summary>
    /// Reports the event and returns true for this unit; another unit's event returns false
    /// unreported.
    /// </summary>
    private bool Mine(string unit, AdEventType type)
    {
        if (unit != unitId)
        {
            return false;
        }

        Report(type);
        return true;
    }

    private void Report(AdEventType type) => onAdEvent(new AdInfo(AdType.Banner, type));
}
