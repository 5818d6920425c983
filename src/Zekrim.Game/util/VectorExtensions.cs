/*
 * Builds changed copies of vectors: the receiver is passed by value, so a call has no effect
 * unless its result is used, and calls chain, as in v.X(0f).Y(y => y + 1f).
 */
using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;

/// <summary>Component-wise vector tweaks for one-expression positions.</summary>
public static class VectorExtensions
{
    public static Vector3 X(this Vector3 v, float value) => new(value, v.Y, v.Z);

    public static Vector3 Y(this Vector3 v, float value) => new(v.X, value, v.Z);

    public static Vector3 Z(this Vector3 v, float value) => new(v.X, v.Y, value);

    public static Vector2 X(this Vector2 v, float value) => new(value, v.Y);

    public static Vector2 Y(this Vector2 v, float value) => new(v.X, value);

    /// <summary>
    /// The function gets the current component and runs once; a null function throws when called.
    /// For (1, 2, 3), v.X(x =&gt; x * 2f) gives (2, 2, 3).
    /// </summary>
    public static Vector3 X(this Vector3 v, Func<float, float> function) => new(function(v.X), v.Y, v.Z);

    public static Vector3 Y(this Vector3 v, Func<float, float> function) => new(v.X, function(v.Y), v.Z);

    public static Vector3 Z(this Vector3 v, Func<float, float> function) => new(v.X, v.Y, function(v.Z));

    public static Vector2 X(this Vector2 v, Func<float, float> function) => new(function(v.X), v.Y);

    public static Vector2 Y(this Vector2 v, Func<float, float> function) => new(v.X, function(v.Y));

    /// <summary>Each component drawn uniformly (unseeded) from -max .. max.</summary>
    public static Vector3 RandomVector(float max) => RandomVector(-max, max);

    /// <summary>
    /// Three separate draws, one per axis, so results fill a cube rather than a sphere and their
    /// length varies.
    /// </summary>
    public static Vector3 RandomVector(float min, float max) =>
        new(EngineRandom.Range(min, max), EngineRandom.Range(min, max), EngineRandom.Range(min, max));

    /// <summary>The vector turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        // MathF.SinCos takes radians; 90 degrees becomes about 1.571.
        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        // Both components are computed from the unrotated v; (1, 0) turned by 90 degrees gives
        // about (0, 1).
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
