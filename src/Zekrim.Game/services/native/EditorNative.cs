using System;
using Zekrim.Engine.Device;

namespace Quorvan.Native;

/// <summary>
/// The bridge where there is nothing to vibrate: fixed screen answers (scale 1, the game view's size) and no
/// haptic support. Impacts and selections still take the shared cooldown, so the pacing the game sees is the
/// same with or without a device.
/// </summary>
public sealed class EditorNative : INativeBase
{
    private readonly HapticCooldown cooldown;
    private readonly DeviceInfo? device;

    /// <param name="device">The game view's size; null for the headless defaults.</param>
    public EditorNative(HapticCooldown cooldown, DeviceInfo? device)
    {
        this.cooldown = cooldown ?? throw new ArgumentNullException(nameof(cooldown));
        this.device = device;
    }

    public void Initialize()
    {
    }

    public int GetScreenScaleFactor() => 1;

    public int GetScreenWidth() => device?.screenWidth ?? DeviceInfo.DefaultScreenWidth;

    public int GetScreenHeight() => device?.screenHeight ?? DeviceInfo.DefaultScreenHeight;

    public void HapticNotification(NativePlugin.HapticNotificationFeedback type)
    {
    }

    public void HapticSelection() => cooldown.TryStart();

    public void HapticImpact(NativePlugin.HapticImpactFeedback type) => cooldown.TryStart();

    public bool HapticSupport() => false;

    public void HapticCancel()
    {
    }
}
