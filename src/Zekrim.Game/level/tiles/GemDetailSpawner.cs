using System.Collections.Generic;
using System.Numerics;
using LevelSystem.TileObjects;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Pooling;
using ZKDataObjects;

namespace LevelSystem.TileMakers;

/// <summary>Pools of gem detail copies, one per gem, kept under a maker's container.</summary>
public sealed class GemDetailSpawner
{
    private readonly Transform root;
    private readonly Dictionary<GameObject, ObjectPool> poolsByTemplate = new(ReferenceEqualityComparer.Instance);

    public GemDetailSpawner(Transform root) => this.root = root;

    /// <summary>
    /// Puts a copy of the gem's detail under the tile's detail parent at scale <c>detailSize</c>, turned by a
    /// random angle within ±25 degrees when <paramref name="turn"/>; nothing for an unknown gem id.
    /// </summary>
    public void Attach(GemTileObject tileObject, Tile tile, bool turn, bool sized)
    {
        Return(tileObject);
        var parent = tileObject.detailParent;
        var gem = TreasureDatabase.Current.GetGemById(tile.tileData.Extra(TileKinds.GemIdKey));
        if (parent == null || gem == null)
        {
            return;
        }

        var template = GemDetailTemplate.For(gem);
        if (!poolsByTemplate.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(template, root);
            poolsByTemplate[template] = pool;
        }

        var copy = pool.Spawn(parent);
        if (copy == null)
        {
            return;
        }

        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localScale = new Vector3(sized ? gem.detailSize : 1f);
        copy.transform.localRotation = turn ? EngineRandom.Range(-25f, 25f) : 0f;
        tileObject.detail = copy;

        // The tile remembers the pool: a map from every copy ever handed out to its pool would grow all game.
        tileObject.detailPool = pool;
    }

    /// <summary>Makes the detail pool of every gem given hold at least <paramref name="perGem"/> waiting copies.</summary>
    public void Prewarm(IEnumerable<GemData> gems, int perGem)
    {
        System.ArgumentNullException.ThrowIfNull(gems);
        foreach (var gem in gems)
        {
            var template = GemDetailTemplate.For(gem);
            if (!poolsByTemplate.TryGetValue(template, out var pool))
            {
                pool = new ObjectPool(template, root);
                poolsByTemplate[template] = pool;
            }

            pool.Prewarm(perGem);
        }
    }

    /// <summary>Gives the tile's detail copy back to its pool.</summary>
    public void Return(GemTileObject tileObject)
    {
        var copy = tileObject.detail;
        var pool = tileObject.detailPool;
        tileObject.detail = null;
        tileObject.detailPool = null;
        if (copy == null)
        {
            return;
        }

        if (pool != null && pool.Owns(copy))
        {
            pool.Despawn(copy);
        }
        else
        {
            GameObject.Destroy(copy);
        }
    }
}
