using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using LevelSystem;
using LevelSystem.LevelGenerator;

namespace ZKDataObjects;

/// <summary>
/// The designer's view of the economy: for levels 0 .. n - 1 (read from its own level library, generated
/// and stored when missing) the value each level pays and the tool level a player could afford by then.
/// Writes "LevelStatisticsData.csv". The game itself never runs it.
/// </summary>
public sealed class LevelStatisticsCalculator
{
    public const string FileName = "LevelStatisticsData.csv";
    public const string Header = "LEVEL,LENGTH,TOTAL,X3,GEMS,TREASURE,END,SOFT_STONE,HARD_STONE,MAX_LEVEL,MAX_LEVEL_X3";

    private readonly LevelLibrary library;

    /// <param name="library">Where levels are read from and generated ones are stored.</param>
    /// <param name="upgradePriceMultiplier">The upgrade price factor (the game manager's, 330 by default).</param>
    /// <param name="upgradePricePow">The upgrade price exponent (1.5 by default).</param>
    public LevelStatisticsCalculator(LevelLibrary library, double upgradePriceMultiplier = 330, double upgradePricePow = 1.5)
    {
        this.library = library ?? throw new ArgumentNullException(nameof(library));
        this.upgradePriceMultiplier = upgradePriceMultiplier;
        this.upgradePricePow = upgradePricePow;
    }

    public double upgradePriceMultiplier { get; }

    public double upgradePricePow { get; }

    /// <summary>Called after each level with (levels done, levels in all).</summary>
    public Action<int, int>? progress { get; set; }

    /// <summary>Computes the rows of levels 0 .. levelCount - 1 and writes them to <paramref name="path"/> (default: the working directory's file).</summary>
    public IReadOnlyList<LevelStatistics> Process(int levelCount, string? path = null)
    {
        var rows = Calculate(levelCount);
        Zekrim.Engine.Storage.CrashSafeFile.WriteAllText(Path.GetFullPath(path ?? FileName), ToCsv(rows));
        return rows;
    }

    public IReadOnlyList<LevelStatistics> Calculate(int levelCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelCount);
        var rows = new List<LevelStatistics>(levelCount);
        var single = new ToolLevelTracker(this);
        var triple = new ToolLevelTracker(this);
        for (var i = 0; i < levelCount; i++)
        {
            var level = library.ReadLevel(i);
            if (level == null)
            {
                level = DefaultLevelCreator.Create(i);
                library.WriteLevel(level);
            }

            var gems = level.CalculateGems();
            var treasures = level.CalculateTreasures();
            var dirt = level.CalculateDirt();
            var end = level.CalculateEndTreasure();
            rows.Add(new LevelStatistics(
                i,
                level.height,
                level.CalculateTotalValue(1),
                level.CalculateTotalValue(3),
                gems,
                treasures,
                end + gems,
                level.SoftStone(),
                level.HardStone(),
                single.Advance(gems + treasures + dirt, end),
                triple.Advance(gems + treasures + dirt, 3 * end)));
            progress?.Invoke(i + 1, levelCount);
        }

        return rows;
    }

    public static string ToCsv(IReadOnlyList<LevelStatistics> rows)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var row in rows)
        {
            text.Append(row.ToCsvLine()).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The price of the upgrade from <paramref name="toolLevel"/> to the next: floor(level^pow * multiplier).</summary>
    public double Price(int toolLevel) => Math.Floor(Math.Pow(toolLevel, upgradePricePow) * upgradePriceMultiplier);

    /// <summary>
    /// Money carried from level to level and the tool level it bought. Each column keeps its own, so the
    /// x3 column is the tool level of a player who always triples the level-end treasure.
    /// </summary>
    private sealed class ToolLevelTracker
    {
        private readonly LevelStatisticsCalculator owner;
        private double money;
        private int toolLevel = 1;

        public ToolLevelTracker(LevelStatisticsCalculator owner) => this.owner = owner;

        public int Advance(long earned, long endReward)
        {
            money += earned;
            var price = owner.Price(toolLevel);
            while (price < money)
            {
                money -= price;
                toolLevel++;
                price = owner.Price(toolLevel);
            }

            money += endReward;
            return toolLevel;
        }
    }
}
