using System;

namespace Quorvan.Native;

/// <summary>The vibration of every haptic kind: short and faint for hits, long and strong for errors.</summary>
public static class HapticProfiles
{
    /// <summary>The tick of a selection change.</summary>
    public static readonly HapticProfile Selection = new(1, 1);

    private static readonly HapticProfile[] Notifications =
    {
        new(10, 85), // Success
        new(50, 170), // Warning
        new(100, 255), // Error
    };

    private static readonly HapticProfile[] Impacts =
    {
        new(50, 10), // Light
        new(100, 100), // Medium
        new(150, 255), // Heavy
    };

    public static HapticProfile For(NativePlugin.HapticNotificationFeedback type)
        => Notifications[Index((int)type, Notifications.Length, nameof(type))];

    public static HapticProfile For(NativePlugin.HapticImpactFeedback type)
        => Impacts[Index((int)type, Impacts.Length, nameof(type))];

    private static int Index(int value, int count, string name)
        => (uint)value < (uint)count ? value : throw new ArgumentOutOfRangeException(name, value, "Unknown haptic feedback type.");
}
