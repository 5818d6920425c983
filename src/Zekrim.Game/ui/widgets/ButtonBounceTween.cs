using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Tweening;

/// <summary>
/// The looping "press me" bounce of call-to-action buttons: after an optional delay, every 3 s of real time
/// 2 s of rest and then a 1 s punch of the scale by 0.1. Runs on real time, so slow motion and paused popups
/// do not hold it. Stopping it eases the scale back to 1 over <see cref="duration"/>.
/// </summary>
public sealed class ButtonBounceTween : Behaviour
{
    /// <summary>Seconds of real time between two punches' starts, less the punch itself.</summary>
    public const float RestSeconds = 2f;

    public const float PunchScale = 0.1f;
    public const float PunchSeconds = 1f;
    public const int PunchVibrato = 5;
    public const float PunchElasticity = 0.5f;

    /// <summary>Seconds of real time of the return to scale 1 when stopped.</summary>
    public float duration = 1f;

    /// <summary>Seconds of real time before the first rest.</summary>
    public float startDelay;

    /// <summary>Starts by itself when the component starts (unless <see cref="startOnEnable"/> is set).</summary>
    public bool startAutomatic = true;

    /// <summary>With <see cref="startAutomatic"/>: starts afresh every time the component is enabled.</summary>
    public bool startOnEnable;

    private readonly Action sequenceEnded;
    private Sequence? sequence;
    private TimedRoutineBuilder.Handle? routine;
    private Tween? settle;

    public ButtonBounceTween() => sequenceEnded = () => sequence = null;

    /// <summary>True from <see cref="StartBounce"/> until <see cref="StopBounce"/> (the delay included).</summary>
    public bool isBouncing => routine != null || sequence is { IsActive: true };

    /// <summary>
    /// The looping punch on <paramref name="target"/>: rest, punch, forever, on real time. Its tweens are reused
    /// once it ends, so whoever keeps it lets go of it in <paramref name="ended"/> (a delegate made once).
    /// </summary>
    public static Sequence Bounce(Transform target, object owner, Action ended)
        => Sequence.Create()
            .AppendInterval(RestSeconds)
            .Append(target.TweenPunchScale(PunchScale, PunchSeconds, PunchVibrato, PunchElasticity))
            .SetLoops(-1)
            .SetUpdate(true)
            .SetTarget(owner)
            .SetRecyclable()
            .OnKill(ended);

    public void StartBounce()
    {
        Halt();
        routine = TimedRoutineBuilder.Duration(this, startDelay)
            .SetRealTime()
            .AddOnComplete(_ =>
            {
                routine = null;
                sequence = Bounce(transform, this, sequenceEnded);
            })
            .Run();
    }

    public void StopBounce()
    {
        Halt();
        settle = transform.TweenScale(Vector3.One, duration).SetUpdate(true).SetTarget(this);
    }

    protected override void Start()
    {
        if (startAutomatic && !startOnEnable)
        {
            StartBounce();
        }
    }

    protected override void OnEnable()
    {
        if (startAutomatic && startOnEnable)
        {
            StartBounce();
        }
    }

    protected override void OnDisable()
    {
        // A routine ends silently with its host's deactivation; the tweens would go on without it.
        Halt();
    }

    private void Halt()
    {
        routine?.Stop();
        routine = null;
        sequence?.Kill();
        sequence = null;
        settle?.Kill();
        settle = null;
    }
}
