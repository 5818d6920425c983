/*
 * Supplies tile objects for the stone kind, taking each from the one pool added at construction.
 */
using System.Collections.Generic;
using LevelSystem.TileObjects;
using Zekrim.Engine.Pooling;

namespace LevelSystem.TileMakers;

/// <summary>Soft and hard stone.</summary>
public sealed class BasicTileMaker : TileMaker
{
    private static readonly string[] Ids = { TileKinds.Stone };
    private readonly ObjectPool pool;

    /// <summary>
    /// The base constructor runs first, so AddPool works on an initialised base.
    /// </summary>
    public BasicTileMaker()
        : base(nameof(BasicTileMaker)) => pool = AddPool(TileAssetPaths.TileBase);

    public override IEnumerable<string> suppliedIDs => Ids;

    public override TileObject? Make(Tile tile) => Take(pool, tile);
}
