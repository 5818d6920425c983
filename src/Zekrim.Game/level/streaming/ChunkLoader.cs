using System;

namespace LevelSystem;

/// <summary>The chunks of one level placed in the shaft: the level and the depth of its top row.</summary>
public sealed class ChunkLoader
{
    public const int DefaultChunkLength = 16;

    public ChunkLoader(Level level, float topDepth, int chunkLength = DefaultChunkLength) => Reset(level, topDepth, chunkLength);

    public Level Level { get; private set; } = null!;

    /// <summary>Depth (rows below the starting level's top) of the level's top row.</summary>
    public float topDepth { get; private set; }

    public int chunkLength { get; private set; }

    /// <summary>⌈height / chunk length⌉.</summary>
    public int chunkCount { get; private set; }

    /// <summary>One past the last chunk index.</summary>
    public int LastIndex => chunkCount;

    public float bottomDepth => topDepth + Level.height;

    public bool HasChunk(int index) => index >= 0 && index < chunkCount;

    /// <summary>
    /// Makes this loader one of <paramref name="level"/> at <paramref name="topDepth"/>, as if made anew: the
    /// level manager reuses the loaders of levels that left for good.
    /// </summary>
    public void Reset(Level level, float topDepth, int chunkLength = DefaultChunkLength)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chunkLength);
        Level = level;
        this.topDepth = topDepth;
        this.chunkLength = chunkLength;
        chunkCount = level.ChunkCount(chunkLength);
    }

    /// <summary>The level's chunk <paramref name="index"/> with its index and level set.</summary>
    public Chunk GetChunk(int index) => GetChunk(index, null);

    /// <summary>The level's chunk <paramref name="index"/> with its index and level set, made from <paramref name="reuse"/> (a despawned chunk) when given.</summary>
    public Chunk GetChunk(int index, Chunk? reuse)
    {
        if (!HasChunk(index))
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Level " + Level.index + " has " + chunkCount + " chunks.");
        }

        var chunk = Level.GetChunk(index, chunkLength, reuse);
        chunk.index = index;
        chunk.level = Level;
        return chunk;
    }
}
