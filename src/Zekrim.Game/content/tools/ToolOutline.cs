using System;
using System.Collections.Generic;
using System.Numerics;

/// <summary>
/// Thins the outline traced from a tool sprite. The trace follows the pixels closely, and every rounded corner
/// becomes a run of tiny steps: on a detailed tool that is a hundred convex pieces on the hammer's body, each
/// one tested against every tile it passes. Dropping points that lie within a pixel or so of the line through
/// their neighbours keeps the shape and leaves a fraction of the pieces.
/// </summary>
internal static class ToolOutline
{
    /// <summary>
    /// The closed path <paramref name="closed"/> with every point dropped that lies within
    /// <paramref name="tolerance"/> (local units) of the simplified outline (Douglas-Peucker). A path that
    /// would end up with fewer than three points is returned as it is.
    /// </summary>
    public static Vector2[] Simplify(Vector2[] closed, float tolerance)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (closed.Length <= 4 || !(tolerance > 0f))
        {
            return closed;
        }

        // Split the ring at the point farthest from the first, so both halves are open chains with fixed ends.
        var far = 0;
        var best = -1f;
        for (var i = 1; i < closed.Length; i++)
        {
            var d = Vector2.DistanceSquared(closed[0], closed[i]);
            if (d > best)
            {
                (best, far) = (d, i);
            }
        }

        var keep = new bool[closed.Length];
        keep[0] = true;
        keep[far] = true;
        MarkChain(closed, 0, far, tolerance, keep);
        MarkChain(closed, far, closed.Length, tolerance, keep);

        var result = new List<Vector2>(closed.Length);
        for (var i = 0; i < closed.Length; i++)
        {
            if (keep[i])
            {
                result.Add(closed[i]);
            }
        }

        return result.Count >= 3 ? result.ToArray() : closed;
    }

    // Keeps the point of (first, last) farthest from the chord when it is beyond the tolerance, and recurses on
    // both sides. `last` may equal the ring's length: it then stands for the first point again.
    private static void MarkChain(Vector2[] ring, int first, int last, float tolerance, bool[] keep)
    {
        var stack = new Stack<(int First, int Last)>();
        stack.Push((first, last));
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            if (b - a < 2)
            {
                continue;
            }

            var start = ring[a];
            var end = ring[b % ring.Length];
            var worst = -1f;
            var index = -1;
            for (var i = a + 1; i < b; i++)
            {
                var d = DistanceToSegment(ring[i], start, end);
                if (d > worst)
                {
                    (worst, index) = (d, i);
                }
            }

            if (worst > tolerance)
            {
                keep[index] = true;
                stack.Push((a, index));
                stack.Push((index, b));
            }
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 1e-12f)
        {
            return Vector2.Distance(p, a);
        }

        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
