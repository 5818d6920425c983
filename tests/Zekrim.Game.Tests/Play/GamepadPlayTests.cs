/*
 * Plays the hammer through a simulated gamepad, frame by frame, in a `PlayWorld`. Each test adds
 * the component it checks, `GamepadAim` for reticle and strikes or `GamepadShortcuts` for the
 * shoulders, then calls `Pad`, which sets the whole pad state and steps one frame of 1/60 s. Time
 * is therefore counted in calls, and a press lasts as long as consecutive calls repeat it. Results
 * are read from the aim component, the hammer, the game manager and the powerup event.
 */
using System;
using System.Numerics;
using GameEventSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;

namespace Zekrim.Game.Tests.Play;

/// <summary>The hammer played with a gamepad: the stick aims a reticle, a button strikes, the shoulders upgrade and boost.</summary>
public sealed class GamepadPlayTests
{
    private static GamepadAim AddAim(PlayWorld world, Hammer hammer)
    {
        var aim = new GameObject("Gamepad").AddComponent<GamepadAim>();
        aim.hammer = hammer;
        return aim;
    }

    /// <summary>
    /// Writes all three buttons on each call, so a button the caller leaves out is let go in that
    /// frame. `other` holds a single value, so the two shoulders are not down together.
    /// </summary>
    private static void Pad(PlayWorld world, Vector2 stick, bool strike = false, GamepadButton other = GamepadButton.None)
    {
        var pad = world.Host.Input.gamepad;
        pad.SetPad(true, stick);
        pad.SetButton(GamepadButton.South, strike);
        pad.SetButton(GamepadButton.LeftShoulder, other == GamepadButton.LeftShoulder);
        pad.SetButton(GamepadButton.RightShoulder, other == GamepadButton.RightShoulder);
        world.Host.Step(PlayWorld.Frame);
    }

    [Fact]
    public void The_stick_moves_the_reticle_and_the_button_strikes_toward_it_like_a_tap()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        var hammer = world.HammerAtRest(new Vector2(2f, -10f));
        var aim = AddAim(world, hammer);
        world.Host.Step(PlayWorld.Frame);
        Assert.False(aim.aiming);
        var start = aim.aim;

        // A quarter of a second at full left: 350 px at 1400 px/s.
        for (var i = 0; i < 15; i++)
        {
            Pad(world, new Vector2(-1f, 0f));
        }

        Assert.True(aim.aiming);
        Assert.Equal(start.X - 350f, aim.aim.X, 0);
        Assert.Equal(start.Y, aim.aim.Y, 1);

        // Stays down into the loop below: this frame gives the single tap, and the 150 that follow
        // add 2.5 s of holding without a release.
        Pad(world, Vector2.Zero, strike: true);
        Assert.Equal(1, hammer.strikes);
        Assert.Equal(ControlType.Tap, hammer.lastControl);
        Assert.True(hammer.direction.X < 0f, "the strike went away from the reticle");

        // Held on: after the long-press time it strikes again and again; let go, never again.
        for (var i = 0; i < 150; i++)
        {
            Pad(world, Vector2.Zero, strike: true);
        }

        Assert.True(hammer.strikes >= 3, "a held button struck " + hammer.strikes + " times");
        Assert.Equal(ControlType.Hold, hammer.lastControl);
        var held = hammer.strikes;
        // Two seconds with the button up, long enough for a strike that was still repeating to
        // show in the count.
        for (var i = 0; i < 120; i++)
        {
            Pad(world, Vector2.Zero);
        }

        Assert.Equal(held, hammer.strikes);
    }

    [Fact]
    public void The_reticle_stays_in_the_view_a_resting_stick_does_not_drift_and_the_mouse_takes_over()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        var hammer = world.HammerAtRest(new Vector2(2f, -10f));
        var aim = AddAim(world, hammer);
        // Five seconds at 1400 px/s is 7000 px of travel, far more than the 1080 x 2340 view, so
        // the exact match with its corner shows the reticle was stopped there.
        for (var i = 0; i < 300; i++)
        {
            Pad(world, new Vector2(1f, 1f));
        }

        var view = world.Host.GetModule<Zekrim.Engine.Rendering.GameView>();
        Assert.Equal(new Vector2(view.width, view.height), aim.aim);

        // A worn stick resting a little off centre reads zero.
        for (var i = 0; i < 60; i++)
        {
            Pad(world, new Vector2(0.1f, -0.15f));
        }

        Assert.Equal(new Vector2(view.width, view.height), aim.aim);

        // The pointer moves without being pressed, and the strike button goes down in the same
        // frame: the mouse already has control, so that press must not strike.
        world.Host.Input.SetPointer(new Vector2(100f, 100f), false);
        Pad(world, Vector2.Zero, strike: true);
        Assert.False(aim.aiming);
        Assert.Equal(0, hammer.strikes);
    }

    [Fact]
    public void The_right_shoulder_buys_one_upgrade_per_press_and_the_left_asks_for_the_boost()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        new GameObject("Gamepad").AddComponent<GamepadShortcuts>();
        var boosts = 0;
        Action onBoost = () => boosts++;
        // The delegate is kept in a variable so the `finally` block disconnects the same one, even
        // after a failed assertion.
        EventManager.Connect(SimpleEvent.TRIGGER_POWERUP, onBoost);
        try
        {
            // The first two upgrades cost 5500 and 6540, so money is not what limits the held
            // shoulder to one purchase.
            world.Manager.IncreaseMoney(1_000_000, ignoreMultiplier: true);
            var level = world.Manager.damageLevel;
            for (var i = 0; i < 10; i++)
            {
                Pad(world, Vector2.Zero, other: GamepadButton.RightShoulder);
            }

            Pad(world, Vector2.Zero);
            Assert.Equal(level + 1, world.Manager.damageLevel);

            Pad(world, Vector2.Zero, other: GamepadButton.LeftShoulder);
            // A frame with the shoulder up separates the two presses; without it they would be one
            // long press.
            Pad(world, Vector2.Zero);
            Pad(world, Vector2.Zero, other: GamepadButton.LeftShoulder);
            Assert.Equal(2, boosts);
            Assert.Equal(level + 1, world.Manager.damageLevel);
        }
        finally
        {
            EventManager.Disconnect(SimpleEvent.TRIGGER_POWERUP, onBoost);
        }
    }
}
