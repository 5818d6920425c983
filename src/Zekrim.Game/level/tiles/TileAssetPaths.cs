namespace LevelSystem.TileMakers;

/// <summary>The template resources of tile objects and their effects.</summary>
public static class TileAssetPaths
{
    public const string TileBase = "TileAssets/TileBase";
    public const string Unbreakable = "TileAssets/Unbreakable";
    public const string GemBase = "TileAssets/GemBase";
    public const string EndLine = "TileAssets/EndLine";
    public const string EndLineText = "TileAssets/EndLineText";
    public const string TreasureTile = "TileAssets/TreasureTile";
    public const string Grass1 = "TileAssets/Grass1";
    public const string Grass2 = "TileAssets/Grass2";
    public const string Grass3 = "TileAssets/Grass3";
    public const string Sky = "TileAssets/Sky";
    public const string FtueGem = "TileAssets/FtueGem";
    public const string FtueText = "TileAssets/FtueText";

    /// <summary>Stone chips flying off a broken tile (tinted with the tile's colour).</summary>
    public const string BreakChips = "TileAssets/BreakChips";

    /// <summary>Grey sparks off unbreakable rock.</summary>
    public const string RockSparks = "TileAssets/RockSparks";

    /// <summary>The generic sparkle of a broken gem.</summary>
    public const string GemSparkle = "TileAssets/GemSparkle";
}
