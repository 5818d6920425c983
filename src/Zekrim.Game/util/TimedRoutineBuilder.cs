using System;
using System.Collections;
using System.Collections.Generic;
using Zekrim.Engine.Core;

/// <summary>
/// Small per-frame routines built fluently: for a duration, a number of frames or without end, call the
/// ongoing functions every frame with the progress shaped by a curve, then the completion functions. Links
/// chain one after another and loop. A routine runs on its host component and ends silently (no completion,
/// no cancel) when the host is destroyed or deactivated.
/// </summary>
/// <remarks>
/// Every routine waits one frame, then evaluates once per frame after the frame's updates. Progress of a
/// duration link is clamped to 0..1, so its last ongoing call and its completion see modifier(1) unless an end
/// condition ends it early; an endless link's progress is the seconds elapsed; a link of N frames sees
/// 0, 1/N, .., (N-1)/N and completes at the last of them.
/// </remarks>
public sealed class TimedRoutineBuilder
{
    private List<Action<float>>? ongoing;
    private List<Action<float>>? onComplete;
    private List<Action<float>>? onCancel;
    private List<Func<float, bool>>? endConditions;
    private List<Func<float, bool>>? cancelConditions;
    private Func<float, float>? lerpModifier;
    private TimedRoutineBuilder? runBeforeThis;
    private float duration;
    private readonly Behaviour host;
    // Game time unless set otherwise; a source of its own only when one is given.
    private Func<float>? timeSource;
    private bool realTime;
    private int frameCount;
    private readonly TimeType timeType;
    private Handle handle;
    private bool final = true;

