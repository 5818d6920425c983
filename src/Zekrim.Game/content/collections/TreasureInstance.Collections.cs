namespace LevelSystem.Treasure;

/// <summary>A found treasure enters the player's collections, which count it and show its claim popup.</summary>
public sealed partial class TreasureInstance
{
    partial void AddToCollection() => CollectionManager.instance?.AddTreasure(treasureDataId);
}
