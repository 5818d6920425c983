using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;

namespace WexoUtils;

/// <summary>
/// Lets plain objects run actions at fixed points of the frame loop, through hook components on one hidden
/// object that survives scene loads. A hook component exists only while it has actions.
/// </summary>
public class EventLoopConnectedClass
{
    private static readonly HostLocal<Hooks> State = new(() => new Hooks());

    /// <summary>Adds <paramref name="action"/> at the end of the hook of <paramref name="eventType"/>.</summary>
    public static IHookDisconnectHandle ConnectToLoopEvent(LoopEventType eventType, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var hook = State.Value.Get(eventType);
        hook.Add(action);
        return new DisconnectHandle(hook, action);
    }

    private sealed class Hooks
    {
        private readonly Dictionary<LoopEventType, HookBase> hookComponents = new();
        private GameObject? hidden;

        public HookBase Get(LoopEventType eventType)
        {
            if (hookComponents.TryGetValue(eventType, out var existing) && existing.IsAlive() && !existing.IsDestroyPending)
            {
                return existing;
            }

            if (!hidden.IsAlive())
            {
                hidden = new GameObject("<EventLoopConnectedClass>");
                GameObject.DontDestroyOnLoad(hidden);
            }

            HookBase hook = eventType switch
            {
                LoopEventType.Frame => hidden.AddComponent<FrameHook>(),
                LoopEventType.PhysicsStep => hidden.AddComponent<PhysicsStepHook>(),
                LoopEventType.LateFrame => hidden.AddComponent<LateFrameHook>(),
                _ => throw new ArgumentOutOfRangeException(nameof(eventType), eventType, "Unknown loop event."),
            };
            hookComponents[eventType] = hook;
            return hook;
        }
    }

    private sealed class DisconnectHandle : IHookDisconnectHandle
    {
        private readonly HookBase hook;
        private Action? action;

        public DisconnectHandle(HookBase hook, Action action)
        {
            this.hook = hook;
            this.action = action;
        }

        public void Disconnect()
        {
            if (action == null)
            {
                return;
            }

            hook.Remove(action);
            action = null;
            if (hook.Count == 0)
            {
                GameObject.Destroy(hook);
            }
        }
    }
}
