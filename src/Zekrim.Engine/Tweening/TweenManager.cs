using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Tweening;

/// <summary>
/// Plays the host's tweens once per frame in the tween phase (after the late updates), each with the
/// scaled or the real frame time it asked for. Tweens created while tweens run (from a callback) start in
/// the next frame. Finished tweens are dropped from the reused list; nothing is allocated per frame. Tweens
/// marked recyclable go, once dropped, to a pool of their kind, so fire-and-forget effects stop allocating
/// after their first use.
/// </summary>
public sealed class TweenManager : IEngineModule, IFrameSystem
{
    private readonly List<Tween> active = new(64);
    private readonly List<Tween> pending = new(16);
    private bool ticking;

    /// <summary>The tween phase of the host running on this thread.</summary>
    internal static TweenManager Current => EngineHost.RequireCurrent().GetModule<TweenManager>();

    // Ended recyclable tweens of each kind, waiting to be set up again (see TweenSettings.SetRecyclable).
    internal TweenPool<FloatTween> Floats { get; } = new();

    internal TweenPool<Vector3Tween> Vectors { get; } = new();

    internal TweenPool<ColorTween> Colors { get; } = new();

    internal TweenPool<ShakeTween> Shakes { get; } = new();

    internal TweenPool<PunchTween> Punches { get; } = new();

    internal TweenPool<Sequence> Sequences { get; } = new();

    /// <summary>Tweens still playing or waiting (sequences count as one; their children are not listed).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < active.Count; i++)
            {
                n += IsLive(active[i]) ? 1 : 0;
            }

            for (var i = 0; i < pending.Count; i++)
            {
                n += IsLive(pending[i]) ? 1 : 0;
            }

            return n;
        }
    }

    public void Attach(EngineHost host) => host.AddSystem(FramePhase.Tweens, this);

    internal void Register(Tween tween)
    {
        tween.Listed = true;
        (ticking ? pending : active).Add(tween);
    }

    public void Tick(EngineHost host)
    {
        var scaled = host.Time.deltaTime;
        var real = host.Time.unscaledDeltaTime;
        ticking = true;
        try
        {
            // Tweens added meanwhile go to the pending list, so this count is stable.
            for (var i = 0; i < active.Count; i++)
            {
                var tween = active[i];
                if (!IsLive(tween))
                {
                    continue;
                }

                try
                {
                    tween.Tick(tween.IsUnscaled ? real : scaled);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Tween");
                    tween.Kill();
                }
            }
        }
        finally
        {
            ticking = false;
        }

        Compact();
        for (var i = 0; i < pending.Count; i++)
        {
            active.Add(pending[i]);
        }

        pending.Clear();
    }

    /// <summary>
    /// Kills the tweens of <paramref name="target"/> (a tween's target, or any component of it when it is a
    /// game object). With <paramref name="complete"/> they jump to their end values first. Returns the number killed.
    /// </summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillMatching(active, target, complete) + KillMatching(pending, target, complete);
    }

    /// <summary>Kills every tween of this host.</summary>
    public int KillAll(bool complete = false) => KillMatching(active, null, complete) + KillMatching(pending, null, complete);

    public static void Kill(Tween? tween, bool complete = false) => tween?.Kill(complete);

    /// <summary>
    /// Readies <paramref name="count"/> recycled colour tweens (fades and tints), so that a repeated effect's
    /// busiest frame allocates nothing either, not only the frames after it.
    /// </summary>
    public void PrewarmColors(int count)
    {
        while (Colors.Count < count && Colors.Count < TweenPool<ColorTween>.Capacity)
        {
            Colors.Return(ColorTween.Spare(this));
        }
    }

    /// <summary>
    /// Readies recycled shakes until <paramref name="count"/> of them have room for the jolts of
    /// <paramref name="seconds"/> at <paramref name="vibrato"/>: a long shake (a level's end) and short ones (the
    /// hammer's) each prewarm their own.
    /// </summary>
    public void PrewarmShakes(int count, float seconds, int vibrato)
    {
        var keys = ShakeTween.KeyCount(seconds, vibrato);
        for (var fitting = Shakes.CountWhere(keys, static shake => shake.KeyRoom); fitting < count && Shakes.Count < TweenPool<ShakeTween>.Capacity; fitting++)
        {
            Shakes.Return(ShakeTween.Spare(this, keys));
        }
    }

    /// <summary>True when a live tween animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (IsLive(active[i]) && active[i].Targets(target))
            {
                return true;
            }
        }

        for (var i = 0; i < pending.Count; i++)
        {
            if (IsLive(pending[i]) && pending[i].Targets(target))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Tween tween) => !tween.IsKilled && tween.Parent == null;

    private static int KillMatching(List<Tween> list, object? target, bool complete)
    {
        var killed = 0;

        // A completion callback may create tweens; they land in a list slot beyond the count read here or in
        // the pending list, and are not affected by this call.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var tween = list[i];
            if (!IsLive(tween) || (target != null && !tween.Targets(target)))
            {
                continue;
            }

            tween.Kill(complete);
            killed++;
        }

        return killed;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var tween = active[read];
            tween.SettleLoan();
            if (IsLive(tween))
            {
                active[write++] = tween;
            }
            else
            {
                // Off the list now, so nothing here plays it again: a recyclable one can be handed out anew.
                tween.Listed = false;
                tween.Recycle();
            }
        }

        active.RemoveRange(write, active.Count - write);
    }
}
