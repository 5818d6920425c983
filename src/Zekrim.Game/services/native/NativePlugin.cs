using System;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Device;

namespace Quorvan.Native;

/// <summary>
/// The game's way to the device: its real screen metrics (the camera keeps room for the banner with them)
/// and short vibrations for hits, breaks, level completion and buttons. The implementation is made on first
/// use: the gamepad bridge when the engine has haptics installed, else the fixed answers of
/// <see cref="EditorNative"/>. Haptic calls reach it only while <see cref="HapticSupport"/> holds, so with
/// <see cref="isEnabled"/> off nothing reaches the device, not even the support question.
/// </summary>
/// <remarks>
/// State is kept per run of the game (per engine host), like every singleton of the game; the cooldown is
/// shared by whatever implementation the run uses.
/// </remarks>
public static class NativePlugin
{
    private static State Kept => ServiceLocator.Instance.GetOrAdd(static () => new State());

    public enum HapticImpactFeedback
    {
        Light = 0,
        Medium = 1,
        Heavy = 2,
    }

    public enum HapticNotificationFeedback
    {
        Success = 0,
        Warning = 1,
        Error = 2,
    }

    /// <summary>The player's vibration setting; the game manager and the settings screen keep it in step with the save.</summary>
    public static bool isEnabled
    {
        get => Kept.enabled;
        set => Kept.enabled = value;
    }

    /// <summary>The implementation of this run, made and initialized on first use.</summary>
    public static INativeBase implementation
    {
        get
        {
            var state = Kept;
            if (state.native == null)
            {
                state.native = Create(state.Cooldown);
                state.native.Initialize();
            }

            return state.native;
        }
    }

    /// <summary>Impacts and selections of this run start at most once per 200 ms of real time through this gate.</summary>
    public static HapticCooldown cooldown => Kept.Cooldown;

    /// <summary>Replaces the implementation of this run (a composition root's choice); it is initialized here.</summary>
    public static void Use(INativeBase native)
    {
        ArgumentNullException.ThrowIfNull(native);
        native.Initialize();
        Kept.native = native;
    }

    public static int GetScreenScaleFactor() => implementation.GetScreenScaleFactor();

    public static int GetScreenWidth() => implementation.GetScreenWidth();

    public static int GetScreenHeight() => implementation.GetScreenHeight();

    public static void HapticNotification(HapticNotificationFeedback feedbackType)
    {
        if (HapticSupport())
        {
            implementation.HapticNotification(feedbackType);
        }
    }

    public static void HapticSelection()
    {
        if (HapticSupport())
        {
            implementation.HapticSelection();
        }
    }

    public static void HapticImpact(HapticImpactFeedback feedbackType)
    {
        if (HapticSupport())
        {
            implementation.HapticImpact(feedbackType);
        }
    }

    public static void HapticCancel()
    {
        if (HapticSupport())
        {
            implementation.HapticCancel();
        }
    }

    public static bool HapticSupport() => isEnabled && implementation.HapticSupport();

    private static INativeBase Create(HapticCooldown gate)
    {
        var host = EngineHost.Current;
        var device = host?.GetModule<DeviceInfo>();
        if (host != null && host.TryGetModule<IHaptics>(out var haptics))
        {
            return new GamepadNative(haptics, gate, device);
        }

        return new EditorNative(gate, device);
    }

    private sealed class State
    {
        public bool enabled = true;
        public INativeBase? native;
        private HapticCooldown? gate;

        public HapticCooldown Cooldown => gate ??= new HapticCooldown(TimeProvider.System);
    }
}
