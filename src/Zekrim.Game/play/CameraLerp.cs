using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

/// <summary>
/// Follows a target smoothly: every frame the local position moves a fixed fraction of the way toward the
/// target's world position (so the follow is quicker at higher frame rates; the view runs at 60).
/// </summary>
public sealed class CameraLerp : Behaviour
{
    public Transform? target;

    /// <summary>Fraction of the remaining distance covered per frame.</summary>
    public float strength = 0.2f;

    public bool X = true;

    public bool Y = true;

    /// <summary>World units added to the target's y.</summary>
    public float yOffset;

    protected override void Update()
    {
        var local = transform.localPosition;
        var targetPosition = target.IsAlive() ? target.position : Vector3.Zero;
        var y = Y ? Mathf.LerpUnclamped(local.Y, targetPosition.Y + yOffset, strength) : 0f;
        var x = X ? Mathf.LerpUnclamped(local.X, targetPosition.X, strength) : 0f;
        transform.localPosition = new Vector3(x, y, local.Z);
    }
}
