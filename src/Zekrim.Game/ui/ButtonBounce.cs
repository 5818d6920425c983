using System.Numerics;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;

/// <summary>
/// The wobble of a reward popup's boosted claim while it can be pressed: a punch every 3 s of real time
/// (2 s of rest, then 1 s of wobble), stopped with the button back at its own scale.
/// </summary>
public sealed class ButtonBounce
{
    private Tween? bounce;

    /// <summary>Starts the wobble of <paramref name="button"/> unless it runs; <paramref name="owner"/> is the tweens' target.</summary>
    public void Start(Button? button, object owner)
    {
        if (button == null || bounce is { IsActive: true })
        {
            return;
        }

        bounce = new Sequence()
            .AppendInterval(2f)
            .Append(button.transform.TweenPunchScale(0.1f, 1f, 5, 0.5f))
            .SetLoops(-1)
            .SetUpdate(true)
            .SetTarget(owner);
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
