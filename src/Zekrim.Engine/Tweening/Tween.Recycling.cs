namespace Zekrim.Engine.Tweening;

// Recycling: a tween of a pooled kind is set up afresh by Begin each time it is handed out, and one marked
// recyclable goes back to its pool once it has ended and the manager has dropped it.
public abstract partial class Tween
{
    /// <summary>The tween phase of the host this tween belongs to (and whose pools take it back).</summary>
    private protected TweenManager Manager => manager;

    /// <summary>
    /// Sets a new or reused tween up as if just made: default settings, no callbacks, no target, registered to
    /// play from the next tween phase.
    /// </summary>
    private protected void Begin(float duration, Ease defaultEase, bool fromPool = false)
    {
        onStart = null;
        onUpdate = null;
        onComplete = null;
        onKill = null;
        target = null;
        Parent = null;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Delay = 0f;
        delayLeft = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        ease = defaultEase;
        IsUnscaled = false;
        elapsed = 0d;
        killing = false;
        recyclable = false;
        onLoan = fromPool;
        IsPaused = false;
        IsComplete = false;
        IsKilled = false;
        HasStarted = false;
        manager.Register(this);
    }

    /// <summary>
    /// Called by the manager for an ended tween it no longer lists: one marked recyclable, and played on its own
    /// (a sequence's child belongs to the sequence), lets go of what it references and goes back to its pool.
    /// </summary>
    internal void Recycle()
    {
        if (!recyclable || !IsKilled || Parent != null)
        {
            return;
        }

        recyclable = false;
        onStart = null;
        onUpdate = null;
        onComplete = null;
        onKill = null;
        target = null;
        ReturnToPool();
    }

    /// <summary>
    /// Called by the manager the first time it lists a tween a pool handed out. One not marked recyclable by then
    /// (or placed in a sequence) will not come back: the pool gets a new one in its place, made now, in the frame
    /// of the tween that kept it, so a one-off tween never leaves a repeated effect short of its recycled one.
    /// </summary>
    internal void SettleLoan()
    {
        if (!onLoan)
        {
            return;
        }

        onLoan = false;

        // A tween placed in a recyclable sequence comes back with the sequence.
        if (Parent != null ? !Parent.recyclable : !recyclable)
        {
            ReplaceInPool();
        }
    }

    /// <summary>On the manager's lists: it drops the tween (and recycles it) in a later tween phase.</summary>
    internal bool Listed { get; set; }

    /// <summary>
    /// The recyclable sequence this tween was placed in has ended and goes back to its pool: the tween ends with
    /// it, without callbacks, and goes back to its own pool, now or when the manager drops it from its list.
    /// </summary>
    internal void LeaveRecycledSequence()
    {
        Parent = null;
        IsKilled = true;
        recyclable = true;
        onLoan = false;
        if (!Listed)
        {
            Recycle();
        }
    }

    /// <summary>Drops the kind's own references and hands the tween to its pool; kinds without a pool keep nothing.</summary>
    private protected virtual void ReturnToPool()
    {
    }

    /// <summary>Puts a new tween of this kind, sized like this one, in its pool in place of this one.</summary>
    private protected virtual void ReplaceInPool()
    {
    }
}
