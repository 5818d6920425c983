using Zekrim.Engine.Core;

namespace Zekrim.Engine.Device;

/// <summary>
/// The device's vibration motors (on the desktop: a connected gamepad's rumble). The backend installs one
/// with <c>host.SetModule&lt;IHaptics&gt;(...)</c>; a host without it has no haptics, and the game asks with
/// <c>host.TryGetModule&lt;IHaptics&gt;(out var haptics)</c>. Called on the main thread.
/// </summary>
public interface IHaptics : IEngineModule
{
    /// <summary>True while a device with at least one motor is connected.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Runs the low-frequency (heavy) and high-frequency (light) motors at the given strengths, 0 .. 1, for
    /// <paramref name="seconds"/> of real time, replacing whatever was running. Zero strengths or zero
    /// seconds stop the motors at once.
    /// </summary>
    void Rumble(float lowMotor, float highMotor, float seconds);
}
