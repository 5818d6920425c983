using System;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Zekrim.Engine.Physics;

/// <summary>
/// Queries against the colliders as they are now (transforms moved since the last step are synced first).
/// Results go into buffers the caller keeps: nothing here allocates. <c>layerMask</c> has one bit per layer
/// (-1: all). Triggers are found unless <see cref="queriesHitTriggers"/> is off.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Casts longer than this (world units) are cut short; an "infinite" cast means this far.</summary>
    public const float MaxCastDistance = 10000f;

    private const int CastIterations = 64;
    private const float CastTolerance = 1e-3f;

    private readonly QueryReportFixtureDelegate overlapVisitor;
    private readonly QueryReportFixtureDelegate pointVisitor;
    private readonly RayCastReportFixtureDelegate rayVisitor;
    private readonly QueryReportFixtureDelegate castVisitor;

    private AVector2 queryPoint;
    private AVector2 queryDirection;
    private float queryRadius;
    private float queryDistance;
    private int queryMask;
    private Collider2D[]? overlapResults;
    private RaycastHit2D[]? castResults;
    private int queryCount;
    private RaycastHit2D best;

    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Colliders touching the circle, into <paramref name="results"/>; returns how many (at most its length).</summary>
    public int OverlapCircle(Vector2 center, float radius, Collider2D[] results, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(radius >= 0f))
        {
            return 0;
        }

        SyncTransforms();
        queryPoint = center.ToAether();
        queryRadius = radius;
        queryMask = layerMask;
        overlapResults = results;
        queryCount = 0;
        var box = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        world.QueryAABB(overlapVisitor, ref box);
        overlapResults = null;
        return queryCount;
    }

    /// <summary>The first collider whose shape contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        SyncTransforms();
        queryPoint = point.ToAether();
        queryMask = layerMask;
        best = default;
        var box = new AABB(queryPoint, queryPoint);
        world.QueryAABB(pointVisitor, ref box);
        return best.collider;
    }

    /// <summary>The nearest collider along the ray (shapes the ray starts inside are not hit).</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var length = direction.Length();
        if (!(length > 1e-7f) || !(distance > 0f))
        {
            return default;
        }

        SyncTransforms();
        var d = direction / length;
        queryDistance = MathF.Min(distance, MaxCastDistance);
        queryMask = layerMask;
        best = default;
        var end = origin + (d * queryDistance);
        world.RayCast(rayVisitor, origin.ToAether(), end.ToAether());
        return best;
    }

    /// <summary>Sweeps a circle along a direction: the nearest collider it would touch (distance 0 if it starts touching).</summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        castResults = null;
        best = default;
        Cast(origin, radius, direction, distance, layerMask);
        return best;
    }

    /// <summary>
    /// Sweeps a circle and reports every collider it would touch, nearest first, into
    /// <paramref name="results"/>; returns how many. With distance 0 it is an overlap test that reports points.
    /// </summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, RaycastHit2D[] results, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        castResults = results;
        queryCount = 0;
        best = default;
        Cast(origin, radius, direction, distance, layerMask);
        castResults = null;

        // Nearest first; insertion sort keeps this allocation-free and the buffers are small.
        for (var i = 1; i < queryCount; i++)
        {
            var item = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].distance > item.distance)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = item;
        }

        return queryCount;
    }

    private void Cast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        var length = direction.Length();
        if (!(radius >= 0f) || float.IsNaN(distance))
        {
            return;
        }

        SyncTransforms();
        queryDirection = length > 1e-7f ? (direction / length).ToAether() : new AVector2(0f, 0f);
        queryDistance = length > 1e-7f ? Math.Clamp(distance, 0f, MaxCastDistance) : 0f;
        queryPoint = origin.ToAether();
        queryRadius = radius;
        queryMask = layerMask;
        var end = queryPoint + (queryDirection * queryDistance);
        var box = new AABB(
            new AVector2(MathF.Min(queryPoint.X, end.X) - radius, MathF.Min(queryPoint.Y, end.Y) - radius),
            new AVector2(MathF.Max(queryPoint.X, end.X) + radius, MathF.Max(queryPoint.Y, end.Y) + radius));
        world.QueryAABB(castVisitor, ref box);
    }

    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider != null
            && (queryMask & (1 << (collider.gameObject.layer & 31))) != 0
            && (queriesHitTriggers || !fixture.IsSensor);
    }

    private bool VisitOverlap(Fixture fixture)
    {
        var results = overlapResults!;
        if (!Accepts(fixture, out var c) || ShapeMath.Distance(fixture, queryPoint, out _, out _) > queryRadius)
        {
            return true;
        }

        for (var i = 0; i < queryCount; i++)
        {
            if (results[i] == c)
            {
                return true;
            }
        }

        results[queryCount++] = c;
        return queryCount < results.Length;
    }

    private bool VisitPoint(Fixture fixture)
    {
        if (!Accepts(fixture, out var c) || !fixture.TestPoint(ref queryPoint))
        {
            return true;
        }

        var p = queryPoint.ToNumerics();
        best = new RaycastHit2D(c, p, Vector2.Zero, 0f, 0f, p);
        return false;
    }

    private float VisitRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var c))
        {
            return -1f;
        }

        if (best.collider == null || fraction < best.fraction)
        {
            var p = point.ToNumerics();
            best = new RaycastHit2D(c, p, normal.ToNumerics(), fraction * queryDistance, fraction, p);
        }

        return fraction;
    }

    private bool VisitCast(Fixture fixture)
    {
        if (!Accepts(fixture, out var c) || !SweepCircle(fixture, out var travelled, out var surface, out var normal))
        {
            return true;
        }

        var centroid = queryPoint + (queryDirection * travelled);
        var fraction = queryDistance > 0f ? travelled / queryDistance : 0f;
        var hit = new RaycastHit2D(c, surface.ToNumerics(), normal.ToNumerics(), travelled, fraction, centroid.ToNumerics());
        if (castResults == null)
        {
            if (best.collider == null || travelled < best.distance)
            {
                best = hit;
            }

            return true;
        }

        for (var i = 0; i < queryCount; i++)
        {
            if (castResults[i].collider == c)
            {
                if (travelled < castResults[i].distance)
                {
                    castResults[i] = hit;
                }

                return true;
            }
        }

        if (queryCount < castResults.Length)
        {
            castResults[queryCount++] = hit;
        }

        return queryCount < castResults.Length;
    }

    /// <summary>
    /// Conservative advancement: the circle may always move by its distance to the shape without passing
    /// through it, so step by that distance until it touches or the cast runs out.
    /// </summary>
    private bool SweepCircle(Fixture fixture, out float travelled, out AVector2 surface, out AVector2 normal)
    {
        travelled = 0f;
        for (var i = 0; i < CastIterations; i++)
        {
            var center = queryPoint + (queryDirection * travelled);
            var gap = ShapeMath.Distance(fixture, center, out surface, out normal) - queryRadius;
            if (gap <= CastTolerance)
            {
                if (travelled == 0f && gap < 0f && queryDistance > 0f)
                {
                    // Started inside: nothing to push against, the normal faces back along the cast.
                    normal = -queryDirection;
                }

                return true;
            }

            travelled += gap;
            if (travelled > queryDistance)
            {
                break;
            }
        }

        surface = default;
        normal = default;
        return false;
    }
}
