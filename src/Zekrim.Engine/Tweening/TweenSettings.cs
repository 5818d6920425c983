using System;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// The chained settings of a tween. They return the tween itself with its own type, so a sequence stays a
/// sequence: <c>new Sequence().Append(a).SetLoops(2, LoopType.Yoyo).OnComplete(done)</c>. Set them in the
/// frame the tween is created: delay, loops and ease take effect before the first tween phase.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the start value is read and the first pass begins.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.SetDelayInternal(seconds);
        return tween;
    }

    /// <summary>Number of passes (-1: endless); a yoyo's back pass counts as one.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoopsInternal(count, loopType);
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time, through pauses and slow motion.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Ties the tween to an object: destroying it stops the tween, and it can be killed through it.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>
    /// Lets the host reuse this tween's object for a later tween once this one has ended (completed, killed or
    /// its target destroyed), so a repeated effect stops allocating after its first use. Only for a tween
    /// nobody holds after its end: fire and forget it, or keep the reference only while it plays and drop it in
    /// <see cref="OnKill{T}"/>. Value tweens (moves, scales, fades, colours, punches, shakes) and sequences are
    /// reused; a recyclable sequence takes the tweens placed in it along (whether they were marked or not),
    /// while a tween placed in a sequence that is not marked stays with it and is never reused.
    /// </summary>
    public static T SetRecyclable<T>(this T tween)
        where T : Tween
    {
        tween.SetRecyclableInternal();
        return tween;
    }

    /// <summary>Runs once, when the delay has passed and the first pass begins.</summary>
    public static T OnStart<T>(this T tween, Action action)
        where T : Tween
    {
        tween.AddOnStart(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>Runs every frame the tween moves, after the new value was applied.</summary>
    public static T OnUpdate<T>(this T tween, Action action)
        where T : Tween
    {
        tween.AddOnUpdate(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>Runs when the last pass ends (or on <see cref="Tween.Complete"/>), not when the tween is killed.</summary>
    public static T OnComplete<T>(this T tween, Action action)
        where T : Tween
    {
        tween.AddOnComplete(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>Runs when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action action)
        where T : Tween
    {
        tween.AddOnKill(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }
}