    private TimedRoutineBuilder(Behaviour host, TimeType timeType)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.timeType = timeType;
        handle = new Handle();
    }

    public static TimedRoutineBuilder Duration(Behaviour host, float duration) => new(host, TimeType.Duration) { duration = duration };

    public static TimedRoutineBuilder Duration(GameObject host, float duration) => Duration(HostOf(host), duration);

    public static TimedRoutineBuilder Infinite(Behaviour host) => new(host, TimeType.Infinite);

    public static TimedRoutineBuilder Infinite(GameObject host) => Infinite(HostOf(host));

    public static TimedRoutineBuilder Frames(Behaviour host, int frames = 1) => new(host, TimeType.Frames) { frameCount = frames };

    public static TimedRoutineBuilder Frames(GameObject host, int frames = 1) => Frames(HostOf(host), frames);

    public TimedRoutineBuilder AddOngoing(params Action<float>?[] actions) => Append(ref ongoing, actions);

    public TimedRoutineBuilder AddOnComplete(params Action<float>?[] actions) => Append(ref onComplete, actions);

    public TimedRoutineBuilder AddOnCancel(params Action<float>?[] actions) => Append(ref onCancel, actions);

    public TimedRoutineBuilder AddCompleteConditions(params Func<float, bool>?[] conditions) => Append(ref endConditions, conditions);

    public TimedRoutineBuilder AddCancelConditions(params Func<float, bool>?[] conditions) => Append(ref cancelConditions, conditions);

    public TimedRoutineBuilder SetTimeSource(Func<float> source)
    {
        timeSource = source ?? throw new ArgumentNullException(nameof(source));
        return this;
    }

    /// <summary>Runs on unscaled real time: unaffected by slow motion and pauses.</summary>
    public TimedRoutineBuilder SetRealTime()
    {
        timeSource = null;
        realTime = true;
        return this;
    }

    public TimedRoutineBuilder SetGameTime()
    {
        timeSource = null;
        realTime = false;
        return this;
    }

    public TimedRoutineBuilder SetLerpModifier(Func<float, float> modifier)
    {
        lerpModifier = modifier;
        return this;
    }

    public TimedRoutineBuilder ContinueWithDuration(float dur) => Chain(new TimedRoutineBuilder(host, TimeType.Duration) { duration = dur });

    public TimedRoutineBuilder ContinueWithInfinite() => Chain(new TimedRoutineBuilder(host, TimeType.Infinite));

    public TimedRoutineBuilder ContinueWithFrames(int frames) => Chain(new TimedRoutineBuilder(host, TimeType.Frames) { frameCount = frames });

    /// <summary>Appends a zero-frame link whose completion starts the whole chain again.</summary>
    public TimedRoutineBuilder LoopWhole()
    {
        var first = First();
        var loop = ContinueWithFrames(0);
        loop.AddOnComplete(_ => first.Start());
        return loop;
    }

    /// <summary>Appends a zero-frame link whose completion starts this link again.</summary>
    public TimedRoutineBuilder LoopThis()
    {
        var target = this;
        var loop = ContinueWithFrames(0);
        loop.AddOnComplete(_ => target.Start());
        return loop;
    }

    /// <summary>Starts the chain from its first link and returns the chain's handle.</summary>
    public Handle Run()
    {
        First().Start();
        return handle;
    }

    private static RoutineHost HostOf(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<RoutineHost>() ?? go.AddComponent<RoutineHost>();
    }

    private TimedRoutineBuilder Append<T>(ref List<T>? list, T?[] items)
        where T : class
    {
        if (items == null)
        {
            return this;
        }

        foreach (var item in items)
        {
            if (item != null)
            {
                (list ??= new List<T>()).Add(item);
            }
        }

        return this;
    }

    private TimedRoutineBuilder Chain(TimedRoutineBuilder next)
    {
        next.runBeforeThis = this;
        next.timeSource = timeSource;
        next.realTime = realTime;
        next.handle = handle;
        final = false;
        AddOnComplete(_ => next.Start());
        return next;
    }

    private TimedRoutineBuilder First()
    {
        var link = this;
        while (link.runBeforeThis != null)
        {
            link = link.runBeforeThis;
        }

        return link;
    }

    private void Start()
    {
        var modifier = lerpModifier ?? (static f => f);
        if (timeType is not (TimeType.Duration or TimeType.Infinite or TimeType.Frames))
        {
            throw new ArgumentOutOfRangeException(nameof(timeType), timeType, "Unknown kind of routine.");
        }

        if (!host.IsAlive())
        {
            return;
        }

        // A link that runs again (a loop, a chain started anew) runs in its own record and evaluator once the
        // previous run has ended, so repeating it allocates nothing.
        var start = timeType == TimeType.Frames ? 0f : Now();
        run ??= new LinkRun(this);
        run.Restart(start, modifier);
        record = host.StartCoroutine(run, record);
        handle.Track(this);
    }

    private LinkRun? run;
    private Coroutine? record;

    private void StopRun() => host.StopCoroutine(record);

    private float Now() => timeSource?.Invoke() ?? (realTime ? host.Host.Time.unscaledTime : host.Host.Time.time);

    // One evaluation step; false when the link has ended (completed or cancelled).
    private bool Step(ref int counter, float start, Func<float, float> modifier)
    {
        float p;
        switch (timeType)
        {
            case TimeType.Duration:
                p = duration <= 0f ? (Now() > start ? 1f : 0f) : Math.Clamp((Now() - start) / duration, 0f, 1f);
                break;
            case TimeType.Infinite:
                p = Now() - start;
                break;
            default:
                p = frameCount == 0 ? 0f : (float)counter / frameCount;
                counter++;
                break;
        }

        handle.progress = p;
        var m = modifier(p);
        Call(ongoing, m);
        if (Any(cancelConditions, m))
        {
            Call(onCancel, m);
            return false;
        }

        var goOn = timeType switch
        {
            TimeType.Duration => p < 1f && !Any(endConditions, m),
            TimeType.Infinite => !Any(endConditions, m),
            _ => counter < frameCount && !Any(endConditions, m),
        };
        if (!goOn)
        {
            Call(onComplete, m);
            if (final)
            {
                // The last link's end completes the chain (a looping one stays completed as it goes round).
                handle.completed = true;
            }

            return false;
        }

        return true;
    }

    private static void Call(List<Action<float>>? actions, float m)
    {
        if (actions == null)
        {
            return;
        }

        // Completion actions may append to the list; run the ones present now.
        var count = actions.Count;
        for (var i = 0; i < count; i++)
        {
            actions[i](m);
        }
    }

    private static bool Any(List<Func<float, bool>>? conditions, float m)
    {
        if (conditions == null)
        {
            return false;
        }

        foreach (var condition in conditions)
        {
            if (condition(m))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The state of one chain: shared by all its links.</summary>
    public sealed class Handle
    {
        private TimedRoutineBuilder? running;

        /// <summary>True once the last link completed (and kept while a looping chain goes on).</summary>
        public bool completed { get; internal set; }

        /// <summary>Raw progress of the link that evaluated last.</summary>
        public float progress { get; internal set; }

        /// <summary>Stops the running link: no completion or cancel functions, and the chain does not go on.</summary>
        public void Stop()
        {
            var link = running;
            running = null;
            link?.StopRun();
        }

        internal void Track(TimedRoutineBuilder link) => running = link;
    }

    // The routine of one link: waits a frame, then steps once a frame until the link ends. Restarted in place
    // for each run of the link; a run started from the link's own callbacks takes the state over at once.
    private sealed class LinkRun : IEnumerator
    {
        private readonly TimedRoutineBuilder link;
        private Func<float, float> modifier = static f => f;
        private float start;
        private int counter;
        private bool waited;
        private int generation;

        public LinkRun(TimedRoutineBuilder link) => this.link = link;

        public object? Current => null;

        public void Restart(float from, Func<float, float> shape)
        {
            start = from;
            modifier = shape;
            counter = 0;
            waited = false;
            generation++;
        }

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                return true;
            }

            var mine = generation;
            var steps = counter;
            var goOn = link.Step(ref steps, start, modifier);
            if (mine != generation)
            {
                // A callback started the link again: that run owns the state now (and another record).
                return false;
            }

            counter = steps;
            return goOn;
        }

        public void Reset() => Restart(start, modifier);
    }
}