/// <summary>Turning between two angles in degrees the short way round, as the hammer does every physics step.</summary>
public static class RotationLerp
{
    /// <summary>
    /// Both angles are brought into [0, 360); the target is used as it is when it lies nearer to the current
    /// angle than the target - 360, otherwise the target - 360; then the plain linear interpolation by
    /// <paramref name="t"/>.
    /// </summary>
    public static float Lerp(float current, float target, float t)
    {
        var from = Wrap(current);
        var to = Wrap(target);
        var below = to - 360f;
        if (System.MathF.Abs(below - from) < System.MathF.Abs(to - from))
        {
            to = below;
        }

        return from + ((to - from) * t);
    }

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }
}
