using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input.Gestures;

/// <summary>
/// The run's gesture recognizers: tap, long press (the finger may move while it holds), pan and swipe. Each is
/// made and registered with the host's gesture system the first time it is asked for, and lives as long as
/// the host.
/// </summary>
public static class GestureManager
{
    private static Recognizers Kept => ServiceLocator.Instance.GetOrAdd(static () => new Recognizers());

    public static TapGestureRecognizer tapGesture => Register(ref Kept.Tap);

    public static LongPressGestureRecognizer longPressGesture => Register(ref Kept.LongPress);

    public static PanGestureRecognizer panGesture => Register(ref Kept.Pan);

    public static SwipeGestureRecognizer swipeGesture => Register(ref Kept.Swipe);

    private static T Register<T>(ref T? slot)
        where T : GestureRecognizer, new()
    {
        if (slot != null)
        {
            return slot;
        }

        var recognizer = new T();
        if (recognizer is LongPressGestureRecognizer longPress)
        {
            longPress.ThresholdPixels = float.PositiveInfinity;
        }

        EngineHost.RequireCurrent().GetModule<GestureSystem>().AddGestureRecognizer(recognizer);
        slot = recognizer;
        return recognizer;
    }

    private sealed class Recognizers
    {
        public TapGestureRecognizer? Tap;
        public LongPressGestureRecognizer? LongPress;
        public PanGestureRecognizer? Pan;
        public SwipeGestureRecognizer? Swipe;
    }
}
