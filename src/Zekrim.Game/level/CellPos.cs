using System;
using Newtonsoft.Json;

namespace LevelSystem;

/// <summary>A cell of a level or chunk grid: column x from the left, row y from the top (rows grow downwards).</summary>
public readonly struct CellPos : IEquatable<CellPos>
{
    public readonly int x;
    public readonly int y;

    [JsonConstructor]
    public CellPos(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static CellPos operator +(CellPos a, CellPos b) => new(a.x + b.x, a.y + b.y);

    public static bool operator ==(CellPos a, CellPos b) => a.Equals(b);

    public static bool operator !=(CellPos a, CellPos b) => !a.Equals(b);

    public bool Equals(CellPos other) => x == other.x && y == other.y;

    public override bool Equals(object? obj) => obj is CellPos other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(x, y);

    public override string ToString() => "(" + x + ", " + y + ")";
}
