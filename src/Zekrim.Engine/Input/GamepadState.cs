using System;
using System.Numerics;

namespace Zekrim.Engine.Input;

/// <summary>
/// The first gamepad as the backend last polled it, latched once per frame like the keyboard: "down" and "up"
/// are true for exactly one frame. The stick passes through a radial dead zone, so a pad at rest reads zero.
/// </summary>
public sealed class GamepadState
{
    /// <summary>Stick deflection (0 .. 1) below which the stick counts as at rest; above it the range is rescaled to 0 .. 1.</summary>
    public const float DeadZone = 0.24f;

    private readonly bool[] fedButtons = new bool[(int)GamepadButton.Count];
    private readonly bool[] buttons = new bool[(int)GamepadButton.Count];
    private readonly bool[] previousButtons = new bool[(int)GamepadButton.Count];
    private Vector2 fedStick;
    private bool fedConnected;

    /// <summary>Whether a gamepad is connected.</summary>
    public bool connected { get; private set; }

    /// <summary>The left stick after the dead zone: x right, y up, length 0 .. 1.</summary>
    public Vector2 stick { get; private set; }

    /// <summary>Feeds the polled pad: <paramref name="rawStick"/> as the pad reports it (x right, y up, -1 .. 1 each).</summary>
    public void SetPad(bool isConnected, Vector2 rawStick)
    {
        fedConnected = isConnected;
        fedStick = isConnected ? rawStick : Vector2.Zero;
        if (!isConnected)
        {
            Array.Clear(fedButtons);
        }
    }

    public void SetButton(GamepadButton button, bool down)
    {
        if (button > GamepadButton.None && button < GamepadButton.Count)
        {
            fedButtons[(int)button] = down && fedConnected;
        }
    }

    public bool GetButton(GamepadButton button) => buttons[(int)button];

    public bool GetButtonDown(GamepadButton button) => buttons[(int)button] && !previousButtons[(int)button];

    public bool GetButtonUp(GamepadButton button) => !buttons[(int)button] && previousButtons[(int)button];

    /// <summary>The stick with its rest range cut away and the rest rescaled, so motion starts smoothly at the edge of the dead zone.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw)
    {
        var length = raw.Length();
        if (!(length > DeadZone))
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return raw * (scaled / length);
    }

    internal void Latch()
    {
        Array.Copy(buttons, previousButtons, buttons.Length);
        Array.Copy(fedButtons, buttons, buttons.Length);
        connected = fedConnected;
        stick = ApplyDeadZone(fedStick);
    }
}
