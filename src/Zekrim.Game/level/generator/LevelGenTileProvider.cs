using Zekrim.Engine.Mathematics;
using ZKDataObjects;

namespace LevelSystem.LevelGenerator;

/// <summary>The stone and rock tile types of generated levels.</summary>
public static class LevelGenTileProvider
{
    /// <summary>Rock that cannot be broken, shared by every level: copy it before changing it.</summary>
    public static TileData Unbreakable { get; } = new(
        0,
        0,
        TileKinds.Unbreakable,
        null,
        new ColorSet(true, new Color(0f, 0.03208332f, 0.231f, 1f), new Color(0.2313726f, 0.1568628f, 0.5058824f, 1f), null));

    public static TileData GetStone(int level) => GetStone(level, new TileData());

    public static TileData GetHardStone(int level) => GetHardStone(level, new TileData());

    /// <summary>The stone of the level, written into <paramref name="into"/>.</summary>
    public static TileData GetStone(int level, TileData into) =>
        into.Set(ZKMathFunctions.Hardness(level), 1, TileKinds.Stone, null, Colors().GetColor(level));

    /// <summary>The hard stone of the level, written into <paramref name="into"/>.</summary>
    public static TileData GetHardStone(int level, TileData into) =>
        into.Set(ZKMathFunctions.Hardness(level + 1), 1, TileKinds.Stone, null, Colors().GetColor(level).Flip());

    private static ColorSupplier Colors() =>
        ColorSupplier.instance ?? throw new System.InvalidOperationException("Levels cannot be generated while the game is quitting.");
}
