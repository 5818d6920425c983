/*
 * Holds the computed figures of one level as an immutable value and joins them into one line of
 * the CSV report.
 */
using System.Globalization;

namespace ZKDataObjects;

/// <summary>One line of the level statistics report.</summary>
public readonly record struct LevelStatistics(
    int Level,
    int Length,
    long Total,
    long TotalX3,
    long Gems,
    long Treasure,
    long End,
    int SoftStone,
    int HardStone,
    int MaxLevel,
    int MaxLevelX3)
{
    /// <summary>
    /// The order must match LevelStatisticsCalculator.Header, as nothing pairs values with columns
    /// by name. No line end is added, because ToCsv appends it.
    /// </summary>
    public string ToCsvLine() => string.Join(
        ",",
        Level.ToString(CultureInfo.InvariantCulture),
        Length.ToString(CultureInfo.InvariantCulture),
        Total.ToString(CultureInfo.InvariantCulture),
        TotalX3.ToString(CultureInfo.InvariantCulture),
        Gems.ToString(CultureInfo.InvariantCulture),
        Treasure.ToString(CultureInfo.InvariantCulture),
        End.ToString(CultureInfo.InvariantCulture),
        SoftStone.ToString(CultureInfo.InvariantCulture),
        HardStone.ToString(CultureInfo.InvariantCulture),
        MaxLevel.ToString(CultureInfo.InvariantCulture),
        MaxLevelX3.ToString(CultureInfo.InvariantCulture));
}
