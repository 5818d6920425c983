using System;
using Zekrim.Engine.Core;

namespace WexoUtils;

/// <summary>
/// The host's loop hooks, one per <see cref="LoopEventType"/>, run by the host as frame systems: frame
/// actions after every behaviour's update (before coroutines and timers), physics-step actions after the
/// fixed updates of each fixed step (before the physics step), late-frame actions after the late updates
/// (before the tweens). Made with the host's first connection and kept for its lifetime.
/// </summary>
public sealed class LoopHooks : IEngineModule
{
    private readonly LoopHook frame = new(LoopEventType.Frame);
    private readonly LoopHook physicsStep = new(LoopEventType.PhysicsStep);
    private readonly LoopHook lateFrame = new(LoopEventType.LateFrame);

    public void Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);

        // Registered once: a hook that emptied stays in place, so no system list changes while the host runs it.
        host.AddSystem(FramePhase.Update, frame);
        host.AddSystem(FramePhase.FixedUpdate, physicsStep);
        host.AddSystem(FramePhase.LateUpdate, lateFrame);
    }

    /// <summary>The hook of <paramref name="eventType"/>.</summary>
    public LoopHook Of(LoopEventType eventType) => eventType switch
    {
        LoopEventType.Frame => frame,
        LoopEventType.PhysicsStep => physicsStep,
        LoopEventType.LateFrame => lateFrame,
        _ => throw new ArgumentOutOfRangeException(nameof(eventType), eventType, "Unknown loop event."),
    };
}
