/*
 * Exercises coroutines, timers and the cross-thread dispatcher by stepping an EngineHost by hand,
 * so no test depends on the wall clock. NewHost supplies a host and a behaviour that owns the
 * routines and timers; each test then registers work, advances frames and compares what was
 * recorded. Frame count, time scale and owner lifetime are the things varied. The last parts cover
 * recycled timers and reused coroutine records, where a stale handle could otherwise touch someone
 * else's work.
 */
using System.Collections;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Tests.Core;

public sealed class CoroutineAndTimerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Adds nothing to Behaviour; the tests only need a component that can own routines and timers.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// The host is created before the object because GameObject is not told which host it belongs
    /// to. Callers dispose the host themselves, through the using discard at the top of each test.
    /// </summary>
    private static (EngineHost Host, Host Owner) NewHost()
    {
        var host = new EngineHost();
        var owner = new GameObject("owner").AddComponent<Host>();
        return (host, owner);
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_and_resumes_once_per_frame()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var steps = new List<int>();
        IEnumerator Routine()
        {
            steps.Add(host.Time.frameCount);
            yield return null;
            steps.Add(host.Time.frameCount);
            yield return null;
            steps.Add(host.Time.frameCount);
        }

        owner.StartCoroutine(Routine());
        // Frame 0 is recorded inside StartCoroutine itself, before any step has been made.
        Assert.Equal(new[] { 0 }, steps);
        host.StepFrames(5, Frame);
        // Two yields take two frames, so the three further frames add nothing.
        Assert.Equal(new[] { 0, 1, 2 }, steps);
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var gameDone = false;
        var realDone = false;
        IEnumerator Game()
        {
            yield return new WaitForSeconds(0.5f);
            gameDone = true;
        }

        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            realDone = true;
        }

        owner.StartCoroutine(Game());
        owner.StartCoroutine(Real());
        // Both waits have already begun when the scale drops to zero, so the pause must also hold
        // a wait in progress.
        host.Time.timeScale = 0f;
        host.StepSeconds(1f, Frame);
        Assert.False(gameDone);
        Assert.True(realDone);

        host.Time.timeScale = 1f;
        // Game time stood still during the pause, so the wait is at 0.45 of 0.5 seconds here and
        // at about 0.55 after the next call.
        host.StepSeconds(0.45f, Frame);
        Assert.False(gameDone);
        host.StepSeconds(0.1f, Frame);
        Assert.True(gameDone);
    }

    [Fact]
    public void WaitUntil_nested_routines_and_waiting_on_another_routine()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var flag = false;
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner-start");
            yield return new WaitUntil(() => flag);
            order.Add("inner-end");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            order.Add("outer-after-inner");
        }

        var outer = owner.StartCoroutine(Outer());
        IEnumerator Watcher()
        {
            // Yielding the handle of a routine already started waits for it to end; it does not
            // run it a second time.
            yield return outer;
            order.Add("watcher");
        }

        owner.StartCoroutine(Watcher());
        host.StepFrames(3, Frame);
        // Outer enters Inner within StartCoroutine, then three frames pass with the flag down and
        // nothing moves on.
        Assert.Equal(new[] { "inner-start" }, order);
        flag = true;
        host.StepFrames(2, Frame);
        // The end travels outwards: Inner finishes, then Outer, then the routine waiting on Outer,
        // all within two frames.
        Assert.Equal(new[] { "inner-start", "inner-end", "outer-after-inner", "watcher" }, order);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void Routines_end_when_their_owner_is_disabled_or_destroyed_and_can_be_stopped()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        // One slot per routine: 0 is stopped by handle, 1 ends with its disabled owner, 2 with its
        // destroyed owner.
        var ticks = new int[3];
        IEnumerator Counter(int slot)
        {
            while (true)
            {
                ticks[slot]++;
                yield return null;
            }
        }

        var other = new GameObject("other").AddComponent<Host>();
        var stopped = owner.StartCoroutine(Counter(0));
        owner.StartCoroutine(Counter(1));
        other.StartCoroutine(Counter(2));
        host.StepFrames(2, Frame);
        owner.StopCoroutine(stopped);
        host.StepFrames(2, Frame);
        // One tick at the start plus two frames makes 3; the routine left running gets two more
        // frames and reaches 5.
        Assert.Equal(3, ticks[0]);
        Assert.Equal(5, ticks[1]);

        owner.enabled = false;
        GameObject.Destroy(other.gameObject);
        host.StepFrames(3, Frame);
        Assert.Equal(5, ticks[1]); // disabling stops at once
        Assert.Equal(6, ticks[2]); // destruction waits for the end of the frame it was asked in
        // Ended routines must also leave the scheduler, or they would pile up there over a long
        // session.
        Assert.Equal(0, host.Coroutines.Count);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_in_the_same_frame()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var frames = new List<int>();
        IEnumerator Routine()
        {
            yield return WaitForEndOfFrame.Instance;
            frames.Add(host.Time.frameCount);
        }

        // Brings the frame count to 1 before the routine starts, so resuming in the very next
        // frame records 2 and resuming one frame late would record nothing.
        host.Step(Frame);
        owner.StartCoroutine(Routine());
        host.Step(Frame);
        Assert.Equal(new[] { 2 }, frames);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        using var capture = Log.Capture();
        var (host, owner) = NewHost();
        using var _ = host;
        IEnumerator Bad()
        {
            // Yields first so that the exception is thrown while the host steps, not inside
            // StartCoroutine.
            yield return null;
            throw new System.InvalidOperationException("routine failed");
        }

        owner.StartCoroutine(Bad());
        host.StepFrames(3, Frame);
        // Three frames but one error: a routine that has thrown must not be resumed.
        Assert.Single(capture.Errors);
        Assert.Contains("routine failed", capture.Errors[0]);
    }

    [Fact]
    public void Timers_fire_once_in_due_order_on_game_time_and_can_be_cancelled()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var fired = new List<string>();
        // Registered before the earlier one, so firing in order of registration would fail the
        // test.
        owner.Invoke(() => fired.Add("late"), 0.3f);
        owner.Invoke(() => fired.Add("early"), 0.1f);
        var cancelled = owner.Invoke(() => fired.Add("cancelled"), 0.2f);
        owner.CancelInvoke(cancelled);

        host.Time.timeScale = 0f;
        // A full second passes at scale zero, longer than any of the delays, and none of it
        // counts.
        host.StepSeconds(1f, Frame);
        Assert.Empty(fired);

        host.Time.timeScale = 1f;
        host.StepSeconds(0.5f, Frame);
        Assert.Equal(new[] { "early", "late" }, fired);
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void Timers_of_a_destroyed_owner_never_fire_and_delayed_destroy_waits()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var fired = false;
        owner.Invoke(() => fired = true, 0.1f);
        var victim = new GameObject("victim");
        GameObject.Destroy(victim, 0.25f);
        // The owner goes in the first frame, well before its 0.1 second timer is due.
        GameObject.Destroy(owner.gameObject);
        // The delayed destroy is due at 0.25 seconds: not reached after 0.2, passed after 0.3.
        host.StepSeconds(0.2f, Frame);
        Assert.False(fired);
        Assert.False(victim.IsDestroyed);
        host.StepSeconds(0.1f, Frame);
        Assert.True(victim.IsDestroyed);
    }

    [Fact]
    public void Spent_and_cancelled_timers_leave_later_timers_alone()
    {
        // Timers are recycled once fired or cancelled: an old handle must never reach the timer that
        // took its place, and cancelling one owner's timers keeps everyone else's, in order.
        var (host, owner) = NewHost();
        using var _ = host;
        var other = new GameObject("other").AddComponent<Host>();
        var fired = new List<string>();
        var spent = owner.Invoke(() => fired.Add("spent"), 0.05f);
        var cancelled = owner.Invoke(() => fired.Add("cancelled"), 0.05f);
        owner.CancelInvoke(cancelled);
        // Long enough for the first timer to fire, so both handles are now out of date, one fired
        // and one cancelled.
        host.StepSeconds(0.1f, Frame);

        // Added out of due order and mixed between two owners, so removing one owner's timer could
        // disturb the rest if the order were not kept.
        other.Invoke(() => fired.Add("b"), 0.2f);
        owner.Invoke(() => fired.Add("dropped"), 0.1f);
        other.Invoke(() => fired.Add("a"), 0.1f);
        var c = other.Invoke(() => fired.Add("c"), 0.3f);
        // False means nothing was cancelled; had a stale handle hit a new timer, one of the names
        // below would be missing.
        Assert.False(owner.Host.Timers.Cancel(spent));
        Assert.False(owner.Host.Timers.Cancel(cancelled));
        // Without a handle it cancels all of this owner's timers, here only "dropped".
        owner.CancelInvoke();
        host.StepSeconds(0.5f, Frame);

        Assert.Equal(new[] { "spent", "a", "b", "c" }, fired);
        Assert.False(owner.Host.Timers.Cancel(c));
        Assert.Equal(0, host.Timers.Count);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_host_thread_in_order()
    {
        using var host = new EngineHost();
        var mainThread = System.Environment.CurrentManagedThreadId;
        var seen = new List<(int Value, int Thread)>();
        var worker = new System.Threading.Thread(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                // A copy per round is needed: a for loop has one shared i, and the lambdas run
                // after the loop, when it is 5.
                var value = i;
                host.Dispatcher.Post(() => seen.Add((value, System.Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        // Everything is posted before the check below, so an empty list shows that the work is
        // queued and not run by the poster.
        worker.Join();
        Assert.Empty(seen);
        host.Step(Frame);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen.ConvertAll(s => s.Value));
        Assert.All(seen, s => Assert.Equal(mainThread, s.Thread));
    }

    [Fact]
    public void A_record_handed_back_is_reused_only_once_its_routine_has_ended_and_a_running_one_is_stopped_first()
    {
        var (host, owner) = NewHost();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Named(string name, int frames)
        {
            log.Add(name + " starts");
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }

            log.Add(name + " ends");
        }

        var first = owner.StartCoroutine(Named("a", 2));
        // Two yields end "a" within these four frames, which frees its record for the next start.
        host.StepFrames(4, Frame);
        var second = owner.StartCoroutine(Named("b", 10), first);
        Assert.Same(first, second);
        Assert.True(second.IsRunning);

        // Still running: stopped, and the new routine gets a record of its own.
        var third = owner.StartCoroutine(Named("c", 1), second);
        host.StepFrames(3, Frame);

        Assert.NotSame(second, third);
        Assert.False(second.IsRunning);
        Assert.False(third.IsRunning);
        // "b ends" is absent because starting "c" with the running record stopped "b" partway.
        Assert.Equal(new[] { "a starts", "a ends", "b starts", "c starts", "c ends" }, log);

        // Another behaviour's record is never taken over.
        var other = new GameObject("other").AddComponent<Host>();
        // "c" has ended, so its record would be free to reuse; the different owner is the only
        // thing that prevents it.
        Assert.NotSame(third, other.StartCoroutine(Named("d", 1), third));
    }
}
