namespace Quorvan.Native;

/// <summary>One vibration: how long, in milliseconds, and how strong, 1 .. 255 (255 = the motor's full strength).</summary>
public readonly record struct HapticProfile(int milliseconds, int amplitude);
