using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace WexoUtils;

/// <summary>
/// An ordered list of actions the host runs at one point of its frame (see <see cref="LoopHooks"/>). A failing
/// action is logged and the following ones still run. Actions added or removed while it runs take effect
/// next time.
/// </summary>
public sealed class LoopHook : IFrameSystem
{
    private readonly List<Action> actions = new();
    private readonly List<Action> running = new();

    internal LoopHook(LoopEventType eventType) => this.eventType = eventType;

    public LoopEventType eventType { get; }

    /// <summary>Actions connected now.</summary>
    public int Count => actions.Count;

    internal void Add(Action action) => actions.Add(action);

    internal bool Remove(Action action) => actions.Remove(action);

    void IFrameSystem.Tick(EngineHost host)
    {
        if (actions.Count == 0)
        {
            return;
        }

        running.AddRange(actions);
        for (var i = 0; i < running.Count; i++)
        {
            try
            {
                running[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, eventType + " hook");
            }
        }

        running.Clear();
    }
}
