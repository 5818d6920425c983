namespace Zekrim.Engine.Input.Gestures;

/// <summary>
/// A short press that does not wander: reported once, as Ended, when the pointer is let go within
/// <see cref="MaximumDurationSeconds"/> and within <see cref="ThresholdPixels"/> of where it went down. A press
/// held too long or moved too far fails at once. The focus is where the pointer was let go.
/// </summary>
public sealed class TapGestureRecognizer : GestureRecognizer
{
    /// <summary>Longest press that still counts as a tap, in seconds of real time.</summary>
    public float MaximumDurationSeconds { get; set; } = 0.35f;

    /// <summary>How far the pointer may move during a tap, in pixels.</summary>
    public float ThresholdPixels { get; set; } = 35f;

    protected override void OnPressHeld(bool moved)
    {
        if (TooLongOrTooFar())
        {
            Report(GestureRecognizerState.Failed);
        }
    }

    protected override void OnPressReleased()
    {
        if (TooLongOrTooFar())
        {
            Report(GestureRecognizerState.Failed);
            return;
        }

        if (MaySucceed())
        {
            Report(GestureRecognizerState.Ended);
        }
    }

    private bool TooLongOrTooFar() => ElapsedSeconds > MaximumDurationSeconds || DistanceFromStart > ThresholdPixels;
}
