namespace ZKDataObjects;

/// <summary>
/// What a chest holds; stored in level files. Only <see cref="coins"/> is ever filled by the game; the other
/// members are part of the stored form.
/// </summary>
public sealed class ChestReward
{
    public string[] toolIds = System.Array.Empty<string>();
    public string[] treasureIds = System.Array.Empty<string>();
    public gemReward[] gems = System.Array.Empty<gemReward>();
    public int coins;
    public bool notAChest;
    public bool rewardWithNextTool;
}
