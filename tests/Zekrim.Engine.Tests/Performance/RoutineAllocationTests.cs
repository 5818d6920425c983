/*
 * Checks that timers and coroutines stop allocating once warm. Each test drives an EngineHost
 * through a local Round, runs a few rounds unmeasured, then opens an allocation window around
 * fifty more and expects zero bytes. The asserts wait until the window is closed, so their own
 * cost stays out of the figure. Counts of fired timers and finished routines prove that the
 * measured rounds really did the work.
 */
using System;
using System.Collections;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Tests.Performance;

/// <summary>Timers from a kept delegate and reusable routines restarted in their old record cost nothing once warm.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class RoutineAllocationTests
{
    private const float Frame = 1f / 60f;

    private sealed class Owner : Behaviour
    {
    }

    /// <summary>A routine a behaviour keeps and rewinds: waits a cached game-time wait, runs a nested step, counts.</summary>
    private sealed class Blink : IEnumerator
    {
        private readonly WaitForSeconds wait = new(0.05f);
        private readonly Step inner = new();
        private int state;

        public int Finished { get; private set; }

        public object? Current { get; private set; }

        public Blink Rewind()
        {
            // Both states go back together: with inner left as it ended, its next MoveNext would
            // return false at once and the nested step would yield nothing.
            state = 0;
            inner.Rewind();
            return this;
        }

        public bool MoveNext()
        {
            switch (state++)
            {
                case 0:
                    Current = wait;
                    return true;
                case 1:
                    Current = inner;
                    return true;
                default:
                    Finished++;
                    return false;
            }
        }

        public void Reset() => Rewind();
    }

    private sealed class Step : IEnumerator
    {
        private bool moved;

        public object? Current => null;

        public void Rewind() => moved = false;

        /// <summary>
        /// The first call sets moved and returns true; later ones return false until Rewind, so a
        /// run yields once.
        /// </summary>
        public bool MoveNext() => !moved && (moved = true);

        public void Reset() => Rewind();
    }

    [Fact]
    public void Timers_set_from_a_kept_delegate_fire_each_time_and_allocate_nothing_once_warm()
    {
        using var host = new EngineHost();
        var owner = new GameObject("owner").AddComponent<Owner>();
        var fired = 0;
        Action tick = () => fired++;
        void Round()
        {
            owner.Invoke(tick, 0.05f);
            host.Timers.After(null, 0.02f, tick);
            var cancelled = owner.Invoke(tick, 0.03f);
            owner.CancelInvoke(cancelled);
            // Five frames make about 0.083 s, past the longest delay of 0.05 s, so no timer is
            // left over for the next round.
            host.StepFrames(5, Frame);
        }

        for (var i = 0; i < 5; i++)
        {
            Round();
        }

        // Drops the warm-up ticks. Each round then adds two, its third timer being cancelled
        // before a frame runs: 50 × 2 = 100.
        fired = 0;
        var window = AllocationWindow.Open();
        for (var i = 0; i < 50; i++)
        {
            Round();
        }

        var allocated = window.Close();

        Assert.Equal(0, allocated);
        Assert.Equal(100, fired);
        Assert.Equal(0, host.Timers.Count);
    }

    [Fact]
    public void A_reusable_routine_restarted_in_its_ended_record_runs_whole_and_allocates_nothing_once_warm()
    {
        using var host = new EngineHost();
        var owner = new GameObject("owner").AddComponent<Owner>();
        var blink = new Blink();
        Coroutine? record = null;
        void Round()
        {
            // The first round passes null; later ones hand back the record of the run that the six
            // frames (0.1 s) let finish.
            record = owner.StartCoroutine(blink.Rewind(), record);
            host.StepFrames(6, Frame);
        }

        for (var i = 0; i < 3; i++)
        {
            Round();
        }

        var first = record;
        var finishedBefore = blink.Finished;
        var window = AllocationWindow.Open();
        for (var i = 0; i < 50; i++)
        {
            Round();
        }

        var allocated = window.Close();

        Assert.Equal(0, allocated);
        Assert.Equal(50, blink.Finished - finishedBefore);
        Assert.Same(first, record);
        Assert.Equal(0, host.Coroutines.Count);
    }
}
