using System;

namespace Zekrim.Engine.Input.Gestures;

/// <summary>
/// A quick stroke, judged when the pointer is let go: at least <see cref="MinimumDistancePixels"/> from where
/// it went down, at an average of at least <see cref="MinimumSpeedPixelsPerSecond"/>, in an accepted
/// <see cref="Direction"/>. Reported once, as Ended (with <see cref="EndDirection"/>) or Failed. The
/// deltas then hold the whole stroke.
/// </summary>
public sealed class SwipeGestureRecognizer : GestureRecognizer
{
    /// <summary>Which way a swipe must go to count; Any by default.</summary>
    public SwipeGestureRecognizerDirection Direction { get; set; } = SwipeGestureRecognizerDirection.Any;

    public float MinimumDistancePixels { get; set; } = 80f;

    public float MinimumSpeedPixelsPerSecond { get; set; } = 300f;

    /// <summary>The way the last stroke went, by its larger axis.</summary>
    public SwipeGestureRecognizerDirection EndDirection { get; private set; } = SwipeGestureRecognizerDirection.Any;

    protected override void OnPressReleased()
    {
        var dx = FocusX - StartFocusX;
        var dy = FocusY - StartFocusY;
        DeltaX = dx;
        DeltaY = dy;
        EndDirection = MathF.Abs(dx) >= MathF.Abs(dy)
            ? (dx < 0f ? SwipeGestureRecognizerDirection.Left : SwipeGestureRecognizerDirection.Right)
            : (dy < 0f ? SwipeGestureRecognizerDirection.Down : SwipeGestureRecognizerDirection.Up);

        var distance = DistanceFromStart;

        // A press and release in one frame has no duration; it is as fast as it gets.
        var speed = ElapsedSeconds > 0f ? distance / ElapsedSeconds : float.PositiveInfinity;
        var accepted = Direction == SwipeGestureRecognizerDirection.Any || Direction == EndDirection;
        if (distance >= MinimumDistancePixels && speed >= MinimumSpeedPixelsPerSecond && accepted && MaySucceed())
        {
            Report(GestureRecognizerState.Ended);
            return;
        }

        if (State == GestureRecognizerState.Possible)
        {
            Report(GestureRecognizerState.Failed);
        }
    }
}
