/*
 * Checks the dead zone of the gamepad stick and how a pad's buttons change from frame to frame.
 * The first test calls ApplyDeadZone directly. The second feeds the pad and steps a host, because
 * what is fed shows in the pad's state after the next step.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;

namespace Zekrim.Engine.Tests.Input;

public sealed class GamepadStateTests
{
    /// <summary>
    /// The zone is round: (0.15, 0.15) has length 0.21 and still rests. Beyond it the length is
    /// rescaled, 0.62 becoming 0.5, and the corner (1, 1) of length 1.41 is cut to 1.
    /// </summary>
    [Theory]
    // raw x, y -> length after the dead zone
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.15f, 0.15f, 0f)]
    [InlineData(0.62f, 0f, 0.5f)]
    [InlineData(0f, -1f, 1f)]
    [InlineData(1f, 1f, 1f)]
    public void The_stick_rests_inside_the_dead_zone_and_rises_smoothly_to_full_beyond_it(float x, float y, float expected)
    {
        var stick = GamepadState.ApplyDeadZone(new Vector2(x, y));
        Assert.Equal(expected, stick.Length(), 3);
        // A zero vector has no direction and normalizing it gives NaN, so resting rows skip this.
        if (expected > 0f)
        {
            // Only the length changes: the stick still points where it was pushed.
            Assert.Equal(0f, (Vector2.Normalize(stick) - Vector2.Normalize(new Vector2(x, y))).Length(), 4);
        }
    }

    [Fact]
    public void Buttons_are_down_and_up_for_one_frame_and_a_pad_pulled_out_lets_everything_go()
    {
        using var host = new EngineHost();
        var pad = host.Input.gamepad;
        pad.SetPad(true, new Vector2(0f, 0.9f));
        pad.SetButton(GamepadButton.RightShoulder, true);
        host.Step(1f / 60f);
        Assert.True(pad.connected);
        Assert.True(pad.GetButtonDown(GamepadButton.RightShoulder));
        Assert.True(pad.stick.Y > 0.8f);

        host.Step(1f / 60f);
        Assert.True(pad.GetButton(GamepadButton.RightShoulder));
        Assert.False(pad.GetButtonDown(GamepadButton.RightShoulder));

        // The stick and button are still fed as pushed, yet a pad that is not connected must
        // report the button as let go and the stick at zero.
        pad.SetPad(false, new Vector2(0f, 0.9f));
        pad.SetButton(GamepadButton.RightShoulder, true);
        host.Step(1f / 60f);
        Assert.False(pad.connected);
        Assert.True(pad.GetButtonUp(GamepadButton.RightShoulder));
        Assert.Equal(Vector2.Zero, pad.stick);
    }
}
