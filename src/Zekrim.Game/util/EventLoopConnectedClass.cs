using System;
using Zekrim.Engine.Core;

namespace WexoUtils;

/// <summary>
/// Lets plain objects run actions at fixed points of the frame loop of the calling thread's host, through
/// its <see cref="LoopHooks"/>.
/// </summary>
public class EventLoopConnectedClass
{
    /// <summary>Adds <paramref name="action"/> at the end of the hook of <paramref name="eventType"/>.</summary>
    public static IHookDisconnectHandle ConnectToLoopEvent(LoopEventType eventType, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var hook = EngineHost.RequireCurrent().GetModule<LoopHooks>().Of(eventType);
        hook.Add(action);
        return new DisconnectHandle(hook, action);
    }

    private sealed class DisconnectHandle : IHookDisconnectHandle
    {
        private readonly LoopHook hook;
        private Action? action;

        public DisconnectHandle(LoopHook hook, Action action)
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
        }
    }
}
