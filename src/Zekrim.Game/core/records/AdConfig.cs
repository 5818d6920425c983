using System;
using System.Collections.Generic;

namespace ZKDataObjects;

/// <summary>The ad settings the game manager holds, replaced from the remote setting "adConfig".</summary>
public sealed class AdConfig
{
    public bool interstitialsEnabled = true;
    public bool interstitialAfterGem = true;
    public bool interstitialAfterLevel;

    /// <summary>Seconds between two interstitials.</summary>
    public float interstitialInterval = 70f;

    public bool bannerEnabled = true;

    /// <summary>Seconds without interstitials after a rewarded ad.</summary>
    public float interstitialCooldownAfterRewarded = 70f;

    public int rewardedTreasureMultiplier = 4;
    public List<AdPlacementConfig> adPlacementConfigs = new();
    public bool showInterstitialsDuringBoost;

    // What a placement nobody configured reads as: callers only read placements.
    private static readonly AdPlacementConfig Unconfigured = new();

    /// <summary>
    /// The first configured placement named <paramref name="id"/> exactly; else a record with the defaults
    /// (not the configured entry named "default"), shared and only to be read.
    /// </summary>
    public AdPlacementConfig GetAdPlacement(string id)
    {
        foreach (var placement in adPlacementConfigs)
        {
            if (placement != null && string.Equals(placement.placementId, id, StringComparison.Ordinal))
            {
                return placement;
            }
        }

        return Unconfigured;
    }
}
