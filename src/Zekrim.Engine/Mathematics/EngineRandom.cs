using System;
using System.Numerics;

namespace Zekrim.Engine.Mathematics;

/// <summary>
/// Unseeded randomness for visual variety only (rotations, flips, particle spread, crack variants).
/// Anything that must repeat for the same inputs uses the game's seeded generator instead.
/// </summary>
public static class EngineRandom
{
    [ThreadStatic]
    private static Random? threadSource;

    /// <summary>0 .. 1 inclusive of both ends, like a designer expects of a slider.</summary>
    public static float value => (float)Source.NextDouble();

    /// <summary>A float in min .. max.</summary>
    public static float Range(float min, float max) => min + ((max - min) * value);

    /// <summary>An int in min .. max - 1 (max exclusive); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    public static bool Chance(float probability) => value < probability;

    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = value * MathF.Tau;
            var radius = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    private static Random Source => threadSource ?? Random.Shared;

    /// <summary>
    /// Draws this thread's values from <paramref name="source"/> until the returned scope ends, so a test that
    /// counts outcomes sees the same ones every run. Other threads keep the shared unseeded source.
    /// </summary>
    public static IDisposable UseOnThisThread(Random source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var scope = new ThreadSourceScope(threadSource);
        threadSource = source;
        return scope;
    }

    public static Vector2 onUnitCircle
    {
        get
        {
            var angle = value * MathF.Tau;
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
    }

    private sealed class ThreadSourceScope(Random? previous) : IDisposable
    {
        public void Dispose() => threadSource = previous;
    }
}
