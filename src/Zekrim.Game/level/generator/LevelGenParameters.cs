namespace ZKDataObjects;

/// <summary>The shape of one generated level, drawn from its level number.</summary>
public sealed class LevelGenParameters
{
    /// <summary>Scale of the gem-band noise.</summary>
    public float specialFrequency;

    /// <summary>Offset added to both coordinates of the air noise.</summary>
    public int airSeed;

    /// <summary>Offset of the hard-stone noise.</summary>
    public int tileWeightSeed;

    /// <summary>Hard stone where the hard-stone noise exceeds this.</summary>
    public float hardTileChance;

    /// <summary>Offset of the gem-band noise.</summary>
    public int specialWeightSeed;

    /// <summary>The three widths of the gem band, in percent.</summary>
    public GemWeight[] gemChances = { new(), new(), new() };

    /// <summary>Added to the air noise before the air test: more rock, less air.</summary>
    public float stoneBias;
}
