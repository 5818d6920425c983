/*
 * Supplies tile objects for unbreakable rock from one pool, which the constructor registers with
 * the base class and Make draws on.
 */
using System.Collections.Generic;
using LevelSystem.TileObjects;
using Zekrim.Engine.Pooling;

namespace LevelSystem.TileMakers;

/// <summary>Unbreakable rock.</summary>
public sealed class UnbreakableTileMaker : TileMaker
{
    private static readonly string[] Ids = { TileKinds.Unbreakable };
    /// <summary>
    /// Assigned once during construction, so Make can use it without a null check.
    /// </summary>
    private readonly ObjectPool pool;

    public UnbreakableTileMaker()
        : base(nameof(UnbreakableTileMaker)) => pool = AddPool(TileAssetPaths.Unbreakable);

    public override IEnumerable<string> suppliedIDs => Ids;

    public override TileObject? Make(Tile tile) => Take(pool, tile);
}
