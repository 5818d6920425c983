using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>A particle colour that is either one colour or a random blend between two for each particle.</summary>
public struct MinMaxColor
{
    public Color min;
    public Color max;

    public MinMaxColor(Color constant)
    {
        min = constant;
        max = constant;
    }

    public MinMaxColor(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly bool isConstant => min == max;

    /// <summary>The constant colour (the first of two).</summary>
    public readonly Color color => min;

    public readonly Color Pick() => min == max ? min : Color.LerpUnclamped(min, max, EngineRandom.value);

    public static implicit operator MinMaxColor(Color constant) => new(constant);
}
