using System.Collections;
using System.Collections.Generic;

namespace Zekrim.Engine.Core;

/// <summary>
/// A running routine; yield it from another routine to wait for it to finish. Its owner may hand an ended one
/// back to <see cref="Behaviour.StartCoroutine(IEnumerator, Coroutine?)"/> to run the next routine in it.
/// </summary>
public sealed class Coroutine
{
    // The routine started, and the enumerators it yielded that run inside it (innermost last); kept for reuse.
    private IEnumerator? routine;
    private List<IEnumerator>? nested;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        this.routine = routine;
    }

    internal Behaviour? Owner { get; private set; }

    public bool IsRunning => !Done;

    internal bool Done { get; set; }

    /// <summary>On the scheduler's list of running routines (a stopped one stays there until the list is swept).</summary>
    internal bool Listed { get; set; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal object? WaitTarget { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    /// <summary>The enumerator to move next: the innermost one running.</summary>
    internal IEnumerator Top => nested is { Count: > 0 } ? nested[^1] : routine!;

    /// <summary>Sets an ended routine up afresh for <paramref name="next"/>, as if just made.</summary>
    internal void Reuse(Behaviour? owner, IEnumerator next)
    {
        Owner = owner;
        routine = next;
        nested?.Clear();
        Done = false;
        Kind = WaitKind.NextFrame;
        ResumeAt = 0d;
        WaitTarget = null;
        LastStepFrame = -1;
    }

    internal void Push(IEnumerator inner) => (nested ??= new List<IEnumerator>(2)).Add(inner);

    /// <summary>Drops the innermost enumerator, which has ended; false when that was the routine itself.</summary>
    internal bool Pop()
    {
        if (nested is not { Count: > 0 })
        {
            return false;
        }

        nested.RemoveAt(nested.Count - 1);
        return true;
    }

    /// <summary>Lets go of what an ended routine referenced, so a kept record keeps nothing alive.</summary>
    internal void Release()
    {
        routine = null;
        nested?.Clear();
        WaitTarget = null;
    }

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Until,
        While,
        EndOfFrame,
        Other,
    }
}
