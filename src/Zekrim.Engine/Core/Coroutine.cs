/*
 * Holds the state of one routine: the scheduler steps the enumerators on its stack and records
 * here what it waits for and whether it has ended.
 */
using System.Collections;
using System.Collections.Generic;

namespace Zekrim.Engine.Core;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// Only the last entry is stepped; a nested enumerator sits above the one that yielded it.
    /// </summary>
    internal readonly List<IEnumerator> Stack = new(2);

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
    }

    internal Behaviour? Owner { get; }

    public bool IsRunning => !Done;

    internal bool Done { get; set; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal object? WaitTarget { get; set; }

    internal int LastStepFrame { get; set; } = -1;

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
