/*
 * Immutable value that compares and hashes by both numbers, so chunk 0 of level 1 and chunk 0 of
 * level 2 stay distinct.
 */
using System;

namespace LevelSystem;

/// <summary>Names one chunk of the shaft: its number within its level and the level's number.</summary>
public readonly struct ChunkIndex : IEquatable<ChunkIndex>
{
    public readonly int chunk;
    public readonly int level;

    /// <summary>
    /// Both arguments are plain ints stored unchecked, so a swapped pair still compiles and names
    /// another chunk.
    /// </summary>
    public ChunkIndex(int chunk, int level)
    {
        this.chunk = chunk;
        this.level = level;
    }

    public static bool operator ==(ChunkIndex a, ChunkIndex b) => a.Equals(b);

    public static bool operator !=(ChunkIndex a, ChunkIndex b) => !a.Equals(b);

    public bool Equals(ChunkIndex other) => chunk == other.chunk && level == other.level;

    public override bool Equals(object? obj) => obj is ChunkIndex other && Equals(other);

    /// <summary>
    /// Must combine only fields that Equals compares, or equal indexes could hash differently.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(chunk, level);

    public override string ToString() => "chunk " + chunk + " of level " + level;
}
