using System;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// A value over 0 .. 1 through keys joined by straight lines (ends held), for sizes over a particle's life.
/// Immutable, so one curve can be shared by many systems and their copies.
/// </summary>
public sealed class KeyframeCurve
{
    private readonly float[] times;
    private readonly float[] values;

    /// <summary>Keys as (time, value) pairs: t0, v0, t1, v1, ... in increasing time.</summary>
    public KeyframeCurve(params float[] timeValuePairs)
    {
        ArgumentNullException.ThrowIfNull(timeValuePairs);
        if (timeValuePairs.Length < 2 || timeValuePairs.Length % 2 != 0)
        {
            throw new ArgumentException("A curve needs (time, value) pairs, at least one.", nameof(timeValuePairs));
        }

        var n = timeValuePairs.Length / 2;
        times = new float[n];
        values = new float[n];
        for (var i = 0; i < n; i++)
        {
            times[i] = timeValuePairs[2 * i];
            values[i] = timeValuePairs[(2 * i) + 1];
            if (i > 0 && times[i] < times[i - 1])
            {
                throw new ArgumentException("Curve keys must be in increasing time.", nameof(timeValuePairs));
            }
        }
    }

    public static KeyframeCurve Constant(float value) => new(0f, value);

    public static KeyframeCurve Linear(float startValue, float endValue) => new(0f, startValue, 1f, endValue);

    public int keyCount => times.Length;

    public float Evaluate(float t)
    {
        if (t <= times[0])
        {
            return values[0];
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (t <= times[i])
            {
                var span = times[i] - times[i - 1];
                var f = span > 0f ? (t - times[i - 1]) / span : 1f;
                return values[i - 1] + ((values[i] - values[i - 1]) * f);
            }
        }

        return values[^1];
    }
}
