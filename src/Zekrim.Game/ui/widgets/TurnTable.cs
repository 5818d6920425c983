using System.Numerics;
using Zekrim.Engine.Core;

/// <summary>Spins its object about the y axis on real time (a coin or treasure turning on a pedestal).</summary>
public sealed class TurnTable : Behaviour
{
    /// <summary>Degrees per second of real time.</summary>
    public float speed = 360f;

    protected override void Update()
    {
        var euler = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(euler.X, euler.Y + (speed * Host.Time.unscaledDeltaTime), euler.Z);
    }
}
