namespace Zekrim.Engine.Input.Gestures;

/// <summary>Where a recognizer is with the current press.</summary>
public enum GestureRecognizerState
{
    /// <summary>Waiting: no press, or a press that may still become this gesture.</summary>
    Possible,

    /// <summary>A continuous gesture (long press, pan) was recognized and has just begun.</summary>
    Began,

    /// <summary>A continuous gesture goes on (reported every update while it lasts).</summary>
    Executing,

    /// <summary>The gesture finished: a tap or swipe was recognized, or a long press or pan was let go.</summary>
    Ended,

    /// <summary>This press is not this gesture.</summary>
    Failed,

    /// <summary>The gesture was broken off (its recognizer disabled or removed while it ran).</summary>
    Cancelled,
}
