using System.Collections.Generic;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// Ended tweens of one kind that nobody holds any more (they were marked with <c>SetRecyclable</c>), kept by the
/// host's <see cref="TweenManager"/> to be set up again by the next tween of that kind. Any tween of the kind
/// may take one; one that is not marked recyclable leaves a new one in its place (see <c>Tween.SettleLoan</c>).
/// </summary>
internal sealed class TweenPool<T>
    where T : Tween
{
    // More than this many ending in the same frame is a burst; the extra ones are left to the collector.
    public const int Capacity = 32;

    private readonly Stack<T> free = new(8);

    public int Count => free.Count;

    /// <summary>An ended tween to set up again, or null when none is free.</summary>
    public T? Take() => free.TryPop(out var tween) ? tween : null;

    public void Return(T tween)
    {
        if (free.Count < Capacity)
        {
            free.Push(tween);
        }
    }
}
