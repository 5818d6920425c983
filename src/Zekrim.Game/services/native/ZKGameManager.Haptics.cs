using Quorvan.Native;

/// <summary>The game manager's part in the haptics: the bridge follows the saved vibration setting.</summary>
public sealed partial class ZKGameManager
{
    // The native bridge's haptics switch follows the saved setting.
    private static void ApplyVibrationSetting(bool enabled) => NativePlugin.isEnabled = enabled;
}
