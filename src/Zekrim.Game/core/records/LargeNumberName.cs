namespace ZKDataObjects;

/// <summary>One row of the "largeNumbers" table: the suffix shown for amounts past 10^<see cref="zeros"/>.</summary>
public sealed class LargeNumberName
{
    public string name = string.Empty;
    public string abbreviation = string.Empty;
    public int zeros;
}
