using Newtonsoft.Json;

namespace Quorvan.Ads;

/// <summary>
/// The mediation integration's settings ("data/mediationConfig"): its networks' ids and keys, its ad units
/// (32 lower-case hexadecimal digits each) and where the banner goes. The Android values are the ones used.
/// </summary>
public sealed class MediationConfig
{
    public const string Resource = "data/mediationConfig";

    public bool enableDebug;

    /// <summary>The first mediated network's SDK key (86 characters).</summary>
    public string firstNetworkSdkKey = string.Empty;

    /// <summary>The second mediated network's app id: a publisher number and an app number.</summary>
    public string secondNetworkAppIdAndroid = string.Empty;
    public string secondNetworkAppIdIos = string.Empty;

    /// <summary>The third mediated network's SDK key (60 characters of letters, digits, "-" and "_").</summary>
    public string thirdNetworkSdkKeyAndroid = string.Empty;
    public string thirdNetworkSdkKeyIos = string.Empty;

    public string adUnitIdInterstitialAndroid = string.Empty;
    public string adUnitIdRewardAndroid = string.Empty;
    public string adUnitIdBannerAndroid = string.Empty;
    public string adUnitIdInterstitialIos = string.Empty;
    public string adUnitIdRewardIos = string.Empty;
    public string adUnitIdBannerIos = string.Empty;

    public string bannerPosition = "top_center";

    /// <summary>The settings from their JSON text; defaults for what it leaves out.</summary>
    public static MediationConfig Parse(string? json) =>
        string.IsNullOrWhiteSpace(json) ? new MediationConfig() : JsonConvert.DeserializeObject<MediationConfig>(json) ?? new MediationConfig();
}
