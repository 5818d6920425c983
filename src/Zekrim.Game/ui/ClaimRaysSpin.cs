using Zekrim.Engine.Core;

/// <summary>Turns the light rays behind a reward, in degrees per second of real time (the game is paused behind the popup).</summary>
internal sealed class ClaimRaysSpin : Behaviour
{
    public float speed = -18f;

    protected override void Update() => transform.localRotation = (transform.localRotation + (speed * Host.Time.unscaledDeltaTime)) % 360f;
}
