using System.Collections.Generic;

namespace ZKDataObjects;

/// <summary>One zone: its stone colours and its background gradient, bottom to top (hex without "#").</summary>
public sealed class ZoneData
{
    public ColorSet? colorSet;

    public List<string>? BGColors;
}
