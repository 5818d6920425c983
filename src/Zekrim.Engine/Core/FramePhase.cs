namespace Zekrim.Engine.Core;

/// <summary>The places in a frame where engine modules run their own work.</summary>
public enum FramePhase
{
    /// <summary>After input is latched: gesture recognizers, UI pointer events.</summary>
    Input,

    /// <summary>After each pass of fixed updates, before the physics step: work that moves with the fixed steps.</summary>
    FixedUpdate,

    /// <summary>After each pass of fixed updates and <see cref="FixedUpdate"/>: the physics step and its contact callbacks.</summary>
    FixedStep,

    /// <summary>After the updates, before posted work, scene loads, coroutines and timers.</summary>
    Update,

    /// <summary>After the late updates, before the tweens.</summary>
    LateUpdate,

    /// <summary>After the late updates and <see cref="LateUpdate"/>: tweens.</summary>
    Tweens,

    /// <summary>After the destroy queue: bookkeeping that wants the final state of the frame.</summary>
    EndOfFrame,
}
