using System;
using System.Collections.Generic;
using LevelSystem.TileObjects;

namespace LevelSystem.TileMakers;

/// <summary>Picks the maker of a tile by its kind.</summary>
public sealed class TileAssetSupplier
{
    private readonly Dictionary<string, ITileAssetMaker> makers = new(StringComparer.Ordinal);

    /// <summary>Two makers claiming the same kind are a construction error.</summary>
    public TileAssetSupplier(IEnumerable<ITileAssetMaker> makers)
    {
        ArgumentNullException.ThrowIfNull(makers);
        foreach (var maker in makers)
        {
            foreach (var id in maker.suppliedIDs)
            {
                if (!this.makers.TryAdd(id, maker))
                {
                    throw new ArgumentException("Two tile makers supply the kind \"" + id + "\".", nameof(makers));
                }
            }
        }
    }

    public ITileAssetMaker? MakerFor(string assetId) => makers.TryGetValue(assetId, out var maker) ? maker : null;

    /// <summary>The tile's object, or null when no maker supplies its kind (the tile then has no object).</summary>
    public TileObject? Make(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        return makers.TryGetValue(tile.assetId, out var maker) ? maker.Make(tile) : null;
    }
}
