namespace ZKDataObjects;

/// <summary>Settings of the hidden gem, delivered by remote settings and kept in the save store.</summary>
public sealed class HiddenGemConfig
{
    public float calcMultiplier = 0.5f;
    public float catchUpRate = 0.9f;
    public float maxFrequency = 140f;
    public float minFrequency = 70f;
    public float minReward = 0.5f;
    public int rewardedMultiplier = 3;
}
