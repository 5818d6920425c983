/*
 * Compares three-part vectors axis by axis, so the distance between two equal ones can exceed the
 * tolerance.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Zekrim.Game.Tests.Play;

/// <summary>Vectors equal within a tolerance on each axis.</summary>
internal sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    private readonly float tolerance;

    public Vector3Comparer(float tolerance) => this.tolerance = tolerance;

    public bool Equals(Vector3 x, Vector3 y) => MathF.Abs(x.X - y.X) <= tolerance && MathF.Abs(x.Y - y.Y) <= tolerance && MathF.Abs(x.Z - y.Z) <= tolerance;

    /// <summary>
    /// No hash of the components could agree for all near-equal vectors.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
