using System;
using System.Collections.Generic;
using System.Numerics;
using LevelSystem.TileObjects;
using Zekrim.Engine.Core;
using Zekrim.Engine.Pooling;

namespace LevelSystem.TileMakers;

/// <summary>
/// The shared part of the makers: a hidden container object (no parent, at (500, 500, 500), away from the
/// playing field) holding the maker's pools, and one despawn callback made once, so handing a tile object
/// out and taking it back allocates nothing once the pools are warm.
/// </summary>
public abstract class TileMaker : ITileAssetMaker
{
    public static readonly Vector3 ParkingPosition = new(500f, 500f, 500f);

    private readonly List<ObjectPool> pools = new();

    protected TileMaker(string containerName)
    {
        container = MakeContainer(containerName);
        despawnToPool = ReturnToPool;
    }

    /// <summary>The hidden object under which the maker's pooled objects wait.</summary>
    public GameObject container { get; }

    public abstract IEnumerable<string> suppliedIDs { get; }

    /// <summary>The maker's pools, in the order they were made.</summary>
    public IReadOnlyList<ObjectPool> Pools => pools;

    /// <summary>The callback that gives a tile object back to the pool it came from.</summary>
    protected Action<TileObject> despawnToPool { get; }

    public abstract TileObject? Make(Tile tile);

    /// <summary>Makes every pool of the maker hold at least <paramref name="count"/> waiting objects.</summary>
    public void Prewarm(int count)
    {
        foreach (var pool in pools)
        {
            pool.Prewarm(count);
        }
    }

    public static GameObject MakeContainer(string name)
    {
        var go = new GameObject(name);
        go.transform.position = ParkingPosition;
        go.SetActive(false);
        return go;
    }

    protected ObjectPool AddPool(string templatePath)
    {
        var pool = new ObjectPool(templatePath, container.transform);
        pools.Add(pool);
        return pool;
    }

    /// <summary>Takes an object from <paramref name="pool"/> and sets it up for the tile with this maker's callback.</summary>
    protected TileObject? Take(ObjectPool pool, Tile tile, Action<TileObject>? despawn = null)
    {
        var tileObject = pool.Spawn<TileObject>(null);
        if (tileObject == null)
        {
            return null;
        }

        Prepare(tileObject, tile);
        tileObject.Init(tile, despawn ?? despawnToPool);
        return tileObject;
    }

    /// <summary>Runs between taking the object and setting it up (the gem makers put the detail in).</summary>
    protected virtual void Prepare(TileObject tileObject, Tile tile)
    {
    }

    protected virtual void ReturnToPool(TileObject tileObject)
    {
        var go = tileObject.gameObject;
        for (var i = 0; i < pools.Count; i++)
        {
            if (pools[i].Owns(go))
            {
                pools[i].Despawn(go);
                return;
            }
        }

        GameObject.Destroy(go);
    }
}
