/*
 * Checks that state set through static members such as GameClock.Provider and TimeManager.Instance
 * belongs to one run and not to the process. Two threads each build an EngineHost in Play, set
 * differing values, meet at a barrier and then read back, so a plain shared static would show the
 * other run's value. Results and exceptions return through arrays indexed by run, which the main
 * thread reads after joining both threads. A second test covers the registry itself, where a value
 * registered while a factory is running wins over the one that factory returns.
 */
using System;
using System.Threading;
using Quorvan.Framework;
using Quorvan.Native;
using WexoUtils;
using Zekrim.Engine.Core;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Core;

/// <summary>The run-wide state the static facades keep in the service registry: one per run, never shared.</summary>
public sealed class RunStateTests
{
    [Fact]
    public void Two_runs_on_their_own_threads_keep_their_state_apart_and_a_new_run_starts_clean()
    {
        using var bothSet = new Barrier(2);
        var seen = new Seen[2];
        var failures = new Exception?[2];
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            // The loop variable is shared by the lambdas, so each thread needs its own copy;
            // reading i itself could give 2 and index past the arrays.
            var run = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    seen[run] = Play(run, bothSet);
                }
                catch (Exception e)
                {
                    // An exception leaving the thread would end the test process, so it is stored
                    // for the main thread. Giving up the barrier place lets the other run pass
                    // without waiting out its timeout.
                    failures[run] = e;
                    bothSet.RemoveParticipant();
                }
            });
            threads[i].Start();
        }

        foreach (var thread in threads)
        {
            // Longer than the 20 seconds at the barrier, so a run stuck there reports its own
            // exception before this join gives up.
            Assert.True(thread.Join(TimeSpan.FromSeconds(30)), "a run did not finish");
        }

        // Checked before the results, because a failed run leaves its entry in seen null.
        Assert.Null(failures[0]);
        Assert.Null(failures[1]);
        for (var run = 0; run < 2; run++)
        {
            // Each run reads back what it set, after the other run set its own.
            Assert.Equal(2000 + run, seen[run].Year);
            Assert.Equal(run == 1, seen[run].Vibration);
            Assert.Equal(run == 0, seen[run].Autoplay);
            Assert.Equal(run, seen[run].DatabaseVersion);
            Assert.NotNull(seen[run].TimeManager);
        }

        Assert.NotSame(seen[0].TimeManager, seen[1].TimeManager);

        // A run started again in the same process sees none of it.
        using var again = new EngineHost();
        // The runs left 2000 and 2001 clocks, one disabled plugin and one autoplay, so a leak from
        // either could not pass for these defaults.
        Assert.Same(TimeProvider.System, GameClock.Provider);
        Assert.True(NativePlugin.isEnabled);
        Assert.False(HammerBot.IsAutoplay(again));
        Assert.NotSame(seen[0].TimeManager, TimeManager.Instance);
        Assert.NotSame(seen[1].TimeManager, TimeManager.Instance);
    }

    [Fact]
    public void Run_state_is_made_once_per_run_even_when_its_factory_asks_for_it()
    {
        using var host = new EngineHost();
        var services = ServiceLocator.Instance;
        var inner = services.GetOrAdd(() =>
        {
            // The factory's own lookup makes and registers a value first: that one stays.
            _ = services.GetOrAdd(() => new Counter(1));
            return new Counter(2);
        });

        Assert.Equal(1, inner.Made);
        // The throwing factory shows that a registered value is returned without calling the
        // factory.
        Assert.Same(inner, services.GetOrAdd<Counter>(() => throw new InvalidOperationException("made twice")));
        Assert.Same(inner, services.Find<Counter>());
    }

    private static Seen Play(int run, Barrier bothSet)
    {
        using var host = new EngineHost();
        GameClock.Provider = new FixedClock(new DateTimeOffset(2000 + run, 1, 1, 0, 0, 0, TimeSpan.Zero));
        NativePlugin.isEnabled = run == 1;
        HammerBot.EnableAutoplay(host, run == 0);
        TreasureDatabase.Current = new TreasureDatabase { version = run };
        var timeManager = TimeManager.Instance;
        if (!bothSet.SignalAndWait(TimeSpan.FromSeconds(20)))
        {
            throw new TimeoutException("the other run never set its state");
        }

        // The second lookup must give the same object as the first; if not, null is passed on and
        // the caller's NotNull fails.
        return new Seen(GameClock.UtcNow.Year, NativePlugin.isEnabled, HammerBot.IsAutoplay(host), TreasureDatabase.Current.version, TimeManager.Instance == timeManager ? timeManager : null);
    }

    private sealed record Seen(int Year, bool Vibration, bool Autoplay, int DatabaseVersion, TimeManager? TimeManager);

    private sealed record Counter(int Made);

    private sealed class FixedClock : TimeProvider
    {
        private readonly DateTimeOffset now;

        public FixedClock(DateTimeOffset now) => this.now = now;

        public override DateTimeOffset GetUtcNow() => now;
    }
}
