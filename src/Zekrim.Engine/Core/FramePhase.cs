namespace Zekrim.Engine.Core;

/// <summary>The places in a frame where engine modules run their own work.</summary>
public enum FramePhase
{
    /// <summary>After input is latched: gesture recognizers, UI pointer events.</summary>
    Input,

    /// <summary>After each pass of fixed updates: the physics step and its contact callbacks.</summary>
    FixedStep,

    /// <summary>After the late updates: tweens.</summary>
    Tweens,

    /// <summary>After the destroy queue: bookkeeping that wants the final state of the frame.</summary>
    EndOfFrame,
}
