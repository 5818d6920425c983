using System;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// How a value tween reads and writes its value: a pair of static (non-capturing) delegates, each with the
/// object it works on. Tweens of transforms and tints pass the component itself and shared accessors, so
/// starting one makes no closure; a caller's own getter and setter ride along as the objects of two
/// forwarding accessors.
/// </summary>
internal readonly struct TweenAccessor<T>
{
    private readonly object? getOwner;
    private readonly Func<object?, T> get;
    private readonly object? setOwner;
    private readonly Action<object?, T> set;

    /// <summary>Reads and writes through <paramref name="get"/> and <paramref name="set"/> on <paramref name="owner"/>.</summary>
    public TweenAccessor(object? owner, Func<object?, T> get, Action<object?, T> set)
        : this(owner, get, owner, set)
    {
    }

    /// <summary>Reads through <paramref name="get"/> on <paramref name="getOwner"/>, writes through <paramref name="set"/> on <paramref name="setOwner"/>.</summary>
    public TweenAccessor(object? getOwner, Func<object?, T> get, object? setOwner, Action<object?, T> set)
    {
        this.getOwner = getOwner;
        this.get = get;
        this.setOwner = setOwner;
        this.set = set;
    }

    /// <summary>Forwards to a caller's own getter and setter.</summary>
    public static TweenAccessor<T> Of(Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new TweenAccessor<T>(getter, static g => ((Func<T>)g!)(), setter, static (s, v) => ((Action<T>)s!)(v));
    }

    /// <summary>Writes only, through a caller's own setter (tweens with a fixed start value never read).</summary>
    public static TweenAccessor<T> WriteOnly(Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return new TweenAccessor<T>(null, static _ => throw new InvalidOperationException("This tween has no getter."), setter, static (s, v) => ((Action<T>)s!)(v));
    }

    public T Get() => get(getOwner);

    public void Set(T value) => set(setOwner, value);
}
