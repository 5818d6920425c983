/*
 * Hands out pooled tile objects for the first level's scenery and takes them back. Make picks a
 * pool by the tile's kind, and the inherited Take calls Prepare before Init; on despawn, the
 * inherited callback lands in ReturnToPool here.
 */
using System.Collections.Generic;
using LevelSystem.TileObjects;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Pooling;

namespace LevelSystem.TileMakers;

/// <summary>The scenery of the first level: sky, three kinds of turf, the tutorial gem and the tutorial texts.</summary>
public sealed class SceneryTileMaker : TileMaker
{
    /// <summary>
    /// Must list the same kinds as the switch in Make: TileAssetSupplier routes tiles by this list,
    /// so a kind missing here never reaches this maker.
    /// </summary>
    private static readonly string[] Ids = { TileKinds.Grass, TileKinds.Sky, TileKinds.FtueGem, TileKinds.FtueText };
    private readonly ObjectPool[] grass;
    private readonly ObjectPool sky;
    private readonly ObjectPool ftueGem;
    private readonly ObjectPool ftueText;
    private readonly GemDetailSpawner details;

    public SceneryTileMaker()
        : base(nameof(SceneryTileMaker))
    {
        grass = new[] { AddPool(TileAssetPaths.Grass1), AddPool(TileAssetPaths.Grass2), AddPool(TileAssetPaths.Grass3) };
        sky = AddPool(TileAssetPaths.Sky);
        ftueGem = AddPool(TileAssetPaths.FtueGem);
        ftueText = AddPool(TileAssetPaths.FtueText);
        details = new GemDetailSpawner(container.transform);
    }

    public override IEnumerable<string> suppliedIDs => Ids;

    /// <summary>
    /// The upper bound is exclusive, so three pools give index 0, 1 or 2.
    /// </summary>
    public override TileObject? Make(Tile tile) => tile.assetId switch
    {
        TileKinds.Grass => Take(grass[EngineRandom.Range(0, grass.Length)], tile),
        TileKinds.Sky => Take(sky, tile),
        TileKinds.FtueGem => Take(ftueGem, tile),
        TileKinds.FtueText => Take(ftueText, tile),
        _ => null,
    };

    // The tutorial gem shows its gem upright at its natural size.
    protected override void Prepare(TileObject tileObject, Tile tile)
    {
        if (tile.assetId == TileKinds.FtueGem && tileObject is GemTileObject gem)
        {
            details.Attach(gem, tile, turn: false, sized: false);
        }
    }

    protected override void ReturnToPool(TileObject tileObject)
    {
        if (tileObject is GemTileObject gem)
        {
            // The detail goes back first, because the base call then parks the gem in its pool, or
            // destroys it if no pool owns it.
            details.Return(gem);
        }

        base.ReturnToPool(tileObject);
    }
}
