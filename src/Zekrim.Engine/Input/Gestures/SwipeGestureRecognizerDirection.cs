namespace Zekrim.Engine.Input.Gestures;

/// <summary>Which way a swipe went, by its larger axis (screen y is up), or which ways a recognizer accepts.</summary>
public enum SwipeGestureRecognizerDirection
{
    Any,
    Left,
    Right,
    Up,
    Down,
}
