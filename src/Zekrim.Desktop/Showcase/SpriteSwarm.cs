/*
 * Spawns a number of small sprites and moves them each frame, turning them back at the edges of a
 * fixed rectangle. Spawn fills three arrays in which index i stands for the same sprite, and
 * Update advances position and velocity there before writing the result to the transform. The
 * arrays hold the true state: a position set on a transform from elsewhere is overwritten in the
 * next Update.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Desktop.Showcase;

/// <summary>
/// Many small sprites drifting and bouncing inside the view: the load for the frame-rate check. One behaviour
/// moves them all from preallocated arrays, so the cost measured is the engine's drawing, not the swarm.
/// </summary>
public sealed class SpriteSwarm : Behaviour
{
    /// <summary>
    /// The limits lie 0.1 inside the view's half size of 5.4 by 11.7 and apply to sprite centres.
    /// </summary>
    private const float HalfWidth = 5.3f;
    private const float HalfHeight = 11.6f;

    /// <summary>
    /// Empty until Spawn runs, so an earlier Update loops over nothing.
    /// </summary>
    private Transform[] sprites = System.Array.Empty<Transform>();
    private Vector2[] positions = System.Array.Empty<Vector2>();
    private Vector2[] velocities = System.Array.Empty<Vector2>();

    public int count => sprites.Length;

    /// <summary>
    /// Needs n of zero or more, since a negative array length throws; ShowcaseWorld calls it only
    /// above zero.
    /// </summary>
    public void Spawn(Sprite sprite, int n)
    {
        sprites = new Transform[n];
        positions = new Vector2[n];
        velocities = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var go = new GameObject("Swarm " + i);
            go.transform.SetParent(transform, false);
            var scale = EngineRandom.Range(0.18f, 0.32f);
            go.transform.localScale = new Vector3(scale, scale, 1f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.color = Color.LerpUnclamped(new Color(0.45f, 0.8f, 1f, 0.85f), new Color(1f, 0.7f, 0.35f, 0.85f), EngineRandom.value);
            r.sortingLayerName = "Effects";
            positions[i] = new Vector2(EngineRandom.Range(-HalfWidth, HalfWidth), EngineRandom.Range(-HalfHeight, HalfHeight));
            // A random direction with a speed of at most 3 units per second.
            velocities[i] = EngineRandom.insideUnitCircle * 3f;
            sprites[i] = go.transform;
            go.transform.position = new Vector3(positions[i], 0f);
        }
    }

    protected override void Update()
    {
        var dt = Host.Time.deltaTime;
        for (var i = 0; i < sprites.Length; i++)
        {
            var p = positions[i] + (velocities[i] * dt);
            var v = velocities[i];
            if (p.X < -HalfWidth || p.X > HalfWidth)
            {
                v.X = -v.X;
                // Without the clamp, a sprite still outside after a shorter next frame would flip
                // again and stick to the edge. Example: 5.28 moving 0.05 reaches 5.33, is set to
                // 5.3 and heads back; resting exactly on the limit is no bounce.
                p.X = System.Math.Clamp(p.X, -HalfWidth, HalfWidth);
            }

            // Tested apart from X, so a sprite that reaches a corner turns back on both axes in
            // one frame.
            if (p.Y < -HalfHeight || p.Y > HalfHeight)
            {
                v.Y = -v.Y;
                p.Y = System.Math.Clamp(p.Y, -HalfHeight, HalfHeight);
            }

            positions[i] = p;
            velocities[i] = v;
            sprites[i].position = new Vector3(p, 0f);
        }
    }
}
