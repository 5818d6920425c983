namespace ZKDataObjects;

/// <summary>One width of a level's gem band, in percent.</summary>
public sealed class GemWeight
{
    public int chance;
}
