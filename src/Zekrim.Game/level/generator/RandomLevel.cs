using LevelSystem.Treasure;
using ZKDataObjects;

namespace LevelSystem.LevelGenerator;

/// <summary>
/// A generated level: the rock and gems of <see cref="RandomLevelBase"/>, then the end line, the small gem
/// variants, clusters around large gems and the buried treasures, drawn from a second generator seeded
/// with the level + 600.
/// </summary>
public sealed class RandomLevel : RandomLevelBase
{
    public const int ClusterIterations = 2;

    public readonly LevelGenPostProcessParameters postProcess = new();

    /// <summary>A generator for the current player: their level counter and the configured gem chance.</summary>
    public RandomLevel()
        : this(ZKGameManager.existingInstance?.currentLevel ?? -1)
    {
    }

    /// <summary>A generator for a player whose saved level counter is <paramref name="currentLevel"/>.</summary>
    public RandomLevel(int currentLevel)
        : base(currentLevel, GameConfigurationProvider.Configuration.nuggetChance)
    {
    }

    public override void PopulateLevel(Level level)
    {
        base.PopulateLevel(level);
        var random = new SeededRandom(level.index + SeedOffset);

        EndMaker.Make(level);
        var offset = GemVariantMaker.MakeSmallSet(level);

        var database = TreasureDatabase.Current;
        var clusterer = new Clusterer(
            level,
            key => IsOriginalGem(level, database, key),
            key => level.tileTypes.TryGetValue(key, out var type) && type != null && type.assetID == TileKinds.Stone && random.NextFloat(1f) > postProcess.clusterChance,
            key => random.NextFloat(1f) > postProcess.smallGemChance ? key + offset : key);
        clusterer.Run(ClusterIterations);

        PlaceTreasures(level, random);
    }

    private void PlaceTreasures(Level level, SeededRandom random)
    {
        var usable = level.height - postProcess.treasureTopMargin - postProcess.treasureBottomMargin;
        var slots = usable / postProcess.treasureInterval;
        var count = 0;
        for (var i = 0; i < slots; i++)
        {
            if (random.NextFloat(1f) < postProcess.treasureChance)
            {
                count++;
            }
        }

        var treasures = TreasureManager.GetTreasures(level.index, count);
        if (treasures.Count == 0)
        {
            return;
        }

        var spacing = usable / treasures.Count;
        for (var i = 0; i < treasures.Count; i++)
        {
            var treasure = treasures[i];
            if (treasure == null)
            {
                continue;
            }

            // Treasures are at most 13 cells wide, so the range holds at least column 0.
            var x = random.Next(0, level.width - treasure.width - 1);
            var y = postProcess.treasureTopMargin + random.Next(i * spacing, (i + 1) * spacing);
            TreasureMaker.MakeTreasure(level, treasure, false, false, new CellPos(x, y), postProcess.treasureRevealThreshold, false, null, null);
        }
    }

    private static bool IsOriginalGem(Level level, TreasureDatabase database, int key)
    {
        if (!level.tileTypes.TryGetValue(key, out var type) || type == null || type.assetID != TileKinds.Gem)
        {
            return false;
        }

        return database.GetGemById(type.Extra(TileKinds.GemIdKey))?.originalGem == true;
    }
}
