using System;
using System.Collections.Generic;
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

    // Room in the treasure list: the configuration buries at most two in a level, a random level one.
    private const int PreparedTreasures = 8;

    public readonly LevelGenPostProcessParameters postProcess = new();

    // The cluster pass's checks read the level being filled from these fields, so one clusterer (and its
    // three delegates) serves every level.
    private readonly Clusterer clusterer;
    private readonly GemVariantMaker variants = new();
    private readonly List<TreasureData?> treasures = new();
    private readonly SeededRandom treasureRandom = new(0);
    private Level? clusterLevel;
    private TreasureDatabase? clusterDatabase;
    private SeededRandom? clusterRandom;
    private int clusterOffset;

    /// <summary>A generator for the current player: their level counter and the configured gem chance.</summary>
    public RandomLevel()
        : this(ZKGameManager.existingInstance?.currentLevel ?? -1)
    {
    }

    /// <summary>A generator for a player whose saved level counter is <paramref name="currentLevel"/>.</summary>
    public RandomLevel(int currentLevel)
        : base(currentLevel, GameConfigurationProvider.Configuration.nuggetChance)
    {
        clusterer = new Clusterer(IsClusterSource, IsClusterTarget, ClusterOutput);
    }

    public override void PopulateLevel(Level level)
    {
        base.PopulateLevel(level);
        var random = Seeded(level.index + SeedOffset);

        EndMaker.Make(level, recycler);
        var offset = variants.MakeSmallSet(level, recycler);

        clusterLevel = level;
        clusterDatabase = TreasureDatabase.Current;
        clusterRandom = random;
        clusterOffset = offset;
        try
        {
            clusterer.Run(level, ClusterIterations);
        }
        finally
        {
            clusterLevel = null;
            clusterDatabase = null;
            clusterRandom = null;
        }

        PlaceTreasures(level, random);
    }

    /// <summary>
    /// Names the small variant of every gem of <paramref name="database"/> and makes room in the scratch for
    /// the largest level, its gems and its treasures, so that no level does either.
    /// </summary>
    public void Prepare(TreasureDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        variants.Prepare(database);
        ReserveGems(database.gems.Count);
        clusterer.Reserve(DefaultLevelCreator.Width * DefaultLevelCreator.MaxHeight);
        treasures.EnsureCapacity(PreparedTreasures);
    }

    private bool IsClusterSource(int key) => IsOriginalGem(clusterLevel!, clusterDatabase!, key);

    private bool IsClusterTarget(int key) =>
        clusterLevel!.tileTypes.TryGetValue(key, out var type) && type != null && type.assetID == TileKinds.Stone && clusterRandom!.NextFloat(1f) > postProcess.clusterChance;

    private int ClusterOutput(int key) => clusterRandom!.NextFloat(1f) > postProcess.smallGemChance ? key + clusterOffset : key;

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

        TreasureManager.GetTreasures(level.index, count, treasures, treasureRandom);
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
            TreasureMaker.MakeTreasure(level, treasure, false, false, new CellPos(x, y), postProcess.treasureRevealThreshold, false, null, null, recycler);
        }

        treasures.Clear();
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
