/*
 * Holds the second network's ids as fields that Parse fills from JSON; an id missing from the text
 * stays an empty string.
 */
using Newtonsoft.Json;

namespace Quorvan.Ads;

/// <summary>The second network's settings ("data/secondaryNetworkConfig"); the Android values are the ones used.</summary>
public sealed class SecondaryNetworkConfig
{
    public const string Resource = "data/secondaryNetworkConfig";

    public bool enableDebug;

    public string appIdAndroid = string.Empty;
    public string appIdIos = string.Empty;
    public string rewardedUnitIdAndroid = string.Empty;
    public string rewardedUnitIdIos = string.Empty;
    public string interstitialUnitIdAndroid = string.Empty;
    public string interstitialUnitIdIos = string.Empty;

    /// <summary>
    /// Null or blank text, and the JSON literal null, give the defaults; malformed JSON makes
    /// DeserializeObject throw.
    /// </summary>
    public static SecondaryNetworkConfig Parse(string? json) =>
        string.IsNullOrWhiteSpace(json) ? new SecondaryNetworkConfig() : JsonConvert.DeserializeObject<SecondaryNetworkConfig>(json) ?? new SecondaryNetworkConfig();
}
