using System.Collections.Generic;
using LevelSystem.TileObjects;

namespace LevelSystem.TileMakers;

/// <summary>Builds the scene objects of some tile kinds.</summary>
public interface ITileAssetMaker
{
    /// <summary>The tile kinds (<see cref="TileData.assetID"/>) this maker builds.</summary>
    IEnumerable<string> suppliedIDs { get; }

    /// <summary>A tile object set up to show <paramref name="tile"/>, or null when none could be made.</summary>
    TileObject? Make(Tile tile);
}
