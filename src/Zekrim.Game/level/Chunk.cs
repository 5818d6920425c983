using System;
using Zekrim.Engine.Core;

namespace LevelSystem;

/// <summary>
/// A slice of a level's rows (16, fewer for a level's last chunk) turned into live tiles. Never stored:
/// breaking a tile writes air into the level, which stays the truth.
/// </summary>
/// <remarks>
/// The streaming window reuses chunks that left it (<see cref="Reuse"/>): the grid and the tile records
/// stay with the chunk, each cell getting back the record it had, so a warm shaft builds chunks without
/// allocating. A chunk is reused only after <see cref="Despawn"/>, when no tile object shows its tiles any
/// more; that is what keeps an old record from being reached through a tile object that outlived its
/// chunk. The grid may be larger than <see cref="size"/> (a short last chunk has room for a full one, and a
/// reuse keeps the larger grid); cells beyond it are empty.
/// </remarks>
public sealed class Chunk
{
    private Tile?[,] tiles;

    // The record of each cell, kept for the next reuse; tiles[x, y] is records[x, y] or null.
    private Tile?[,] records;

    // The type of a record no cell uses yet; never shown, since such a record is in no tiles cell.
    private static readonly TileData Unused = new();

    /// <summary>Builds a tile for every non-air cell of the level rows offset .. offset + height - 1.</summary>
    public Chunk(int width, int height, int offset, Level level)
        : this(width, height, offset, level, height)
    {
    }

    /// <summary>
    /// As above, with room for <paramref name="rowsCapacity"/> rows (a full chunk's, when this one is a
    /// level's shorter last chunk), so that reusing it for any chunk of that size never grows its grid.
    /// </summary>
    public Chunk(int width, int height, int offset, Level level, int rowsCapacity)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        var rows = Math.Max(height, rowsCapacity);
        tiles = new Tile?[width, rows];
        records = new Tile?[width, rows];
        this.level = level;
        FillRecords();
        Slice(width, height, offset, level);
    }

    /// <summary>
    /// Makes this chunk the slice of <paramref name="level"/>'s rows offset .. offset + height - 1, as a new
    /// chunk would be: fresh tiles, index 0, no container and no despawn callback. Any tile object still
    /// showing one of its old tiles is given back first.
    /// </summary>
    public void Reuse(int width, int height, int offset, Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        var oldWidth = tiles.GetLength(0);
        var oldHeight = tiles.GetLength(1);
        for (var y = 0; y < oldHeight; y++)
        {
            for (var x = 0; x < oldWidth; x++)
            {
                var record = records[x, y];
                if (record != null)
                {
                    record.visual?.Despawn();
                    record.visual = null;
                    record.treasure = null;
                }
            }
        }

        if (width > oldWidth || height > oldHeight)
        {
            tiles = new Tile?[Math.Max(width, oldWidth), Math.Max(height, oldHeight)];
            var grown = new Tile?[tiles.GetLength(0), tiles.GetLength(1)];
            for (var y = 0; y < oldHeight; y++)
            {
                for (var x = 0; x < oldWidth; x++)
                {
                    grown[x, y] = records[x, y];
                }
            }

            records = grown;
            FillRecords();
        }
        else
        {
            Array.Clear(tiles);
        }

        index = 0;
        this.level = level;
        onDespawn = null;
        parent = null;
        Slice(width, height, offset, level);
    }

    // A record for every cell of the grid from the start: a cell that turns from air into rock on a later
    // reuse then finds its record waiting instead of making one while the shaft streams.
    private void FillRecords()
    {
        for (var y = 0; y < records.GetLength(1); y++)
        {
            for (var x = 0; x < records.GetLength(0); x++)
            {
                records[x, y] ??= new Tile(Unused, this, new CellPos(x, y));
            }
        }
    }

    private void Slice(int width, int height, int offset, Level level)
    {
        size = new CellPos(width, height);
        this.offset = offset;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var type = level.TileAt(x, offset + y);
                if (type == null)
                {
                    continue;
                }

                var tile = records[x, y]!;
                tile.Reset(type, this, new CellPos(x, y));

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
    public CellPos size { get; private set; }

    /// <summary>The chunk's number within its level, 0 at the top (set by whoever asks for the chunk).</summary>
    public int index;

    public Level level;

    /// <summary>The level row of the chunk's first row.</summary>
    public int offset { get; private set; }

    /// <summary>Run once when the chunk is removed.</summary>
    public Action? onDespawn;

    /// <summary>The scene container of the chunk's tile objects, once it is rendered.</summary>
    public Transform? parent;

    /// <summary>The grid, addressed [x, y]; it may reach beyond <see cref="size"/> (those cells are empty).</summary>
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
