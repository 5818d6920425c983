using System;
using System.Numerics;

namespace Zekrim.Engine.Mathematics;

/// <summary>
/// Unseeded randomness for visual variety only (rotations, flips, particle spread, crack variants).
/// Anything that must repeat for the same inputs uses the game's seeded generator instead.
/// </summary>
public static class EngineRandom
{
    /// <summary>0 .. 1 inclusive of both ends, like a designer expects of a slider.</summary>
    public static float value => (float)Random.Shared.NextDouble();

    /// <summary>A float in min .. max.</summary>
    public static float Range(float min, float max) => min + ((max - min) * value);

    /// <summary>An int in min .. max - 1 (max exclusive); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Random.Shared.Next(min, max);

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

    public static Vector2 onUnitCircle
    {
        get
        {
            var angle = value * MathF.Tau;
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
    }
}
