using System;
using System.Numerics;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;

/// <summary>
/// The wobble of a reward popup's boosted claim while it can be pressed: the call-to-action bounce of
/// <see cref="ButtonBounceTween.Bounce"/>, run for a popup that is no component of the button, and stopped
/// with the button back at its own scale at once.
/// </summary>
public sealed class ButtonBounce
{
    private readonly Action ended;
    private Tween? bounce;

    public ButtonBounce() => ended = () => bounce = null;

    /// <summary>Starts the wobble of <paramref name="button"/> unless it runs; <paramref name="owner"/> is the tweens' target.</summary>
    public void Start(Button? button, object owner)
    {
        if (button == null || bounce is { IsActive: true })
        {
            return;
        }

        bounce = ButtonBounceTween.Bounce(button.transform, owner, ended);
    }

    public void Stop(Button? button)
    {
        bounce?.Kill();
        bounce = null;
        if (button != null && !button.IsDestroyed)
        {
            button.transform.localScale = Vector3.One;
        }
    }
}
