using System;
using System.Collections.Generic;
using LevelSystem.TileObjects;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Pooling;

namespace LevelSystem.TileMakers;

/// <summary>
/// The end line: its cells come from pools shared by every end-line maker of the run, one for the plain
/// cells and one for the cell that carries the depth text (one a level, so a few copies serve the run).
/// </summary>
public sealed class LevelEndTileMaker : ITileAssetMaker
{
    /// <summary>Text cells made at prewarm: the window holds the ends of at most two or three levels at once.</summary>
    public const int PrewarmTextCells = 4;

    private static readonly string[] Ids = { TileKinds.EndLine };
    private static readonly HostLocal<Shared> SharedPools = new(() => new Shared());

    public LevelEndTileMaker()
    {
        var shared = SharedPools.Value;
        if (!shared.container.IsAlive() || shared.pool == null || shared.textPool == null)
        {
            shared.container = TileMaker.MakeContainer(nameof(LevelEndTileMaker));
            GameObject.DontDestroyOnLoad(shared.container);
            shared.pool = new ObjectPool(TileAssetPaths.EndLine, shared.container.transform);
            shared.textPool = new ObjectPool(TileAssetPaths.EndLineText, shared.container.transform);
            shared.despawn = static tileObject => SharedPools.Value.pool?.Despawn(tileObject.gameObject);
            shared.despawnText = static tileObject => SharedPools.Value.textPool?.Despawn(tileObject.gameObject);
        }
    }

    public IEnumerable<string> suppliedIDs => Ids;

    /// <summary>The pool of the run's plain end-line cells.</summary>
    public static ObjectPool? pool => SharedPools.Value.pool;

    /// <summary>The pool of the run's depth-text cells.</summary>
    public static ObjectPool? textPool => SharedPools.Value.textPool;

    /// <summary>Makes both pools hold at least <paramref name="cells"/> plain and <see cref="PrewarmTextCells"/> text cells.</summary>
    public static void Prewarm(int cells)
    {
        var shared = SharedPools.Value;
        shared.pool?.Prewarm(cells);
        shared.textPool?.Prewarm(PrewarmTextCells);
    }

    public TileObject? Make(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var shared = SharedPools.Value;
        var text = !string.IsNullOrEmpty(tile.tileData.Extra(TileKinds.TextKey));
        var tileObject = (text ? shared.textPool : shared.pool)?.Spawn<TileObject>(null);
        tileObject?.Init(tile, (text ? shared.despawnText : shared.despawn)!);
        return tileObject;
    }

    private sealed class Shared
    {
        public GameObject? container;
        public ObjectPool? pool;
        public ObjectPool? textPool;
        public Action<TileObject>? despawn;
        public Action<TileObject>? despawnText;
    }
}
