using System;

namespace WexoUtils;

/// <summary>Curves that shape a routine's progress value f (usually 0..1).</summary>
public static class LerpCurves
{
    private static readonly Func<float, float> PingPongCurve = static f => 1f - MathF.Abs((f - 0.5f) * 2f);

    public static Func<float, float> EaseIn(float constant, float multiplier, float power) =>
        f => constant + (multiplier * MathF.Pow(f, power));

    public static Func<float, float> EaseOut(float constant, float multiplier, float power) =>
        f => constant + (multiplier * (1f - MathF.Pow(f, power)));

    public static Func<float, float> EaseInOut(float power) =>
        f => f < 0.5f ? 0.5f * MathF.Pow(2f * f, power) : 0.5f + (0.5f * (1f - MathF.Pow(2f - (2f * f), power)));

    /// <summary>Rises from constant at 0 to constant + multiplier at 0.5 and falls back at 1.</summary>
    public static Func<float, float> Bounce(float constant, float multiplier, float power) =>
        f => constant + (multiplier * (1f - MathF.Pow(2f * MathF.Abs(f - 0.5f), power)));

    public static Func<float, float> DelayedEaseOut(float delayPercentage, float multiplier, float power) =>
        f => f < delayPercentage ? 1f : 1f - (multiplier * MathF.Pow(1f - ((1f - f) * (1f - delayPercentage)), power));

    /// <summary>0 at both ends, 1 in the middle.</summary>
    public static Func<float, float> PingPong() => PingPongCurve;

    public static Func<float, float> Add(Func<float, float> f1, Func<float, float> f2) => f => f1(f) + f2(f);

    public static Func<float, float> Multiply(Func<float, float> f1, Func<float, float> f2) => f => f1(f) * f2(f);

    /// <summary>b(a(f)).</summary>
    public static Func<float, float> Feed(Func<float, float> a, Func<float, float> b) => f => b(a(f));

    /// <summary>func over the first <paramref name="factor"/> of the range; beyond it the base line, else func(1).</summary>
    public static Func<float, float> Scale(float factor, Func<float, float> func, float? baseLine = null) =>
        f => f <= factor ? func(f / factor) : baseLine ?? func(1f);

    /// <summary>func over start .. end as f goes 0 .. 1 (f clamped).</summary>
    public static Func<float, float> InputRange(Func<float, float> func, float start, float end) =>
        f => func(start + ((end - start) * Math.Clamp(f, 0f, 1f)));
}
