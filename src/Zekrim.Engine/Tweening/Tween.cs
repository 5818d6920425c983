using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// A value animated over time by the host's <see cref="TweenManager"/>. A tween registers itself when created
/// and plays from the next tween phase: wait its delay, capture the start value, then run its loops. It
/// ends by completing (the end value is applied and <c>OnComplete</c> runs) or by being killed (the value
/// stays where it is). A tween whose target, a component or object, is destroyed is killed silently.
/// Settings are chained through <see cref="TweenSettings"/> (<c>SetEase</c>, <c>SetDelay</c>, ...).
/// All times are seconds of game time, or of real time after <c>SetUpdate(true)</c>.
/// </summary>
public abstract partial class Tween
{
    private readonly TweenManager manager;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;
    private float delayLeft;

    // Seconds played, kept in double so that endless loops stay smooth after hours.
    private double elapsed;
    private bool killing;
    private bool recyclable;

    // Handed out by a pool and not yet seen by the manager (see SettleLoan).
    private bool onLoan;

    // Frame times summed in floats drift by a few ulps: a pass this close to its end counts as ended.
    private const double TimeEpsilon = 1e-5;

    protected Tween(float duration, Ease defaultEase)
    {
        manager = EngineHost.RequireCurrent().GetModule<TweenManager>();
        Begin(duration, defaultEase);
    }

    /// <summary>A tween of a kind the host recycles: it plays once <see cref="Begin"/> sets it up, and again after each reuse.</summary>
    private protected Tween(TweenManager manager)
    {
        this.manager = manager;
    }

    /// <summary>What the tween animates; its destruction stops the tween. Used by <see cref="TweenManager.KillTweensOf"/>.</summary>
    public object? target { get; internal set; }

    /// <summary>Seconds of one pass (one loop).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first pass.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of passes; -1 for endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease ease { get; internal set; }

    /// <summary>Runs on real time, through pauses and slow motion.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Seconds played since the delay ended, over all passes.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Seconds of all passes (infinity for endless loops).</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Passes played to their end.</summary>
    public int CompletedLoops => Duration <= 0f ? (IsComplete ? Math.Max(Loops, 1) : 0) : (int)Math.Min(Math.Floor((elapsed + TimeEpsilon) / Duration), Loops < 0 ? int.MaxValue : Loops);

    /// <summary>Not killed and not yet complete (a tween that completes is killed).</summary>
    public bool IsActive => !IsKilled;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => !IsKilled && !IsPaused;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>True once the delay has passed and the start value was captured.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>The sequence this tween was placed in; such a tween is played by the sequence only.</summary>
    public Sequence? Parent { get; internal set; }

    // ---- Factories -------------------------------------------------------------------------------

