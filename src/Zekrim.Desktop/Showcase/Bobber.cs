using System;
using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Desktop.Showcase;

/// <summary>Floats its object gently up and down around where it started (world units, seconds).</summary>
public sealed class Bobber : Behaviour
{
    private Vector3 home;

    public float amplitude { get; set; } = 0.25f;

    public float period { get; set; } = 2.4f;

    protected override void Start() => home = transform.position;

    protected override void Update()
        => transform.position = home + new Vector3(0f, amplitude * MathF.Sin(Host.Time.time * MathF.Tau / period), 0f);
}
