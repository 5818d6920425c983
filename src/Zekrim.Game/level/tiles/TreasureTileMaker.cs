using System.Collections.Generic;
using LevelSystem.TileObjects;
using Zekrim.Engine.Pooling;

namespace LevelSystem.TileMakers;

/// <summary>The cover cells of buried treasures.</summary>
public sealed class TreasureTileMaker : TileMaker
{
    private static readonly string[] Ids = { TileKinds.Treasure };
    private readonly ObjectPool pool;

    public TreasureTileMaker()
        : base(nameof(TreasureTileMaker)) => pool = AddPool(TileAssetPaths.TreasureTile);

    public override IEnumerable<string> suppliedIDs => Ids;

    public override TileObject? Make(Tile tile) => Take(pool, tile);

    // The revealed picture may hang under this cell; it stays in the shaft when the cell goes.
    protected override void ReturnToPool(TileObject tileObject)
    {
        (tileObject as TreasureTileObject)?.DetachTreasureArt();
        base.ReturnToPool(tileObject);
    }
}
