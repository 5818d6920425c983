using System;
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Input.Gestures;

/// <summary>
/// Turns the single pointer (the mouse, standing for one finger) into one kind of gesture. Registered with
/// the host's <see cref="GestureSystem"/>, it is updated once per frame in the input phase and raises
/// <see cref="StateUpdated"/> whenever it reports a state. Positions are pixels of the game view with the
/// origin at the bottom-left corner and y up; times are seconds of real time.
/// </summary>
public abstract class GestureRecognizer
{
    private readonly List<GestureRecognizer> mustFail = new();
    private bool isEnabled = true;
    private int processedFrame = -1;
    private double startTime;

    /// <summary>Where the gesture is now (pixels).</summary>
    public float FocusX { get; private set; }

    public float FocusY { get; private set; }

    /// <summary>Where the press began (pixels).</summary>
    public float StartFocusX { get; private set; }

    public float StartFocusY { get; private set; }

    /// <summary>Movement reported with this update (pixels); see each recognizer for what it covers.</summary>
    public float DeltaX { get; protected set; }

    public float DeltaY { get; protected set; }

    /// <summary>Pointer speed over the last frame (pixels per second).</summary>
    public float VelocityX { get; private set; }

    public float VelocityY { get; private set; }

    /// <summary>Seconds since the press began.</summary>
    public float ElapsedSeconds { get; private set; }

    /// <summary>Straight-line distance from where the press began (pixels).</summary>
    public float DistanceFromStart => MathF.Sqrt(((FocusX - StartFocusX) * (FocusX - StartFocusX)) + ((FocusY - StartFocusY) * (FocusY - StartFocusY)));

    public GestureRecognizerState State { get; private set; }

    /// <summary>Raised with this recognizer every time it reports a state (Began, Executing, Ended, Failed, Cancelled).</summary>
    public event Action<GestureRecognizer>? StateUpdated;

    /// <summary>A disabled recognizer ignores the pointer; disabling one mid-gesture cancels the gesture.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value)
            {
                return;
            }

            isEnabled = value;
            if (!value)
            {
                CancelPress();
            }
        }
    }

    /// <summary>True from the press this recognizer saw go down until it decided (or the press ended).</summary>
    protected bool Tracking { get; private set; }

    /// <summary>True once this press was recognized (Began or Ended), so recognizers waiting on this one fail.</summary>
    protected bool RecognizedThisPress { get; private set; }

    internal GestureSystem? System { get; set; }

    /// <summary>
    /// This recognizer only succeeds once <paramref name="other"/> has failed for the same press, and fails
    /// when <paramref name="other"/> is recognized: a tap that must not fire for a long press.
    /// </summary>
    public void RequireGestureRecognizerToFail(GestureRecognizer other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other != this && !mustFail.Contains(other))
        {
            mustFail.Add(other);
        }
    }

    /// <summary>Forgets the current press without reporting anything; the next press starts afresh.</summary>
    public void Reset()
    {
        Tracking = false;
        RecognizedThisPress = false;
        State = GestureRecognizerState.Possible;
    }

    /// <summary>Runs this frame's update once, even when another recognizer asks for it first.</summary>
    internal void Process(in PointerSample sample)
    {
        if (processedFrame == sample.Frame)
        {
            return;
        }

        processedFrame = sample.Frame;
        if (!isEnabled)
        {
            return;
        }

        if (sample.Down)
        {
            Tracking = true;
            RecognizedThisPress = false;
            State = GestureRecognizerState.Possible;
            StartFocusX = FocusX = sample.Position.X;
            StartFocusY = FocusY = sample.Position.Y;
            DeltaX = DeltaY = VelocityX = VelocityY = 0f;
            ElapsedSeconds = 0f;
            startTime = sample.Time;
            OnPressBegan();
            return;
        }

        if (!Tracking)
        {
            return;
        }

        var dx = sample.Position.X - FocusX;
        var dy = sample.Position.Y - FocusY;
        FocusX = sample.Position.X;
        FocusY = sample.Position.Y;
        DeltaX = dx;
        DeltaY = dy;
        VelocityX = sample.DeltaTime > 0f ? dx / sample.DeltaTime : 0f;
        VelocityY = sample.DeltaTime > 0f ? dy / sample.DeltaTime : 0f;
        ElapsedSeconds = (float)(sample.Time - startTime);
        if (State == GestureRecognizerState.Possible && mustFail.Count > 0 && !MaySucceed() && !Tracking)
        {
            // A recognizer this one waits on was recognized: this press is not ours any more.
            return;
        }

        if (sample.Pressed)
        {
            OnPressHeld(dx != 0f || dy != 0f);
        }
        else
        {
            Tracking = false;
            OnPressReleased();
        }
    }

    /// <summary>The pointer went down this frame at <see cref="FocusX"/>, <see cref="FocusY"/>.</summary>
    protected virtual void OnPressBegan()
    {
    }

    /// <summary>A later frame of the same press; <paramref name="moved"/> when the pointer moved since the last.</summary>
    protected virtual void OnPressHeld(bool moved)
    {
    }

    /// <summary>The pointer was let go this frame (the focus is where it was released).</summary>
    protected virtual void OnPressReleased()
    {
    }

    /// <summary>Reports <paramref name="state"/>: sets it and raises <see cref="StateUpdated"/>.</summary>
    protected void Report(GestureRecognizerState state)
    {
        State = state;
        if (state is GestureRecognizerState.Began or GestureRecognizerState.Ended)
        {
            RecognizedThisPress = true;
        }

        if (state is GestureRecognizerState.Failed or GestureRecognizerState.Cancelled)
        {
            Tracking = false;
        }

        if (StateUpdated == null)
        {
            return;
        }

        try
        {
            StateUpdated(this);
        }
        catch (Exception e)
        {
            // One broken listener must not stop the gesture or the other recognizers.
            Log.Exception(e, GetType().Name + " listener");
        }
    }

    /// <summary>
    /// Whether this recognizer may be recognized now: false (and the press fails) when a recognizer it waits
    /// on was recognized; false for now while one of them is still undecided.
    /// </summary>
    protected bool MaySucceed()
    {
        var wait = false;
        for (var i = 0; i < mustFail.Count; i++)
        {
            var other = mustFail[i];
            if (System != null && other.System == System)
            {
                other.Process(System.CurrentSample);
            }

            if (other.RecognizedThisPress)
            {
                Report(GestureRecognizerState.Failed);
                return false;
            }

            wait |= other.Tracking && other.State == GestureRecognizerState.Possible;
        }

        return !wait;
    }

    internal void CancelPress()
    {
        var running = State is GestureRecognizerState.Began or GestureRecognizerState.Executing;
        Tracking = false;
        if (running)
        {
            Report(GestureRecognizerState.Cancelled);
        }
    }

}
