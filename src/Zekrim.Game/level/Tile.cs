using System.Diagnostics.CodeAnalysis;
using LevelSystem.Treasure;

namespace LevelSystem;

/// <summary>A live cell of a chunk, never stored: the hit points left and the scene object that shows it.</summary>
public sealed class Tile
{
    public Tile(TileData tileData, Chunk chunk, CellPos pos) => Reset(tileData, chunk, pos);

    /// <summary>
    /// Makes the record a fresh tile of <paramref name="chunk"/> (a reused chunk hands its records to its
    /// new cells): type, place and hit points anew, no treasure and no scene object.
    /// </summary>
    [MemberNotNull(nameof(tileData), nameof(chunk), nameof(assetId))]
    public void Reset(TileData tileData, Chunk chunk, CellPos pos)
    {
        this.tileData = tileData;
        this.chunk = chunk;
        this.pos = pos;
        hardness = tileData.hardness;
        hardnessLeft = tileData.hardness;
        assetId = tileData.assetID;
        treasure = null;
        visual = null;
    }

    /// <summary>The scene object showing the tile, or null while it has none.</summary>
    public ITileVisual? visual;

    /// <summary>Column and chunk row of the cell; the level row is pos.y + the chunk's offset.</summary>
    public CellPos pos;

    public Chunk chunk;

    public int hardness;

    public int hardnessLeft;

    public string assetId;

    /// <summary>The treasure this cell covers, shared by all its cells; null for other tiles.</summary>
    public TreasureInstance? treasure;

    public TileData tileData;

    /// <summary>The cell's row in its level.</summary>
    public int levelRow => pos.y + chunk.offset;
}
