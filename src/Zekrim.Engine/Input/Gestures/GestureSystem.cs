using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Input.Gestures;

/// <summary>
/// Feeds the host's latched pointer to the registered recognizers once per frame, in the input phase (before
/// any update sees the frame), in the order they were added; a recognizer that waits on another has that one
/// updated first. Recognizers added or removed from a listener take effect from the next frame.
/// Nothing is allocated per frame.
/// </summary>
public sealed class GestureSystem : IEngineModule, IFrameSystem
{
    private readonly List<GestureRecognizer> recognizers = new();
    private bool ticking;
    private bool removedDuringTick;

    public IReadOnlyList<GestureRecognizer> Recognizers => recognizers;

    internal PointerSample CurrentSample { get; private set; }

    public void Attach(EngineHost host) => host.AddSystem(FramePhase.Input, this);

    /// <summary>Registers <paramref name="recognizer"/>; it sees presses that begin from the next frame on.</summary>
    public void AddGestureRecognizer(GestureRecognizer recognizer)
    {
        ArgumentNullException.ThrowIfNull(recognizer);
        if (recognizer.System == this)
        {
            return;
        }

        if (recognizer.System != null)
        {
            throw new InvalidOperationException("The recognizer belongs to another host's gesture system.");
        }

        recognizer.System = this;
        recognizer.Reset();
        if (!recognizers.Contains(recognizer))
        {
            // It may still be listed when it was removed and added back by a listener in the same frame.
            recognizers.Add(recognizer);
        }
    }

    /// <summary>Unregisters <paramref name="recognizer"/>, cancelling a gesture it has under way.</summary>
    public void RemoveGestureRecognizer(GestureRecognizer recognizer)
    {
        ArgumentNullException.ThrowIfNull(recognizer);
        if (recognizer.System != this)
        {
            return;
        }

        recognizer.CancelPress();
        recognizer.System = null;
        if (ticking)
        {
            removedDuringTick = true;
            return;
        }

        recognizers.Remove(recognizer);
    }

    public void Tick(EngineHost host)
    {
        var input = host.Input;
        var time = host.Time;
        CurrentSample = new PointerSample(time.frameCount, input.pointerPosition, input.pointerPressed, input.pointerDown, input.pointerUp, time.unscaledTimeAsDouble, time.unscaledDeltaTime);
        ticking = true;
        try
        {
            var count = recognizers.Count;
            for (var i = 0; i < count; i++)
            {
                var recognizer = recognizers[i];
                if (recognizer.System == this)
                {
                    recognizer.Process(CurrentSample);
                }
            }
        }
        finally
        {
            ticking = false;
        }

        if (removedDuringTick)
        {
            removedDuringTick = false;
            recognizers.RemoveAll(static r => r.System == null);
        }
    }
}
