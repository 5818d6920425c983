using System.Collections.Generic;

namespace ZKDataObjects;

/// <summary>Fixed treasures of one level number, buried there instead of random ones.</summary>
public sealed class LevelTreasures
{
    public int level;

    public List<string> treasures = new();
}
