namespace ZKDataObjects;

/// <summary>Pacing of one ad placement: the seconds that must pass between two of its interstitials.</summary>
public sealed class AdPlacementConfig
{
    public string placementId = "default";
    public float cooldown = 45f;
}
