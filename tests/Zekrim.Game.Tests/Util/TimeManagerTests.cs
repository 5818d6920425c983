/*
 * Tests the time scale that TimeManager works out from the handles given out, and the hooks that
 * run code in the passes of the engine loop. Every test creates its own EngineHost and steps it by
 * hand, because a change to a handle shows in the host's time only after a step. The time tests go
 * from easing and combining to the physics step and the reuse of handles; the hook tests record
 * names in a list and compare the order.
 */
using System;
using WexoUtils;
using Zekrim.Engine.Core;

namespace Zekrim.Game.Tests.Util;

public sealed class TimeManagerTests
{
    private const float Frame = 0.05f;

    [Fact]
    public void A_pause_eases_in_and_out_over_real_time_and_then_lets_go()
    {
        using var host = new EngineHost();
        var pause = TimeManager.PauseGame(0.5f);

        // Half of the 0.5 s ease brings the scale half way from 1 to 0. An ease measured in scaled
        // time would fall behind as the scale drops.
        host.StepSeconds(0.25f, Frame);
        Assert.Equal(0.5f, host.Time.timeScale, 2);
        // Makes 0.55 s in all, one frame past the end of the ease, so rounding in the summed
        // frames cannot leave it short.
        host.StepSeconds(0.3f, Frame);
        Assert.Equal(0f, host.Time.timeScale);

        pause.EaseOut(0.3f);
        host.StepSeconds(0.15f, Frame);
        Assert.Equal(0.5f, host.Time.timeScale, 1);
        // Makes 0.4 s against an ease of 0.3 s; the spare frames let the finished handle leave the
        // count as well.
        host.StepSeconds(0.25f, Frame);
        Assert.Equal(1f, host.Time.timeScale);
        Assert.Equal(0, TimeManager.Instance.handleCount);

        // No handles: the manager no longer writes the time scale.
        host.Time.timeScale = 3f;
        host.StepFrames(2, Frame);
        Assert.Equal(3f, host.Time.timeScale);
    }

    [Fact]
    public void Multipliers_combine_and_an_override_replaces_their_product()
    {
        using var host = new EngineHost();
        TimeManager.ModifyTime(0.5f);
        TimeManager.ModifyTime(0.2f);
        host.StepFrames(1, Frame);
        // The product, 0.5 * 0.2 = 0.1.
        Assert.Equal(0.1f, host.Time.timeScale, 5);

        var fast = TimeManager.OverrideTime(10f);
        host.StepFrames(1, Frame);
        // Exactly 10: with the multipliers still applied it would be 10 * 0.1 = 1.
        Assert.Equal(10f, host.Time.timeScale);

        fast.EaseOut(0f);
        host.StepFrames(2, Frame);
        // The two multipliers were held all along, so their product comes back once the override
        // has gone.
        Assert.Equal(0.1f, host.Time.timeScale, 5);
    }

    [Fact]
    public void A_focus_slow_down_during_a_pause_stays_stopped_and_remains_after_the_pause_goes()
    {
        using var host = new EngineHost();
        var pause = TimeManager.PauseGame();
        TimeManager.ModifyTime(0.05f);
        host.StepFrames(1, Frame);
        // The slow-down came after the pause, yet it must not lift the scale from 0 to 0.05.
        Assert.Equal(0f, host.Time.timeScale);

        pause.EaseOut(0f);
        host.StepFrames(2, Frame);
        Assert.Equal(0.05f, host.Time.timeScale, 5);
    }

    [Fact]
    public void Slow_motion_shortens_the_physics_step_and_fast_time_keeps_it()
    {
        using var host = new EngineHost();
        var step = host.Time.fixedDeltaTime;
        var handle = TimeManager.GetActiveHandle(0.15f);
        host.StepFrames(1, Frame);
        // Scaling the fixed step along with the time scale keeps the number of physics steps per
        // real second the same in slow motion.
        Assert.Equal(step * 0.15f, host.Time.fixedDeltaTime, 6);

        handle.SetModifier(10f);
        host.StepFrames(1, Frame);
        // Above normal speed the step stays at its usual length, so fast time means more physics
        // steps, not longer ones.
        Assert.Equal(step, host.Time.fixedDeltaTime, 6);
        Assert.Equal(10f, host.Time.timeScale);
    }

    [Fact]
    public void An_active_handle_eased_out_twice_is_an_error_and_a_plain_one_ignores_it()
    {
        using var host = new EngineHost();
        var active = TimeManager.GetActiveOverrideHandle(2f);
        active.EaseOut(1f);
        // No frame passes between the two calls: the handle counts as used from the first EaseOut,
        // not from the end of its 1 s ease.
        var e = Assert.Throws<InvalidOperationException>(() => active.EaseOut(1f));
        Assert.Equal("Handle has been used already!", e.Message);

        var plain = TimeManager.ModifyTime(0.5f);
        // The test passes if neither call throws.
        plain.EaseOut(1f);
        plain.EaseOut(1f);
    }

