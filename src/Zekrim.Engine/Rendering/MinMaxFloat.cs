using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>A particle setting that is either one value or picked at random between two for each particle.</summary>
public struct MinMaxFloat
{
    public float min;
    public float max;

    public MinMaxFloat(float constant)
    {
        min = constant;
        max = constant;
    }

    public MinMaxFloat(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly bool isConstant => min == max;

    /// <summary>The constant, or the middle of the range.</summary>
    public readonly float average => (min + max) * 0.5f;

    /// <summary>The value for a new particle (<see cref="EngineRandom"/>: visual variety only).</summary>
    public readonly float Pick() => min == max ? min : EngineRandom.Range(min, max);

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    public override readonly string ToString() => isConstant ? min.ToString(System.Globalization.CultureInfo.InvariantCulture) : "[" + min.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + max.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
}
