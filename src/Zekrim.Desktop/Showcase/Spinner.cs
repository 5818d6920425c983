using Zekrim.Engine.Core;

namespace Zekrim.Desktop.Showcase;

/// <summary>Turns its object at a steady rate (degrees per second of game time).</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond { get; set; } = 30f;

    protected override void Update() => transform.rotation += degreesPerSecond * Host.Time.deltaTime;
}
