using System.Collections.Generic;
using LevelSystem.TileObjects;
using Zekrim.Engine.Pooling;

namespace LevelSystem.TileMakers;

/// <summary>Gems: a stone tile with a copy of the gem's detail inside, slightly turned.</summary>
public sealed class GemTileMaker : TileMaker
{
    private static readonly string[] Ids = { TileKinds.Gem };
    private readonly ObjectPool pool;
    private readonly GemDetailSpawner details;

    public GemTileMaker()
        : base(nameof(GemTileMaker))
    {
        pool = AddPool(TileAssetPaths.GemBase);
        details = new GemDetailSpawner(container.transform);
    }

    public override IEnumerable<string> suppliedIDs => Ids;

    /// <summary>Fills the detail pools of <paramref name="gems"/> ahead of their first tiles.</summary>
    public void PrewarmDetails(IEnumerable<ZKDataObjects.GemData> gems, int perGem) => details.Prewarm(gems, perGem);

    public override TileObject? Make(Tile tile) => Take(pool, tile);

    protected override void Prepare(TileObject tileObject, Tile tile)
    {
        if (tileObject is GemTileObject gem)
        {
            details.Attach(gem, tile, turn: true, sized: true);
        }
    }

    protected override void ReturnToPool(TileObject tileObject)
    {
        if (tileObject is GemTileObject gem)
        {
            details.Return(gem);
        }

        base.ReturnToPool(tileObject);
    }
}
