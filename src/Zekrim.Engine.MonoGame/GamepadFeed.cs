using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Zekrim.Engine.Input;
using NumVector2 = System.Numerics.Vector2;

namespace Zekrim.Engine.MonoGame;

/// <summary>Feeds the first gamepad into the engine's input (allocation-free); the engine applies its own dead zone.</summary>
public static class GamepadFeed
{
    public static void Feed(GamePadState pad, GamepadState target)
    {
        var stick = pad.ThumbSticks.Left;

        // MonoGame's stick already has y up, as the engine's.
        target.SetPad(pad.IsConnected, new NumVector2(stick.X, stick.Y));
        var buttons = pad.Buttons;
        target.SetButton(GamepadButton.South, buttons.A == ButtonState.Pressed);
        target.SetButton(GamepadButton.East, buttons.B == ButtonState.Pressed);
        target.SetButton(GamepadButton.West, buttons.X == ButtonState.Pressed);
        target.SetButton(GamepadButton.North, buttons.Y == ButtonState.Pressed);
        target.SetButton(GamepadButton.LeftShoulder, buttons.LeftShoulder == ButtonState.Pressed);
        target.SetButton(GamepadButton.RightShoulder, buttons.RightShoulder == ButtonState.Pressed);
        target.SetButton(GamepadButton.Start, buttons.Start == ButtonState.Pressed);
        target.SetButton(GamepadButton.Back, buttons.Back == ButtonState.Pressed);
    }

    /// <summary>Polls the first pad with no dead zone of MonoGame's own and feeds it.</summary>
    public static void Poll(GamepadState target) => Feed(GamePad.GetState(PlayerIndex.One, GamePadDeadZone.None), target);
}
