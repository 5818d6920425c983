using System;
using System.Collections.Generic;
using LevelSystem.TileObjects;
using WexoUtils;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Pooling;

namespace LevelSystem.TileMakers;

/// <summary>
/// The end line: its cells come from one pool shared by every end-line maker of the run; the cell that
/// carries the depth text is made for its one use and destroyed when it goes.
/// </summary>
public sealed class LevelEndTileMaker : ITileAssetMaker
{
    private static readonly string[] Ids = { TileKinds.EndLine };
    private static readonly HostLocal<Shared> SharedPools = new(() => new Shared());
    private readonly Action<TileObject> destroyText;

    public LevelEndTileMaker()
    {
        var shared = SharedPools.Value;
        if (!shared.container.IsAlive() || shared.pool == null)
        {
            shared.container = TileMaker.MakeContainer(nameof(LevelEndTileMaker));
            GameObject.DontDestroyOnLoad(shared.container);
            shared.pool = new ObjectPool(TileAssetPaths.EndLine, shared.container.transform);
            shared.despawn = static tileObject => SharedPools.Value.pool?.Despawn(tileObject.gameObject);
        }

        destroyText = static tileObject => GameObject.Destroy(tileObject.gameObject);
    }

    public IEnumerable<string> suppliedIDs => Ids;

    /// <summary>The pool of the run's end-line cells.</summary>
    public static ObjectPool? pool => SharedPools.Value.pool;

    public TileObject? Make(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        TileObject? tileObject;
        Action<TileObject> despawn;
        if (!string.IsNullOrEmpty(tile.tileData.Extra(TileKinds.TextKey)))
        {
            tileObject = EngineHost.RequireCurrent().GetModule<Templates>().Instantiate<TileObject>(TileAssetPaths.EndLineText);
            despawn = destroyText;
        }
        else
        {
            var shared = SharedPools.Value;
            tileObject = shared.pool?.Spawn<TileObject>(null);
            despawn = shared.despawn!;
        }

        tileObject?.Init(tile, despawn);
        return tileObject;
    }

    private sealed class Shared
    {
        public GameObject? container;
        public ObjectPool? pool;
        public Action<TileObject>? despawn;
    }
}
