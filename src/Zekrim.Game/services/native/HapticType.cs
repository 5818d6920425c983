namespace Quorvan.Native;

/// <summary>Which kind of haptic a button plays when clicked.</summary>
public enum HapticType
{
    Impact = 0,
    Notification = 1,
}
