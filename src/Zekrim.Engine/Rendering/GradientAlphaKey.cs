namespace Zekrim.Engine.Rendering;

/// <summary>An opacity 0 .. 1 at a place 0 .. 1 along a <see cref="Gradient"/>.</summary>
public struct GradientAlphaKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }
}
