using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input.Gestures;

namespace Zekrim.Engine.Tests.Gestures;

/// <summary>A host with a gesture system and a finger that presses, moves and lets go one frame at a time.</summary>
internal sealed class GestureFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public GestureFixture()
    {
        Host = new EngineHost();
        Gestures = Host.GetModule<GestureSystem>();
    }

    public EngineHost Host { get; }

    public GestureSystem Gestures { get; }

    /// <summary>What each recognizer reported, as "Kind:State@x,y".</summary>
    public List<string> Reports { get; } = new();

    public T Add<T>(T recognizer)
        where T : GestureRecognizer
    {
        Gestures.AddGestureRecognizer(recognizer);
        recognizer.StateUpdated += r => Reports.Add(r.GetType().Name.Replace("GestureRecognizer", string.Empty, StringComparison.Ordinal) + ":" + r.State);
        return recognizer;
    }

    public void Press(float x, float y)
    {
        Host.Input.SetPointer(new Vector2(x, y), true);
        Host.Step(Frame);
    }

    /// <summary>Holds still (or moves to x, y) for <paramref name="frames"/> frames.</summary>
    public void Hold(int frames, float? x = null, float? y = null)
    {
        for (var i = 0; i < frames; i++)
        {
            var p = Host.Input.pointerPosition;
            Host.Input.SetPointer(new Vector2(x ?? p.X, y ?? p.Y), true);
            Host.Step(Frame);
        }
    }

    /// <summary>Moves from where the finger is to (x, y) in equal steps over <paramref name="frames"/> frames.</summary>
    public void Drag(float x, float y, int frames)
    {
        var from = Host.Input.pointerPosition;
        for (var i = 1; i <= frames; i++)
        {
            Host.Input.SetPointer(Vector2.Lerp(from, new Vector2(x, y), (float)i / frames), true);
            Host.Step(Frame);
        }
    }

    public void Release()
    {
        Host.Input.SetPointer(Host.Input.pointerPosition, false);
        Host.Step(Frame);
    }

    public void Dispose() => Host.Dispose();
}
