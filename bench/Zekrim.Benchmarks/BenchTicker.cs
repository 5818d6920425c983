/*
 * Gives a host cheap per-component work to time: a float addition, two counters and a rare
 * transform write.
 */
using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Benchmarks;

/// <summary>A live component with trivial work in each per-frame callback.</summary>
public sealed class BenchTicker : Behaviour
{
    public float Accumulated;
    public int Fixed;
    public int Late;

    protected override void Update() => Accumulated += Host.Time.deltaTime;

    protected override void FixedUpdate() => Fixed++;

    protected override void LateUpdate()
    {
        Late++;
        // Late is incremented first, so the first move comes on call 120.
        if (Late % 120 == 0)
        {
            transform.localPosition += new Vector3(0.001f, 0f, 0f);
        }
    }
}
