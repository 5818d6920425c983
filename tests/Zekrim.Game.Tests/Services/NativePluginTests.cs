/*
 * Covers vibration from the cooldown gate up to a button click, plus the screen values
 * NativePlugin reports. The lower tests build a HapticCooldown or GamepadNative directly, on a
 * hand-moved clock or on held system timers. The upper ones go through the static members of
 * NativePlugin, imported so that bare names such as HapticImpact, implementation and cooldown mean
 * its own. Those calls come after a host is built, because the modules set on it decide which
 * implementation answers. FakeHaptics holds the rumbles in the order they came.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using Quorvan.Native;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;
using Zekrim.Engine.UI;
using Zekrim.Game.Tests.Support;
using static Quorvan.Native.NativePlugin;

namespace Zekrim.Game.Tests.Services;

public sealed class NativePluginTests
{
    [Fact]
    public void Impacts_within_the_cooldown_are_dropped_and_notifications_never_wait()
    {
        var clock = new ManualTimeProvider();
        var pad = new FakeHaptics();
        var native = new GamepadNative(pad, new HapticCooldown(clock), null);

        // The first impact starts at 0 ms and closes the gate for 200 ms, so the impact and the
        // selection at 100 ms are both dropped.
        native.HapticImpact(HapticImpactFeedback.Light);
        clock.Advance(TimeSpan.FromMilliseconds(100));
        native.HapticImpact(HapticImpactFeedback.Light);
        native.HapticSelection();
        Assert.Single(pad.Rumbles);

        native.HapticNotification(HapticNotificationFeedback.Success);
        Assert.Equal(2, pad.Rumbles.Count);

        // The time is now 250 ms: past the 200 ms of the first impact, but only 150 ms after the
        // notification. That the heavy impact passes shows that a notification does not restart
        // the cooldown.
        clock.Advance(TimeSpan.FromMilliseconds(150));
        native.HapticImpact(HapticImpactFeedback.Heavy);
        Assert.Equal(3, pad.Rumbles.Count);
        Assert.Equal(GamepadNative.RumbleFor(new HapticProfile(150, 255)), pad.Rumbles[2]);

        // The cooldown runs from the last vibration that started, not from the dropped requests.
        clock.Advance(TimeSpan.FromMilliseconds(199));
        native.HapticSelection();
        clock.Advance(TimeSpan.FromMilliseconds(1));
        native.HapticSelection();
        Assert.Equal(4, pad.Rumbles.Count);
        Assert.Equal(GamepadNative.RumbleFor(HapticProfiles.Selection), pad.Rumbles[3]);
    }

    [Fact]
    public void The_cooldown_ends_on_the_timer_thread()
    {
        // Real timers, but none may fire before the test lets it: a machine that stalls this thread for
        // 200 ms between the two requests must not open the gate in between.
        using var held = new HeldTimers();
        var cooldown = new HapticCooldown(held);
        // Taken before the gate closes, so the measured time covers the whole run of the timer.
        var started = TimeProvider.System.GetTimestamp();
        Assert.True(cooldown.TryStart());
        // Cannot succeed by lateness: the callback that opens the gate waits for Release, which
        // comes only afterwards.
        Assert.False(cooldown.TryStart());
        held.Release();

        // The 5 s limit makes a gate that never opens a failed test and not a hung one.
        Assert.True(SpinWait.SpinUntil(() => cooldown.isCompleted, TimeSpan.FromSeconds(5)), "the timer never opened the gate");
        // Asks for 190 ms and not the full 200, which leaves room for a system timer that fires
        // slightly early.
        Assert.True(TimeProvider.System.GetElapsedTime(started) >= TimeSpan.FromMilliseconds(190));
        Assert.True(cooldown.TryStart());
        cooldown.Dispose();
    }

    [Fact]
    public void Of_many_threads_racing_for_an_open_gate_exactly_one_wins()
    {
        // A race is lost only by chance, so one round would prove little.
        for (var round = 0; round < 50; round++)
        {
            // The gate's timer is held: however long a loaded machine keeps a racer from its try, the gate
            // cannot reopen within the round and let a second one win.
            using var held = new HeldTimers();
            // Disposal runs in reverse order: the barrier, then the cooldown, and last the timers,
            // whose Dispose lets waiting callbacks go.
            using var cooldown = new HapticCooldown(held);
            var winners = 0;
            // No body gets past the barrier until eight have arrived, so eight threads must be
            // running at once and they try the gate together. The participant count must match the
            // loop count, or the round would hang.
            using var start = new Barrier(8);
            Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, _ =>
            {
                start.SignalAndWait();
                if (cooldown.TryStart())
                {
                    // Winners are counted from several threads: a plain increment could lose one
                    // of two wins and hide the very failure looked for.
                    Interlocked.Increment(ref winners);
                }
            });

            Assert.Equal(1, winners);
        }
    }

    /// <summary>
    /// The expected motors follow from a = amplitude / 255: low is a squared and high is its square
    /// root. For amplitude 100, a is 0.3922, which gives 0.1538 and 0.6262. The seconds are the
    /// milliseconds / 1000 but at least 0.04, so the 10 ms and 1 ms profiles both last 0.04 s.
    /// </summary>
    [Theory]
    [InlineData("impact", 0, 50, 10, 0.0015f, 0.1980f, 0.05f)]
    [InlineData("impact", 1, 100, 100, 0.1538f, 0.6262f, 0.10f)]
    [InlineData("impact", 2, 150, 255, 1f, 1f, 0.15f)]
    [InlineData("notification", 0, 10, 85, 0.1111f, 0.5774f, 0.04f)]
    [InlineData("notification", 1, 50, 170, 0.4444f, 0.8165f, 0.05f)]
    [InlineData("notification", 2, 100, 255, 1f, 1f, 0.10f)]
    [InlineData("selection", 0, 1, 1, 0f, 0.0626f, 0.04f)]
    public void Each_profile_becomes_a_rumble_of_the_pad(string kind, int value, int milliseconds, int amplitude, float low, float high, float seconds)
    {
        var profile = kind switch
        {
            "impact" => HapticProfiles.For((HapticImpactFeedback)value),
            "notification" => HapticProfiles.For((HapticNotificationFeedback)value),
            _ => HapticProfiles.Selection,
        };
        Assert.Equal(new HapticProfile(milliseconds, amplitude), profile);

        var pad = new FakeHaptics();
        // A new cooldown for each row starts open, so the single request is not dropped.
        var native = new GamepadNative(pad, new HapticCooldown(new ManualTimeProvider()), null);
        switch (kind)
        {
            case "impact":
                native.HapticImpact((HapticImpactFeedback)value);
                break;
            case "notification":
                native.HapticNotification((HapticNotificationFeedback)value);
                break;
            default:
                native.HapticSelection();
                break;
        }

        var rumble = Assert.Single(pad.Rumbles);
        // The rows are rounded to four decimals, hence the tolerance.
        Assert.Equal(low, rumble.lowMotor, 0.0005f);
        Assert.Equal(high, rumble.highMotor, 0.0005f);
        Assert.Equal(seconds, rumble.seconds, 0.0005f);
    }

    /// <summary>
    /// C# allows a cast of any integer to an enum, so an undefined value can reach For and has to
    /// be refused at run time.
    /// </summary>
    [Fact]
    public void An_unknown_feedback_type_is_refused()
        => Assert.Throws<ArgumentOutOfRangeException>(() => HapticProfiles.For((HapticImpactFeedback)7));

    [Fact]
    public void With_vibration_off_nothing_reaches_the_pad_not_even_the_support_question()
    {
        using var host = new EngineHost();
        var pad = new FakeHaptics();
        host.SetModule<IHaptics>(pad);
        NativePlugin.isEnabled = false;

        HapticImpact(HapticImpactFeedback.Heavy);
        HapticNotification(HapticNotificationFeedback.Error);
        HapticSelection();
        HapticCancel();
        Assert.False(HapticSupport());
        // Reading IsAvailable on the fake raises Queries, so 0 shows that the switch is tested
        // before the pad is asked.
        Assert.Equal(0, pad.Queries);
        Assert.Empty(pad.Rumbles);

        NativePlugin.isEnabled = true;
        Assert.IsType<GamepadNative>(implementation);
        HapticNotification(HapticNotificationFeedback.Error);
        Assert.Single(pad.Rumbles);

        // A pad pulled out mid-run: the next request finds no support and rumbles nothing.
        pad.Connected = false;
        // A notification is not held back by the cooldown, so only the missing pad can explain the
        // unchanged count.
        HapticNotification(HapticNotificationFeedback.Warning);
        Assert.Single(pad.Rumbles);
    }

    /// <summary>
    /// A cancel reaches the pad as an ordinary rumble with zero strength and zero length.
    /// </summary>
    [Fact]
    public void Cancel_stops_the_motors()
    {
        using var host = new EngineHost();
        var pad = new FakeHaptics();
        host.SetModule<IHaptics>(pad);

        HapticCancel();

        Assert.Equal(new RumbleCommand(0f, 0f, 0f), Assert.Single(pad.Rumbles));
    }

    /// <summary>
    /// The 2.5 row fixes how halves round: up to 3, where .NET's default rounding to even would
    /// give 2.
    /// </summary>
    [Theory]
    [InlineData(2.6f, 3)]
    [InlineData(2.5f, 3)]
    [InlineData(1.4f, 1)]
    [InlineData(1f, 1)]
    public void The_scale_factor_is_rounded_to_the_nearest_whole_number(float reported, int used)
    {
        using var host = new EngineHost();
        host.SetModule(new Zekrim.Engine.Storage.AppEnvironment(System.IO.Path.GetTempPath()));
        host.SetModule<IHaptics>(new FakeHaptics());
        host.GetModule<DeviceInfo>().scaleFactor = reported;

        Assert.Equal(used, GetScreenScaleFactor());
    }

    [Fact]
    public void Without_a_device_the_answers_are_fixed_and_haptics_are_off()
    {
        // No IHaptics is set on this host, which is what selects EditorNative.
        using var host = new EngineHost();
        host.SetModule(new Zekrim.Engine.Storage.AppEnvironment(System.IO.Path.GetTempPath()));
        var device = host.GetModule<DeviceInfo>();
        // Set to 2 to show that it is ignored: the scale stays 1, while width and height do come
        // from the device.
        device.scaleFactor = 2f;
        device.SetScreen(720, 1560);

        Assert.IsType<EditorNative>(implementation);
        Assert.Equal(1, GetScreenScaleFactor());
        Assert.Equal(720, GetScreenWidth());
        Assert.Equal(1560, GetScreenHeight());
        Assert.False(HapticSupport());

        // The stand-in still paces impacts like a device would.
        HapticImpact(HapticImpactFeedback.Light);
        implementation.HapticImpact(HapticImpactFeedback.Light);
        Assert.False(cooldown.isCompleted);
    }

    [Fact]
    public void The_game_manager_applies_the_saved_vibration_setting()
    {
        using var game = new GameTestHost();
        // Switched off first, so that the true found below can only come from the manager applying
        // the saved setting.
        NativePlugin.isEnabled = false;

        var manager = ZKGameManager.instance!;

        Assert.True(manager.saveData.settings.vibration);
        Assert.True(NativePlugin.isEnabled);
    }

    /// <summary>
    /// Both rows last 50 ms, so it is the amplitude, 10 or 170, that tells which of the two
    /// feedback types was used.
    /// </summary>
    [Theory]
    [InlineData(HapticType.Impact, 50, 10)]
    [InlineData(HapticType.Notification, 50, 170)]
    public void A_haptic_button_vibrates_on_click(HapticType type, int milliseconds, int amplitude)
    {
        using var host = new EngineHost();
        var pad = new FakeHaptics();
        host.SetModule<IHaptics>(pad);
        var buttonObject = GameObject.Create<RectTransform>("Button");
        var button = buttonObject.AddComponent<Button>();
        var haptic = buttonObject.AddComponent<UIButtonHaptic>();
        // Both feedback types are filled in for either row; hapticType alone must choose between
        // them.
        haptic.hapticType = type;
        haptic.impactType = HapticImpactFeedback.Light;
        haptic.notificationType = HapticNotificationFeedback.Warning;
        host.Step(1f / 60f);

        button.onClick.Invoke();

        Assert.Equal(GamepadNative.RumbleFor(new HapticProfile(milliseconds, amplitude)), Assert.Single(pad.Rumbles));
    }

    // The system's timers, whose callbacks wait on a timer thread until Release.
    private sealed class HeldTimers : TimeProvider, IDisposable
    {
        /// <summary>
        /// Never reset: once released, later callbacks pass straight through.
        /// </summary>
        private readonly ManualResetEventSlim released = new();

        public void Release() => released.Set();

        /// <summary>
        /// System here is the inherited TimeProvider.System, not the namespace. The timer keeps its
        /// real due time; only the callback is held, blocking its timer thread until the event is
        /// set.
        /// </summary>
        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            System.CreateTimer(
                s =>
                {
                    released.Wait();
                    callback(s);
                },
                state,
                dueTime,
                period);

        // Only lets held callbacks go: one may still be waking from the event, so it is left to the collector.
        public void Dispose() => released.Set();
    }
}
