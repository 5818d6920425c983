namespace Zekrim.Engine.Input.Gestures;

/// <summary>
/// A press held still enough for <see cref="MinimumDurationSeconds"/>: Began in the frame that time is
/// reached, then Executing in every following frame while held (moving or not), Ended when let go. A press
/// let go earlier, or moved more than <see cref="ThresholdPixels"/> before it began, fails.
/// </summary>
public sealed class LongPressGestureRecognizer : GestureRecognizer
{
    /// <summary>Seconds of real time the press must last before the long press begins.</summary>
    public float MinimumDurationSeconds { get; set; } = 0.35f;

    /// <summary>How far the pointer may move before the long press begins, in pixels; unlimited by default, so the finger may wander while holding.</summary>
    public float ThresholdPixels { get; set; } = float.PositiveInfinity;

    protected override void OnPressHeld(bool moved)
    {
        if (State is GestureRecognizerState.Began or GestureRecognizerState.Executing)
        {
            Report(GestureRecognizerState.Executing);
            return;
        }

        if (DistanceFromStart > ThresholdPixels)
        {
            Report(GestureRecognizerState.Failed);
            return;
        }

        if (ElapsedSeconds >= MinimumDurationSeconds && MaySucceed())
        {
            Report(GestureRecognizerState.Began);
        }
    }

    protected override void OnPressReleased()
    {
        Report(State is GestureRecognizerState.Began or GestureRecognizerState.Executing ? GestureRecognizerState.Ended : GestureRecognizerState.Failed);
    }
}
