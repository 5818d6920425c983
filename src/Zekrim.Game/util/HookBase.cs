using System;
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

namespace WexoUtils;

/// <summary>
/// A component that runs an ordered list of actions at one point of the frame loop. A failing action is
/// logged and the following ones still run. Actions added or removed while it runs take effect next time.
/// </summary>
public abstract class HookBase : Zekrim.Engine.Core.Behaviour
{
    private readonly List<Action> actions = new();
    private readonly List<Action> running = new();

    public int Count => actions.Count;

    internal void Add(Action action) => actions.Add(action);

    internal bool Remove(Action action) => actions.Remove(action);

    protected void RunActions()
    {
        running.Clear();
        running.AddRange(actions);
        foreach (var action in running)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, GetType().Name);
            }
        }

        running.Clear();
    }
}
