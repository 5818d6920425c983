namespace Zekrim.Engine.Rendering;

/// <summary>
/// A burst of particles at <see cref="time"/> seconds into each loop of the system, repeated
/// <see cref="cycleCount"/> times every <see cref="repeatInterval"/> seconds; each repeat emits between
/// <see cref="minCount"/> and <see cref="maxCount"/> particles with chance <see cref="probability"/>.
/// </summary>
public struct ParticleBurst
{
    public float time;
    public int minCount;
    public int maxCount;
    public int cycleCount;
    public float repeatInterval;
    public float probability;

    public ParticleBurst(float time, int count)
        : this(time, count, count)
    {
    }

    public ParticleBurst(float time, int minCount, int maxCount, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.minCount = minCount;
        this.maxCount = maxCount;
        this.cycleCount = cycleCount;
        this.repeatInterval = repeatInterval;
        probability = 1f;
    }
}
