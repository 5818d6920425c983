using System;
using System.Collections.Generic;
using LevelSystem.TileObjects;
using Zekrim.Engine.Core;
using Zekrim.Engine.Pooling;

namespace LevelSystem.TileMakers;

/// <summary>
/// The end line: its cells come from the host's pools of the two end-line templates (kept across scene
/// loads), shared by every end-line maker of the run: one for the plain cells and one for the cell that
/// carries the depth text (one a level, so a few copies serve the run).
/// </summary>
public sealed class LevelEndTileMaker : ITileAssetMaker
{
    /// <summary>Text cells made at prewarm: the window holds the ends of at most two or three levels at once.</summary>
    public const int PrewarmTextCells = 4;

    private static readonly string[] Ids = { TileKinds.EndLine };

    private readonly ObjectPool cells;
    private readonly ObjectPool textCells;
    private readonly Action<TileObject> despawn;
    private readonly Action<TileObject> despawnText;

    public LevelEndTileMaker()
    {
        cells = pool;
        textCells = textPool;
        despawn = tileObject => cells.Despawn(tileObject.gameObject);
        despawnText = tileObject => textCells.Despawn(tileObject.gameObject);
    }

    public IEnumerable<string> suppliedIDs => Ids;

    /// <summary>The pool of the run's plain end-line cells.</summary>
    public static ObjectPool pool => PoolRegistry.Current.Get(TileAssetPaths.EndLine);

    /// <summary>The pool of the run's depth-text cells.</summary>
    public static ObjectPool textPool => PoolRegistry.Current.Get(TileAssetPaths.EndLineText);

    /// <summary>Makes both pools hold at least <paramref name="cells"/> plain and <see cref="PrewarmTextCells"/> text cells.</summary>
    public static void Prewarm(int cells)
    {
        pool.Prewarm(cells);
        textPool.Prewarm(PrewarmTextCells);
    }

    public TileObject? Make(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var text = !string.IsNullOrEmpty(tile.tileData.Extra(TileKinds.TextKey));
        var tileObject = (text ? textCells : cells).Spawn<TileObject>(null);
        tileObject?.Init(tile, text ? despawnText : despawn);
        return tileObject;
    }
}
