namespace ZKDataObjects;

/// <summary>A treasure's value as the game data document configures it ("treasureData": id to this).</summary>
public sealed class TreasureValue
{
    public string name = string.Empty;
    public int value;
}
