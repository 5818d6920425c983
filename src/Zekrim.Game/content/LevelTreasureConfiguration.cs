using System.Collections.Generic;

namespace ZKDataObjects;

/// <summary>The fixed treasures of particular levels (shipped as "data/content/levelTreasureConfiguration").</summary>
public sealed class LevelTreasureConfiguration
{
    public const string ResourcePath = "data/content/levelTreasureConfiguration";

    public List<LevelTreasures> levelTreasureses = new();

    /// <summary>The entry of a level number, or null when the level draws its treasures at random.</summary>
    public LevelTreasures? ForLevel(int level)
    {
        foreach (var entry in levelTreasureses)
        {
            if (entry.level == level)
            {
                return entry;
            }
        }

        return null;
    }
}
