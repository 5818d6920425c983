using System;
using Zekrim.Engine.Device;

namespace Quorvan.Native;

/// <summary>
/// The bridge on a desktop with a gamepad: the vibration profiles become rumble of the pad's two motors
/// through the engine's <see cref="IHaptics"/>, and the screen metrics come from the engine's device info.
/// </summary>
public sealed class GamepadNative : INativeBase
{
    /// <summary>Rumble motors need about this long (seconds) to spin up; anything shorter is not felt.</summary>
    public const float MinimumRumbleSeconds = 0.04f;

    private readonly IHaptics haptics;
    private readonly HapticCooldown cooldown;
    private readonly DeviceInfo? device;

    public GamepadNative(IHaptics haptics, HapticCooldown cooldown, DeviceInfo? device)
    {
        this.haptics = haptics ?? throw new ArgumentNullException(nameof(haptics));
        this.cooldown = cooldown ?? throw new ArgumentNullException(nameof(cooldown));
        this.device = device;
    }

    /// <summary>
    /// The rumble for one vibration profile. The high-frequency motor carries the pulse, at the square root
    /// of the amplitude because a pad's motor is far weaker than a phone's at low settings (a light hit at
    /// amplitude 10 would not be felt at all); the heavy low-frequency motor joins in only for strong ones
    /// (amplitude squared). Durations are the profile's, but never below the motors' spin-up time.
    /// </summary>
    public static RumbleCommand RumbleFor(HapticProfile profile)
    {
        var strength = Math.Clamp(profile.amplitude / 255f, 0f, 1f);
        var seconds = MathF.Max(profile.milliseconds / 1000f, MinimumRumbleSeconds);
        return new RumbleCommand(strength * strength, MathF.Sqrt(strength), seconds);
    }

    public void Initialize()
    {
    }

    public int GetScreenScaleFactor()
        => (int)MathF.Round(device?.scaleFactor ?? 1f, MidpointRounding.AwayFromZero);

    public int GetScreenWidth() => device?.screenWidth ?? DeviceInfo.DefaultScreenWidth;

    public int GetScreenHeight() => device?.screenHeight ?? DeviceInfo.DefaultScreenHeight;

    public void HapticNotification(NativePlugin.HapticNotificationFeedback type) => Vibrate(HapticProfiles.For(type));

    public void HapticSelection()
    {
        if (cooldown.TryStart())
        {
            Vibrate(HapticProfiles.Selection);
        }
    }

    public void HapticImpact(NativePlugin.HapticImpactFeedback type)
    {
        if (cooldown.TryStart())
        {
            Vibrate(HapticProfiles.For(type));
        }
    }

    /// <summary>
    /// Asked of the pad every time rather than once: unlike a phone's motor, a pad can be plugged in or out
    /// in the middle of a run. The engine answers from its own state, so the question is cheap.
    /// </summary>
    public bool HapticSupport() => haptics.IsAvailable;

    public void HapticCancel() => haptics.Rumble(0f, 0f, 0f);

    private void Vibrate(HapticProfile profile)
    {
        var rumble = RumbleFor(profile);
        haptics.Rumble(rumble.lowMotor, rumble.highMotor, rumble.seconds);
    }
}
