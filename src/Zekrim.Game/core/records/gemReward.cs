namespace ZKDataObjects;

/// <summary>Gems of one id in a chest.</summary>
public sealed class gemReward
{
    public string id = string.Empty;
    public int amount;
}
