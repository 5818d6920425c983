namespace Zekrim.ArtForge;

/// <summary>A seeded xorshift32 source for the tile art: the same seed draws the same picture.</summary>
public sealed class TileNoise
{
    private uint state;

    public TileNoise(uint seed) => state = seed == 0 ? 0x2545F491u : seed;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + ((max - min) * Next());

    public int Range(int min, int max) => min + (int)(Next() * (max - min));
}
