using System;
using System.Numerics;
using Zekrim.Engine.Core;

/// <summary>
/// Moves a pointer along a figure eight for tutorial animations: the left loop, a straight crossing, the
/// right loop and the crossing back, one whole figure every <see cref="duration"/> seconds of real time.
/// </summary>
public sealed class EightoTutorial : Behaviour
{
    public const float offset = 1.44f;
    public const float ratio = 0.375f;
    public const float ratio2 = 0.125f;

    public Transform? peg;

    /// <summary>Size of the figure in world units per path unit.</summary>
    public float scale = 1f;

    /// <summary>Seconds of real time of one whole figure.</summary>
    public float duration = 4f;

    private float startTime;

    /// <summary>The point of the path (before <see cref="scale"/>) at <paramref name="t"/> of a figure, 0 .. 1.</summary>
    public static Vector2 PathPoint(float t)
    {
        t -= MathF.Floor(t);
        if (t < ratio)
        {
            var theta = Theta(t / ratio);
            return new Vector2(MathF.Sin(theta) - offset, MathF.Cos(theta));
        }

        t -= ratio;
        if (t < ratio2)
        {
            return Vector2.Lerp(new Vector2(-0.73289335f, -0.7071068f), new Vector2(0.7328933f, 0.70710677f), t / ratio2);
        }

        t -= ratio2;
        if (t < ratio)
        {
            var theta = Theta(t / ratio);
            return new Vector2(offset - MathF.Sin(theta), MathF.Cos(theta));
        }

        t -= ratio;
        return Vector2.Lerp(new Vector2(0.73289335f, -0.7071068f), new Vector2(-0.7328933f, 0.70710677f), Math.Clamp(t / ratio2, 0f, 1f));
    }

    protected override void Start() => startTime = Host.Time.unscaledTime;

    protected override void Update()
    {
        if (peg == null || duration <= 0f)
        {
            return;
        }

        var point = PathPoint((Host.Time.unscaledTime - startTime) / duration) * scale;
        peg.localPosition = new Vector3(point.X, point.Y, peg.localPosition.Z);
    }

    // lerp(45, -225, f) degrees, in radians.
    private static float Theta(float f) => (45f + ((-225f - 45f) * f)) * MathF.PI / 180f;
}