    /// <summary>Tweens any float from its value at start (read through <paramref name="getter"/>) to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float seconds)
        => FloatTween.Start(TweenAccessor<float>.Of(getter, setter), to, seconds, angular: false);

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public static Tween Float(float from, float to, float seconds, Action<float> onValue)
        => FloatTween.Start(from, TweenAccessor<float>.WriteOnly(onValue), to, seconds);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);

        // The caller's delegates ride along as the accessor's objects: no closure per tween.
        var value = new TweenAccessor<Vector3>(getter, static g => new Vector3(((Func<Vector2>)g!)(), 0f), setter, static (s, v) => ((Action<Vector2>)s!)(new Vector2(v.X, v.Y)));
        return Vector3Tween.Start(value, new Vector3(to, 0f), seconds);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds)
        => Vector3Tween.Start(TweenAccessor<Vector3>.Of(getter, setter), to, seconds);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float seconds)
        => ColorTween.Start(TweenAccessor<Color>.Of(getter, setter), to, seconds, alphaOnly: false);

    /// <summary>Kills every tween of <paramref name="target"/> (or of components of it, for an object); returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false)
        => EngineHost.RequireCurrent().GetModule<TweenManager>().KillTweensOf(target, complete);

    // ---- Control ---------------------------------------------------------------------------------

    /// <summary>Stops the tween where it is (or at its end value with <paramref name="complete"/>). Idempotent.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled || killing)
        {
            return;
        }

        // A callback run by the jump to the end may ask for the kill again; it is already under way.
        killing = true;
        if (complete && !IsComplete)
        {
            JumpToEnd();
        }

        IsKilled = true;
        killing = false;
        Invoke(onKill, "OnKill");
    }

    /// <summary>Jumps to the end value, runs the completion callback and kills the tween.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    // ---- Settings (through TweenSettings) ---------------------------------------------------------

    internal void SetDelayInternal(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        if (!HasStarted)
        {
            delayLeft = Delay;
        }
    }

    internal void SetLoopsInternal(int count, LoopType type)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
    }

    internal void AddOnStart(Action action) => onStart += action;

    internal void AddOnUpdate(Action action) => onUpdate += action;

    internal void AddOnComplete(Action action) => onComplete += action;

    internal void AddOnKill(Action action) => onKill += action;

    internal void SetRecyclableInternal() => recyclable = true;

    // ---- Playback --------------------------------------------------------------------------------

    /// <summary>One frame of <paramref name="dt"/> seconds (the manager picks scaled or real time).</summary>
    internal void Tick(float dt)
    {
        if (IsKilled || IsPaused)
        {
            return;
        }

        if (IsTargetGone())
        {
            Kill();
            return;
        }

        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > TimeEpsilon)
            {
                return;
            }

            dt = Math.Max(0f, -delayLeft);
            delayLeft = 0f;
        }

        GoTo(elapsed + dt);
        if (IsComplete && Parent == null)
        {
            Kill();
        }
    }

    /// <summary>Places the tween at <paramref name="position"/> seconds into its passes (a sequence scrubs its children this way).</summary>
    internal void GoTo(double position)
    {
        var first = !HasStarted;
        if (first)
        {
            HasStarted = true;
            try
            {
                OnStartup();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Tween start");
                Kill();
                return;
            }

            Invoke(onStart, "OnStart");
            if (IsKilled)
            {
                return;
            }
        }

        double full = FullDuration;
        var previous = elapsed;
        elapsed = Math.Clamp(position, 0d, full);
        if (full - elapsed <= TimeEpsilon)
        {
            elapsed = full;
        }

        try
        {
            Render(previous, elapsed, first);
        }
        catch (Exception e)
        {
            // A setter that throws would throw every frame: log it once and stop this tween only.
            Log.Exception(e, "Tween update");
            Kill();
            return;
        }

        Invoke(onUpdate, "OnUpdate");
        if (IsKilled)
        {
            return;
        }

        if (elapsed >= full)
        {
            if (!IsComplete)
            {
                IsComplete = true;
                Invoke(onComplete, "OnComplete");
            }
        }
        else
        {
            IsComplete = false;
        }
    }

    /// <summary>True when the target was a scene object that has been destroyed since.</summary>
    internal bool IsTargetGone() => target is EngineObject obj && obj.IsDestroyed;

    /// <summary>Whether this tween animates <paramref name="candidate"/> or a component of that object.</summary>
    internal bool Targets(object candidate)
        => ReferenceEquals(target, candidate) || (candidate is GameObject go && target is Component c && !c.IsDestroyed && ReferenceEquals(c.gameObject, go));

    /// <summary>Reads the start value; called once, when the delay has passed.</summary>
    protected virtual void OnStartup()
    {
    }

    /// <summary>Applies eased progress (0 at the start value, 1 at the end value; beyond for overshooting eases).</summary>
    protected abstract void Apply(float easedProgress);

    /// <summary>Shows the state at <paramref name="current"/> seconds; <paramref name="previous"/> is where it was.</summary>
    private protected virtual void Render(double previous, double current, bool first) => Apply(EaseFunctions.Evaluate(ease, PassProgress(current)));

    /// <summary>Linear progress 0 .. 1 within the pass at <paramref name="position"/>, reversed on the back passes of a yoyo.</summary>
    private protected float PassProgress(double position)
    {
        SplitPosition(position, out var loop, out var local);
        var t = Duration > 0f ? local / Duration : 1f;
        return LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - t : t;
    }

    /// <summary>The pass index and the seconds into that pass; the end of the last pass stays in that pass.</summary>
    private protected void SplitPosition(double position, out int loop, out float local)
    {
        if (Duration <= 0f || (Loops >= 0 && position >= FullDuration))
        {
            loop = Math.Max(Loops, 1) - 1;
            local = Duration;
            return;
        }

        var passes = Math.Floor((position + TimeEpsilon) / Duration);
        loop = passes >= int.MaxValue ? int.MaxValue : (int)passes;
        local = (float)Math.Max(0d, position - (passes * Duration));
    }

    private void JumpToEnd()
    {
        if (Loops < 0)
        {
            // An endless tween completes at the end of the pass it is in.
            Loops = CompletedLoops + 1;
        }

        delayLeft = 0f;
        GoTo(FullDuration);
    }

    private protected static void Invoke(Action? action, string what)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween " + what);
        }
    }
}
