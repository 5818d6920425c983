using System;
using System.Collections.Generic;
using Quorvan.Framework;
using Zekrim.Engine.Core;

namespace WexoUtils;

/// <summary>
/// One time scale from many holders. Each frame the multiplying handles are multiplied together, then each
/// overriding handle fades from that product to its own value; the result becomes the game's time scale,
/// and slow motion shortens the physics step with it (faster time keeps the step). The recalculation runs
/// only while handles exist; when the last one has faded out the time scale keeps its last value.
/// </summary>
public sealed class TimeManager : EventLoopConnectedClass
{
    private readonly EngineHost host;
    private readonly List<TimeHold> _handles = new();
    private readonly List<TimeHold> _overrideHandles = new();
    // Holds that have faded out, given out again by the next request (a pause or slow motion makes no object).
    private readonly Stack<TimeHold> free = new();
    private readonly Func<float> realTime;
    private readonly Action recalculate;
    // The frame hook the handles are eased on, joined while any handle is held (no handle object per join).
    private LoopHook? frameHook;
    private bool hooked;

    private TimeManager(EngineHost host)
    {
        this.host = host;
        fixedTimeStep = host.Time.fixedDeltaTime;
        realTime = () => host.Time.unscaledTime;
        recalculate = Recalculate;
    }

    /// <summary>The physics step when the manager was made, in seconds.</summary>
    public float fixedTimeStep { get; }

    public static TimeManager Instance => ServiceLocator.Instance.GetOrAdd(static () => new TimeManager(EngineHost.RequireCurrent()));

    /// <summary>Handles held now (multiplying and overriding).</summary>
    public int handleCount => _handles.Count + _overrideHandles.Count;

    /// <summary>Holds kept for reuse.</summary>
    public int freeCount => free.Count;

    public static TimeHandle ModifyTime(float multiplier, float ease = 0f) => new(Instance.Add(false, multiplier, ease));

    public static TimeHandle OverrideTime(float multiplier, float ease = 0f) => new(Instance.Add(true, multiplier, ease));

    public static ActiveTimeHandle GetActiveHandle(float initialValue, float ease = 0f) => new(Instance.Add(false, initialValue, ease));

    public static ActiveTimeHandle GetActiveOverrideHandle(float initialValue, float ease = 0f) => new(Instance.Add(true, initialValue, ease));

    /// <summary>Stops the game, eased in over <paramref name="ease"/> seconds of real time.</summary>
    public static TimeHandle PauseGame(float ease = 0f) => ModifyTime(0f, ease);

    private TimeHold Add(bool overrides, float value, float ease)
    {
        var handle = free.Count > 0 ? free.Pop() : new TimeHold(realTime);
        handle.Begin(value, ease);
        (overrides ? _overrideHandles : _handles).Add(handle);
        if (!hooked)
        {
            hooked = true;
            frameHook ??= host.GetModule<LoopHooks>().Of(LoopEventType.Frame);
            frameHook.Add(recalculate);
        }

        return handle;
    }

    private void Recalculate()
    {
        var a = 1f;
        foreach (var handle in _handles)
        {
            a *= handle.EasedValue(1f);
        }

        foreach (var handle in _overrideHandles)
        {
            a = handle.EasedValue(a);
        }

        // At a standstill no physics step runs at all, and the engine needs a positive step: keep the last one.
        var step = fixedTimeStep * Math.Min(a, 1f);
        if (step > 0.0001f)
        {
            host.Time.fixedDeltaTime = step;
        }

        host.Time.timeScale = a;

        TakeBackFinished(_handles);
        TakeBackFinished(_overrideHandles);
        if (_handles.Count == 0 && _overrideHandles.Count == 0)
        {
            hooked = false;
            frameHook?.Remove(recalculate);
        }
    }

    private void TakeBackFinished(List<TimeHold> holds)
    {
        var kept = 0;
        for (var i = 0; i < holds.Count; i++)
        {
            var hold = holds[i];
            if (hold.finished)
            {
                free.Push(hold);
            }
            else
            {
                holds[kept++] = hold;
            }
        }

        holds.RemoveRange(kept, holds.Count - kept);
    }
}
