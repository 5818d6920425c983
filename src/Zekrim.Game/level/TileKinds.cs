namespace LevelSystem;

/// <summary>The tile kinds (<see cref="TileData.assetID"/>) and the keys of a tile type's extra data.</summary>
public static class TileKinds
{
    public const string Stone = "stone";
    public const string Gem = "gem";
    public const string Treasure = "treasure";
    public const string Unbreakable = "unbreakable";
    public const string EndLine = "endLine";
    public const string Grass = "grass";
    public const string Sky = "sky";
    public const string FtueGem = "ftuegem";
    public const string FtueText = "ftuetext";

    public const string GemIdKey = "gemID";
    public const string TreasureKeyKey = "treasureKey";
    public const string TextKey = "text";
    public const string NoRecolorKey = "noRecolor";
    public const string TreasureAssetKey = "treasureAsset";
    public const string TreasureRevealPercentKey = "treasureRevealPercent";
    public const string TreasureXKey = "treasureX";
    public const string TreasureYKey = "treasureY";
    public const string LevelGateKey = "levelGate";
    public const string DirectionKey = "direction";

    /// <summary>Appended to a large gem's id to name its small variant.</summary>
    public const string SmallGemSuffix = "_small";

    /// <summary>Key of air: the level's table maps it to no tile type.</summary>
    public const int Air = 0;

    public const int SoftStoneKey = 1;
    public const int HardStoneKey = 2;
    public const int UnbreakableKey = -1;
}
