using System.Collections.Generic;

namespace ZKDataObjects;

/// <summary>The downloaded zone table: level n belongs to zone n mod <see cref="length"/> (n itself when length is 0).</summary>
public sealed class ZoneLibrary
{
    public int length;

    public Dictionary<int, ZoneData>? zones;

    /// <summary>The zone key of a level; the remainder keeps the sign of <paramref name="level"/>.</summary>
    public int ZoneKey(int level) => length == 0 ? level : level % length;
}
