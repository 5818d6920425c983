using System.Numerics;

namespace Zekrim.Engine.Input;

/// <summary>
/// What the player is doing this frame. The backend (or a test) feeds raw state at any time with
/// <see cref="SetPointer"/> and <see cref="SetKey"/>; the host latches it once per frame in the input phase, so
/// "down" and "up" are true for exactly one frame.
/// Every press and release fed between two frames is kept, in order: a press and a release that both came
/// before one latch make a frame with the button down at the press's point, then a frame with it up, so a
/// click shorter than a frame is still one tap. Only when more changes wait than
/// <see cref="PendingPointerCapacity"/> do the newest ones cancel in pairs (a burst of clicks during a long
/// stall becomes fewer clicks, never a button stuck down).
/// Keys work the same way for the presses the backend sees as events (<see cref="PressKey"/>): a key pressed and
/// let go before one latch is down for that frame and up the next, so a tap shorter than a frame is never lost.
/// Screen coordinates are pixels of the game view with the origin at the bottom-left corner and y up.
/// </summary>
public sealed class InputState
{
    /// <summary>Button changes that may wait for their frames.</summary>
    public const int PendingPointerCapacity = 16;

    private readonly bool[] fedKeys = new bool[(int)Key.Count];
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];

    // Keys pressed since the last latch, whether or not they are still held.
    private readonly bool[] pressedKeys = new bool[(int)Key.Count];

    // Button changes not latched yet, oldest first: a ring of points, each change the opposite of the one before.
    private readonly Vector2[] pendingPoints = new Vector2[PendingPointerCapacity];
    private int pendingStart;
    private int pendingCount;
    private Vector2 fedPointer;
    private bool fedPressed;
    private bool fedPresent = true;
    private float fedScroll;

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

    /// <summary>The first gamepad, latched in the same phase.</summary>
    public GamepadState gamepad { get; } = new();

    /// <summary>Button changes fed but not latched yet.</summary>
    public int pendingPointerChanges => pendingCount;

    /// <summary>
    /// Feeds the pointer at <paramref name="screenPosition"/>; a change of <paramref name="pressed"/> from the
    /// last fed value is a press or a release there, kept until a frame has shown it.
    /// </summary>
    public void SetPointer(Vector2 screenPosition, bool pressed, bool present = true)
    {
        fedPointer = screenPosition;
        fedPresent = present;
        if (pressed == fedPressed)
        {
            return;
        }

        fedPressed = pressed;
        if (pendingCount == PendingPointerCapacity)
        {
            // Full: this change undoes the newest waiting one, which leaves the button as the change asks.
            pendingCount--;
            return;
        }

        pendingPoints[(pendingStart + pendingCount) % PendingPointerCapacity] = screenPosition;
        pendingCount++;
    }

    public void AddScroll(float notches) => fedScroll += notches;

    public void SetKey(Key key, bool down)
    {
        if (key > Key.None && key < Key.Count)
        {
            fedKeys[(int)key] = down;
        }
    }

    /// <summary>
    /// A press of <paramref name="key"/> seen as an event: the next frame shows the key down even if it was let go
    /// again before it (the held state fed by <see cref="SetKey"/> then brings the release a frame later).
    /// </summary>
    public void PressKey(Key key)
    {
        if (key > Key.None && key < Key.Count)
        {
            pressedKeys[(int)key] = true;
        }
    }

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    /// <summary>Latches the fed state into this frame's state (the host's input phase).</summary>
    internal void Latch()
    {
        System.Array.Copy(keys, previousKeys, keys.Length);
        for (var k = 0; k < keys.Length; k++)
        {
            keys[k] = fedKeys[k] || pressedKeys[k];
            pressedKeys[k] = false;
        }

        gamepad.Latch();

        var wasPressed = pointerPressed;
        var position = fedPointer;
        if (pendingCount > 0)
        {
            // One change a frame; while more wait, the frame shows the pointer where this one happened.
            var point = pendingPoints[pendingStart];
            pendingStart = (pendingStart + 1) % PendingPointerCapacity;
            pendingCount--;
            pointerPressed = !wasPressed;
            if (pendingCount > 0)
            {
                position = point;
            }
        }

        pointerDelta = position - pointerPosition;
        pointerPosition = position;
        pointerPresent = fedPresent;
        pointerDown = pointerPressed && !wasPressed;
        pointerUp = !pointerPressed && wasPressed;
        scrollDelta = fedScroll;
        fedScroll = 0f;
    }
}
