/*
 * Fixes the order of work inside one EngineHost.Step and how behaviours may be switched on and off
 * while a pass runs. Logger behaviours and Probe systems write into one shared list, so the list
 * itself shows the sequence. One test compares a whole frame; the other changes enabled flags from
 * within a chosen pass and reads the following frames through Names.
 */
using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Tests.Core;

/// <summary>The three per-frame passes and the frame systems between them.</summary>
public sealed class UpdatePassTests
{
    private sealed class Logger : Behaviour
    {
        public List<string>? Log;
        /// <summary>
        /// Called after the entry is logged, so a change made here comes once the behaviour's own
        /// turn is recorded.
        /// </summary>
        public Action<string>? During;

        protected override void FixedUpdate() => Record("fixed");

        protected override void Update() => Record("update");

        protected override void LateUpdate() => Record("late");

        private void Record(string pass)
        {
            Log!.Add(pass + " " + gameObject.name);
            During?.Invoke(pass);
        }
    }

    private sealed class Probe : IFrameSystem
    {
        private readonly List<string> log;
        private readonly string label;

        public Probe(List<string> log, string label)
        {
            this.log = log;
            this.label = label;
        }

        public void Tick(EngineHost host) => log.Add(label);
    }

    /// <summary>
    /// Log is set after AddComponent, so no pass may run in between: Record relies on it being
    /// there.
    /// </summary>
    private static Logger Add(string name, List<string> log)
    {
        var logger = new GameObject(name).AddComponent<Logger>();
        logger.Log = log;
        return logger;
    }

    [Fact]
    public void Systems_run_at_their_phase_between_the_behaviour_passes()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        Add("a", log);
        // One probe per phase, labelled with the phase name, so a new phase shows up as a mismatch
        // in the expected list.
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            host.AddSystem(phase, new Probe(log, phase.ToString()));
        }

        host.Dispatcher.Post(() => log.Add("posted"));
        // Long enough for two fixed steps, which is why the fixed group appears twice while the
        // other passes run once.
        host.Step(0.04f);

        Assert.Equal(
            new[]
            {
                "Input",
                "fixed a", "FixedUpdate", "FixedStep",
                "fixed a", "FixedUpdate", "FixedStep",
                "update a", "Update", "posted",
                "late a", "LateUpdate", "Tweens", "EndOfFrame",
            },
            log);
    }

    [Theory]
    [InlineData("fixed")]
    [InlineData("update")]
    [InlineData("late")]
    public void Changes_made_during_a_pass_keep_its_order_and_wait_for_the_next_one(string pass)
    {
        using var host = new EngineHost();
        var log = new List<string>();
        var a = Add("a", log);
        var b = Add("b", log);
        var c = Add("c", log);
        // A plain frame first, so that all three are already taking part when the changes come.
        host.Step(0.02f);

        // During the pass, a disables c (skipped at once) and switches b off and on again (b goes to the back,
        // after this pass): neither shift nor repeat what the pass still has to call.
        var once = true;
        a.During = p =>
        {
            // Acts in the pass under test only, and only once, so the later frames show the result
            // of a single change.
            if (p != pass || !once)
            {
                return;
            }

            once = false;
            c.enabled = false;
            b.enabled = false;
            b.enabled = true;
        };
        log.Clear();
        host.Step(0.02f);
        // c is disabled before its turn, and b has lost its place by being switched off, so a is
        // alone in this frame.
        Assert.Equal(new[] { "a" }, Names(log, pass));

        log.Clear();
        host.Step(0.02f);
        Assert.Equal(new[] { "a", "b" }, Names(log, pass));

        c.enabled = true;
        log.Clear();
        host.Step(0.02f);
        // c was switched on after b, so it joins behind it.
        Assert.Equal(new[] { "a", "b", "c" }, Names(log, pass));
    }

    private static List<string> Names(List<string> log, string pass)
    {
        var names = new List<string>();
        foreach (var entry in log)
        {
            // The space keeps the match to the whole pass name; "update b" then yields "b".
            if (entry.StartsWith(pass + " ", StringComparison.Ordinal))
            {
                names.Add(entry[(pass.Length + 1)..]);
            }
        }

        return names;
    }
}
