using System.Numerics;

namespace LevelSystem.TileObjects;

/// <summary>A broken gem is counted by the collections, which pay its value.</summary>
public static partial class TileFeedback
{
    static partial void AddGemCore(string gemId, bool fromChest, bool oldGem, ref BigInteger value)
    {
        if (CollectionManager.instance is { } collections)
        {
            value = collections.AddGem(gemId, fromChest, oldGem);
        }
    }
}
