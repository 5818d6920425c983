namespace Quorvan.Native;

/// <summary>What one vibration asks of a gamepad: both motors' strengths (0 .. 1) and how long, in seconds of real time.</summary>
public readonly record struct RumbleCommand(float lowMotor, float highMotor, float seconds);
