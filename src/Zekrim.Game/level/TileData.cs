using System.Collections.Generic;
using ZKDataObjects;

namespace LevelSystem;

/// <summary>
/// One tile type of a level: every cell holding its key shares this record. Stored inside the level file
/// (see <see cref="LevelFileFormat"/>); <see cref="extraData"/> and <see cref="color"/> are left out of the
/// file when absent.
/// </summary>
public sealed class TileData
{
    /// <summary>Hit points of a fresh tile of this type.</summary>
    public int hardness;

    /// <summary>Money one broken tile pays, for the kinds that pay by yield (stone 1, treasure cover 5).</summary>
    public int yield;

    /// <summary>The tile kind (<see cref="TileKinds"/>): which maker builds it and how statistics count it.</summary>
    public string assetID = string.Empty;

    public Dictionary<string, string>? extraData;

    public ColorSet? color;

    public TileData()
    {
    }

    public TileData(int hardness, int yield, string assetID, Dictionary<string, string>? extraData = null, ColorSet? color = null)
    {
        Set(hardness, yield, assetID, extraData, color);
    }

    /// <summary>Gives every value at once, as the constructor does: how a recycled record becomes a new type.</summary>
    public TileData Set(int hardness, int yield, string assetID, Dictionary<string, string>? extraData, ColorSet? color)
    {
        this.hardness = hardness;
        this.yield = yield;
        this.assetID = assetID;
        this.extraData = extraData;
        this.color = color;
        return this;
    }

    /// <summary>The extra value under <paramref name="key"/>, or null.</summary>
    public string? Extra(string key) => extraData != null && extraData.TryGetValue(key, out var value) ? value : null;

    /// <summary>A new type with the same values and its own extra data map; the colour set is shared.</summary>
    public TileData Copy() => new(hardness, yield, assetID, extraData == null ? null : new Dictionary<string, string>(extraData), color);
}
