/*
 * Lets assertions accept vectors that differ by rounding; a difference of exactly the tolerance
 * still counts as equal.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Zekrim.Game.Tests.Play;

/// <summary>Vectors equal within a tolerance on each axis.</summary>
internal sealed class Vector2Comparer : IEqualityComparer<Vector2>
{
    private readonly float tolerance;

    public Vector2Comparer(float tolerance) => this.tolerance = tolerance;

    public bool Equals(Vector2 x, Vector2 y) => MathF.Abs(x.X - y.X) <= tolerance && MathF.Abs(x.Y - y.Y) <= tolerance;

    /// <summary>
    /// Vectors that compare equal must share a hash, so a constant serves.
    /// </summary>
    public int GetHashCode(Vector2 obj) => 0;
}
