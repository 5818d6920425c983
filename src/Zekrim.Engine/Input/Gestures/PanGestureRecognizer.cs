namespace Zekrim.Engine.Input.Gestures;

/// <summary>
/// A drag: Began once the pointer has moved <see cref="ThresholdPixels"/> from where it went down (the delta
/// of that report is the whole way so far), Executing in every later frame in which it moves (the delta is
/// that frame's movement), Ended when let go. Released before the threshold, it fails. So the deltas of all
/// reports add up to the whole drag.
/// </summary>
public sealed class PanGestureRecognizer : GestureRecognizer
{
    /// <summary>Movement, in pixels, before a press counts as a drag.</summary>
    public float ThresholdPixels { get; set; } = 10f;

    protected override void OnPressHeld(bool moved)
    {
        if (State is GestureRecognizerState.Began or GestureRecognizerState.Executing)
        {
            if (moved)
            {
                Report(GestureRecognizerState.Executing);
            }

            return;
        }

        if (DistanceFromStart >= ThresholdPixels && MaySucceed())
        {
            DeltaX = FocusX - StartFocusX;
            DeltaY = FocusY - StartFocusY;
            Report(GestureRecognizerState.Began);
        }
    }

    protected override void OnPressReleased()
    {
        Report(State is GestureRecognizerState.Began or GestureRecognizerState.Executing ? GestureRecognizerState.Ended : GestureRecognizerState.Failed);
    }
}