    [Fact]
    public void A_faded_out_hold_is_given_out_again_and_a_stale_copy_of_its_old_handle_ends_nothing()
    {
        using var host = new EngineHost();
        var first = TimeManager.PauseGame();
        // TimeHandle is a value, as default(TimeHandle) below shows, so this is a second copy that
        // refers to the same hold.
        var kept = first;
        first.EaseOut(0f);
        // The zero-length ease still needs a frame before the hold moves to the free list.
        host.StepFrames(1, Frame);
        Assert.Equal(1, TimeManager.Instance.freeCount);

        // The next slow motion takes the same hold; ending the old pause again (through either copy) leaves it.
        var slowMotion = TimeManager.ModifyTime(0.25f);
        // The count falling from 1 to 0 shows that the slow motion took the freed hold and did not
        // add a new one. That makes the old copies dangerous unless they are told apart from the
        // new owner.
        Assert.Equal(0, TimeManager.Instance.freeCount);
        kept.EaseOut(0f);
        first.EaseOut(0f);
        host.StepFrames(2, Frame);
        Assert.True(slowMotion.isHeld);
        Assert.False(kept.isHeld);
        Assert.Equal(0.25f, host.Time.timeScale, 5);
        Assert.Equal(1, TimeManager.Instance.handleCount);

        // A stale active handle neither changes the hold's value nor eases it out quietly.
        var active = TimeManager.GetActiveHandle(0.5f);
        active.EaseOut(0f);
        host.StepFrames(1, Frame);
        var reused = TimeManager.GetActiveHandle(0.75f);
        // Through a stale handle SetModifier is ignored without an error, whereas EaseOut throws.
        active.SetModifier(3f);
        Assert.Throws<InvalidOperationException>(() => active.EaseOut(0f));
        host.StepFrames(1, Frame);
        // 0.25 * 0.75 = 0.1875; had the stale 3 got through, the scale would be 0.25 * 3 = 0.75.
        Assert.Equal(0.25f * 0.75f, host.Time.timeScale, 5);
        Assert.True(reused.isHeld);

        // The default handle holds nothing.
        default(TimeHandle).EaseOut(0f);
        Assert.False(default(TimeHandle).isHeld);
    }

    [Fact]
    public void Loop_hooks_run_in_connection_order_survive_a_failing_action_and_disconnect()
    {
        using var host = new EngineHost();
        var calls = new System.Collections.Generic.List<string>();
        using var log = Zekrim.Engine.Diagnostics.Log.Capture();
        var first = EventLoopConnectedClass.ConnectToLoopEvent(LoopEventType.Frame, () => calls.Add("first"));
        // Sits between two working hooks, so "third" in the list proves that the pass goes on
        // after the exception.
        EventLoopConnectedClass.ConnectToLoopEvent(LoopEventType.Frame, () => throw new InvalidOperationException("broken"));
        EventLoopConnectedClass.ConnectToLoopEvent(LoopEventType.Frame, () => calls.Add("third"));
        var late = EventLoopConnectedClass.ConnectToLoopEvent(LoopEventType.LateFrame, () => calls.Add("late"));

        host.StepFrames(1, Frame);
        Assert.Equal(new[] { "first", "third", "late" }, calls);
        // The exception is logged, not lost: one failing hook in one frame makes one error.
        Assert.Single(log.Errors);

        first.Disconnect();
        late.Disconnect();
        calls.Clear();
        host.StepFrames(1, Frame);
        Assert.Equal(new[] { "third" }, calls);
        // Disconnecting removes the entry from the list of its pass and does not just silence it.
        Assert.Equal(0, host.GetModule<LoopHooks>().Of(LoopEventType.LateFrame).Count);
        // The hooks live in a host module; no scene object of this name is made to carry them.
        Assert.Null(GameObject.Find("<EventLoopConnectedClass>"));
    }

    /// <summary>
    /// Writes the name of each pass into the shared list. Calls has to be set before the first
    /// step, since the passes use it without a null check.
    /// </summary>
    private sealed class Stepper : Behaviour
    {
        public System.Collections.Generic.List<string>? Calls;

        protected override void FixedUpdate() => Calls!.Add("fixed update");

        protected override void Update() => Calls!.Add("update");

        protected override void LateUpdate() => Calls!.Add("late update");
    }

    [Fact]
    public void Loop_hooks_run_after_the_behaviours_of_their_pass_once_per_frame_or_fixed_step()
    {
        using var host = new EngineHost();
        var calls = new System.Collections.Generic.List<string>();
        IHookDisconnectHandle? self = null;

        // Connected before any behaviour exists: still after every behaviour of the pass.
        EventLoopConnectedClass.ConnectToLoopEvent(LoopEventType.PhysicsStep, () => calls.Add("physics hook"));
        EventLoopConnectedClass.ConnectToLoopEvent(LoopEventType.Frame, () => calls.Add("frame hook"));
        // The hook disconnects itself while its pass is running. The variable is declared earlier
        // because the lambda captures it, and it is assigned before any step can call the hook.
        self = EventLoopConnectedClass.ConnectToLoopEvent(LoopEventType.Frame, () =>
        {
            calls.Add("once");
            self!.Disconnect();
        });
        EventLoopConnectedClass.ConnectToLoopEvent(LoopEventType.LateFrame, () => calls.Add("late hook"));
        new GameObject("stepper").AddComponent<Stepper>().Calls = calls;

        // 0.04 s holds two fixed steps, so the physics pair appears twice ahead of the single
        // update. Each fixed step runs its behaviours and then its hook, before the next step
        // begins.
        host.Step(0.04f);
        Assert.Equal(
            new[] { "fixed update", "physics hook", "fixed update", "physics hook", "update", "frame hook", "once", "late update", "late hook" },
            calls);

        calls.Clear();
        // Half the time gives one fixed step, and "once" is gone because it disconnected itself in
        // the first frame.
        host.Step(0.02f);
        Assert.Equal(new[] { "fixed update", "physics hook", "update", "frame hook", "late update", "late hook" }, calls);
    }
}
