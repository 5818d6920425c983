using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Physics;

namespace Zekrim.Desktop.Showcase;

/// <summary>Keeps the boxes coming: every little while the box that has rested longest drops in again from the top.</summary>
public sealed class BoxRecycler : Behaviour
{
    private readonly List<Rigidbody2D> boxes = new();
    private float untilNext = 2f;
    private int next;

    /// <summary>Seconds of game time between two drops.</summary>
    public float interval { get; set; } = 0.9f;

    public void Add(Rigidbody2D body) => boxes.Add(body);

    protected override void Update()
    {
        untilNext -= Host.Time.deltaTime;
        if (untilNext > 0f || boxes.Count == 0)
        {
            return;
        }

        untilNext = interval;
        var body = boxes[next];
        next = (next + 1) % boxes.Count;
        if (!body.IsAlive())
        {
            return;
        }

        body.position = new Vector2(EngineRandom.Range(-3.8f, 3.8f), 9.5f);
        body.rotation = EngineRandom.Range(0f, 90f);
        body.velocity = new Vector2(EngineRandom.Range(-1f, 1f), -2f);
        body.angularVelocity = EngineRandom.Range(-120f, 120f);
        body.WakeUp();
    }
}
