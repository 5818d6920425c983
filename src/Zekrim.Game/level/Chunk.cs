using System;
using Zekrim.Engine.Core;

namespace LevelSystem;

/// <summary>
/// A slice of a level's rows (16, fewer for a level's last chunk) turned into live tiles. Never stored:
/// breaking a tile writes air into the level, which stays the truth.
/// </summary>
public sealed class Chunk
{
    private readonly Tile?[,] tiles;

    /// <summary>Builds a tile for every non-air cell of the level rows offset .. offset + height - 1.</summary>
    public Chunk(int width, int height, int offset, Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        size = new CellPos(width, height);
        this.offset = offset;
        this.level = level;
        tiles = new Tile?[width, height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var type = level.TileAt(x, offset + y);
                if (type == null)
                {
                    continue;
                }

                var tile = new Tile(type, this, new CellPos(x, y));
                var key = type.Extra(TileKinds.TreasureKeyKey);
                if (key != null)
                {
                    tile.treasure = level.GetTreasure(key);
                }

                tiles[x, y] = tile;
            }
        }
    }

    /// <summary>(width, height) of the slice.</summary>
    public CellPos size { get; }

    /// <summary>The chunk's number within its level, 0 at the top (set by whoever asks for the chunk).</summary>
    public int index;

    public Level level;

    /// <summary>The level row of the chunk's first row.</summary>
    public int offset { get; }

    /// <summary>Run once when the chunk is removed.</summary>
    public Action? onDespawn;

    /// <summary>The scene container of the chunk's tile objects, once it is rendered.</summary>
    public Transform? parent;

    public Tile?[,] Tiles => tiles;

    public Tile? this[int x, int y]
    {
        get => tiles[x, y];
        set => tiles[x, y] = value;
    }

    /// <summary>Clears the tile's entry and gives its scene object back.</summary>
    public void RemoveTile(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        RemoveTile(tile.pos);
    }

    public void RemoveTile(CellPos pos)
    {
        var tile = tiles[pos.x, pos.y];
        tiles[pos.x, pos.y] = null;
        tile?.visual?.Despawn();
    }

    /// <summary>Gives back every remaining tile object, destroys the container, then runs <see cref="onDespawn"/>.</summary>
    public void Despawn()
    {
        var width = size.x;
        var height = size.y;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                tiles[x, y]?.visual?.Despawn();
            }
        }

        if (parent != null && parent.gameObject.IsAlive())
        {
            GameObject.Destroy(parent.gameObject);
        }

        onDespawn?.Invoke();
    }
}
