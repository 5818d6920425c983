using System.Numerics;

namespace Zekrim.Engine.Input;

/// <summary>
/// What the player is doing this frame. The backend (or a test) feeds raw state at any time with
/// <see cref="SetPointer"/> and <see cref="SetKey"/>; the host latches it once per frame in the input phase, so
/// "down" and "up" are true for exactly one frame.
/// Screen coordinates are pixels of the game view with the origin at the bottom-left corner and y up.
/// </summary>
public sealed class InputState
{
    private readonly bool[] fedKeys = new bool[(int)Key.Count];
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private Vector2 fedPointer;
    private bool fedPressed;
    private bool fedPresent = true;
    private float fedScroll;
    private bool pressedBeforeLatch;
    private bool pressedAfterRelease;

    /// <summary>Pointer position in game-view pixels (origin bottom-left, y up).</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>Movement of the pointer since the previous frame, in pixels.</summary>
    public Vector2 pointerDelta { get; private set; }

    /// <summary>The primary button (or the single touch) is held.</summary>
    public bool pointerPressed { get; private set; }

    public bool pointerDown { get; private set; }

    public bool pointerUp { get; private set; }

    /// <summary>False while the pointer is outside the game view.</summary>
    public bool pointerPresent { get; private set; } = true;

    /// <summary>Wheel movement this frame, in notches (positive away from the player).</summary>
    public float scrollDelta { get; private set; }

    public void SetPointer(Vector2 screenPosition, bool pressed, bool present = true)
    {
        fedPointer = screenPosition;
        if (pressed && !fedPressed)
        {
            pressedAfterRelease = true;
        }

        if (!pressed && fedPressed)
        {
            pressedBeforeLatch = true;
        }

        fedPressed = pressed;
        fedPresent = present;
    }

    public void AddScroll(float notches) => fedScroll += notches;

    public void SetKey(Key key, bool down)
    {
        if (key > Key.None && key < Key.Count)
        {
            fedKeys[(int)key] = down;
        }
    }

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    /// <summary>Latches the fed state into this frame's state (the host's input phase).</summary>
    internal void Latch()
    {
        System.Array.Copy(keys, previousKeys, keys.Length);
        System.Array.Copy(fedKeys, keys, keys.Length);

        var wasPressed = pointerPressed;
        pointerDelta = fedPointer - pointerPosition;
        pointerPosition = fedPointer;
        pointerPresent = fedPresent;

        // A click that went down and up between two frames still counts: pressed this frame, released the next.
        var quickClick = !wasPressed && !fedPressed && pressedAfterRelease && pressedBeforeLatch;
        pointerPressed = fedPressed || quickClick;
        pointerDown = pointerPressed && !wasPressed;
        pointerUp = !pointerPressed && wasPressed;
        pressedAfterRelease = false;
        pressedBeforeLatch = false;
        scrollDelta = fedScroll;
        fedScroll = 0f;
    }
}
