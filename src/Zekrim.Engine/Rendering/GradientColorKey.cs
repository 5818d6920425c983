using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>A colour (its alpha ignored) at a place 0 .. 1 along a <see cref="Gradient"/>.</summary>
public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}
