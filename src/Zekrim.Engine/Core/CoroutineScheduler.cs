/*
 * Keeps started routines in one list and moves each forward when the thing it last yielded is
 * over. Start runs a routine at once through Advance, which records what it waits for in its
 * Coroutine; Tick and TickEndOfFrame, called once each by EngineHost.Step, then go through Resume,
 * which asks Ready and calls Advance again. Stopping only marks a record as done, because routines
 * may start or stop others while the list is being walked. Sweep takes the marked records out once
 * the walk is over.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Core;

/// <summary>
/// Runs routines. A new routine runs at once up to its first yield; afterwards it resumes in the routines
/// phase of the frame (or at the end of the frame for <see cref="WaitForEndOfFrame"/>).
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly EngineHost host;
    private readonly List<Coroutine> running = new();
    /// <summary>
    /// Set whenever a routine is marked done, so Resume sweeps only when there is something to
    /// remove.
    /// </summary>
    private bool removalPending;

    internal CoroutineScheduler(EngineHost host) => this.host = host;

    /// <summary>
    /// Includes routines that have ended but have not been swept yet.
    /// </summary>
    public int Count => running.Count;

    /// <summary>
    /// Starts <paramref name="routine"/>, in the record of <paramref name="reuse"/> when that one has ended and
    /// left the list (a routine still running there is stopped, and the new one gets a record of its own).
    /// </summary>
    internal Coroutine Start(Behaviour? owner, IEnumerator routine, Coroutine? reuse = null)
    {
        if (reuse != null && !reuse.Done)
        {
            Stop(reuse);
        }

        Coroutine co;
        // A record stopped just above is still listed, so it fails this test; reviving it would
        // put it in the list twice and step it twice a frame.
        if (reuse is { Done: true, Listed: false })
        {
            co = reuse;
            co.Reuse(owner, routine);
        }
        else
        {
            co = new Coroutine(owner, routine);
        }

        // The caller still gets a record, already done and never listed, so it can be passed as
        // reuse later.
        if (owner != null && !owner.isActiveAndEnabled)
        {
            Log.Warning("Coroutine", "Cannot start a routine on " + owner + ": it is inactive or disabled.");
            co.Done = true;
            return co;
        }

        // Listed before its first step, so a routine that ends or is stopped during that step is
        // found by the next sweep. The record returned may therefore already be done.
        co.Listed = true;
        running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>Runs a routine that belongs to no behaviour (ends only when it finishes or is stopped).</summary>
    public Coroutine StartUnowned(IEnumerator routine) => Start(null, routine);

    public void Stop(Coroutine co)
    {
        if (!co.Done)
        {
            co.Done = true;
            removalPending = true;
        }
    }

    /// <summary>
    /// Routines without an owner are not matched.
    /// </summary>
    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner && !running[i].Done)
            {
                running[i].Done = true;
                removalPending = true;
            }
        }
    }

    internal void Tick() => Resume(endOfFrame: false);

    internal void TickEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        var frame = host.Time.frameCount;
        // Routines started during this walk land beyond this count; Start has already run their
        // first step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            // A routine started in Update that yields null is not stepped again by the same
            // frame's Tick. One that yields WaitForEndOfFrame is exempt, so it can still resume at
            // the end of that frame.
            if (co.Done || co.LastStepFrame == frame && co.Kind != Coroutine.WaitKind.EndOfFrame)
            {
                continue;
            }

            // Each pass takes only its own kind of wait, and conditions are evaluated only after
            // that check.
            if (endOfFrame != (co.Kind == Coroutine.WaitKind.EndOfFrame) || !Ready(co))
            {
                continue;
            }

            Advance(co);
        }

        if (removalPending)
        {
            Sweep();
        }
    }

    // Ended routines leave the list; their records may then be handed back for reuse.
    private void Sweep()
    {
        // Closes gaps in place, keeping order: A, B (done), C becomes A, C with kept at 2, and the
        // one leftover slot is cut off.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.Done)
            {
                co.Listed = false;
                co.Release();
                continue;
            }

            running[kept++] = co;
        }

        running.RemoveRange(kept, running.Count - kept);
        removalPending = false;
    }

    private bool Ready(Coroutine co)
    {
        switch (co.Kind)
        {
            case Coroutine.WaitKind.NextFrame:
            case Coroutine.WaitKind.EndOfFrame:
                return true;
            case Coroutine.WaitKind.GameTime:
                // With ResumeAt at 2.5 and frames at 2.49 and 2.51, the routine resumes at 2.51.
                return host.Time.timeAsDouble >= co.ResumeAt;
            case Coroutine.WaitKind.RealTime:
                return host.Time.unscaledTimeAsDouble >= co.ResumeAt;
            case Coroutine.WaitKind.Until:
                return Evaluate(co, (Func<bool>)co.WaitTarget!, true);
            case Coroutine.WaitKind.While:
                return Evaluate(co, (Func<bool>)co.WaitTarget!, false);
            case Coroutine.WaitKind.Other:
                // Also true when the other routine was stopped or threw. A routine started inside
                // its waiter sits later in the list, so the waiter resumes the frame after it
                // ends.
                return ((Coroutine)co.WaitTarget!).Done;
            default:
                return true;
        }
    }

    /// <summary>
    /// A condition that throws ends its routine; false then keeps the caller from advancing it.
    /// </summary>
    private bool Evaluate(Coroutine co, Func<bool> predicate, bool resumeWhen)
    {
        try
        {
            return predicate() == resumeWhen;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Routine condition");
            Stop(co);
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        co.LastStepFrame = host.Time.frameCount;
        // Loops until a yield really has to wait, so several steps can run in one frame.
        while (!co.Done)
        {
            // Checked before every step, since the previous one may have disabled or destroyed the
            // owner. The routine ends here rather than pausing.
            if (co.Owner != null && (co.Owner.IsDestroyed || !co.Owner.isActiveAndEnabled))
            {
                Stop(co);
                return;
            }

            var top = co.Top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Routine on " + (co.Owner?.ToString() ?? "host"));
                Stop(co);
                return;
            }

            if (!moved)
            {
                // When an inner enumerator ends, the one that yielded it continues in the same
                // frame; when the outermost ends, the routine is done.
                if (!co.Pop())
                {
                    Stop(co);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    co.Kind = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.Kind = Coroutine.WaitKind.GameTime;
                    // Zero seconds still waits for a later frame, because of the LastStepFrame
                    // check in Resume.
                    co.ResumeAt = host.Time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Kind = Coroutine.WaitKind.RealTime;
                    co.ResumeAt = host.Time.unscaledTimeAsDouble + w.seconds;
                    return;
                case WaitUntil w:
                    co.Kind = Coroutine.WaitKind.Until;
                    co.WaitTarget = w.Predicate;
                    // A condition that already holds costs no frame.
                    if (Evaluate(co, w.Predicate, true))
                    {
                        continue;
                    }

                    return;
                case WaitWhile w:
                    co.Kind = Coroutine.WaitKind.While;
                    co.WaitTarget = w.Predicate;
                    if (Evaluate(co, w.Predicate, false))
                    {
                        continue;
                    }

                    return;
                case WaitForEndOfFrame:
                    co.Kind = Coroutine.WaitKind.EndOfFrame;
                    return;
                case Coroutine other:
                    if (other.Done)
                    {
                        continue;
                    }

                    co.Kind = Coroutine.WaitKind.Other;
                    co.WaitTarget = other;
                    return;
                case IEnumerator nested:
                    // The inner enumerator shares this record, so it starts at once and stopping
                    // the routine ends both.
                    co.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame, as a bare yield does.
                    co.Kind = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
