namespace Zekrim.ArtForge.Level;

/// <summary>
/// Everything the level world ships: gem details, stone tiles, treasure pictures and the records that
/// name them (assets/gems, assets/stones, assets/treasures, assets/data/level, assets/data/content).
/// </summary>
public static class LevelArt
{
    public static void Write(AssetWriter output)
    {
        GemPainter.Write(output);
        StoneArt.Write(output);
        TreasureArt.Write(output);
        ContentData.Write(output);
    }
}
