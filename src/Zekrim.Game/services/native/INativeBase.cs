namespace Quorvan.Native;

/// <summary>
/// What the device side offers that the engine does not: the real screen metrics and short vibrations.
/// <see cref="NativePlugin"/> picks one implementation per run.
/// </summary>
public interface INativeBase
{
    void Initialize();

    /// <summary>Display pixels per layout pixel, rounded to the nearest whole number.</summary>
    int GetScreenScaleFactor();

    /// <summary>Pixels.</summary>
    int GetScreenWidth();

    /// <summary>Pixels.</summary>
    int GetScreenHeight();

    /// <summary>Vibrates at once, without the cooldown: notifications are rare and must never be lost.</summary>
    void HapticNotification(NativePlugin.HapticNotificationFeedback type);

    /// <summary>The faintest tick; shares the cooldown with the impacts.</summary>
    void HapticSelection();

    /// <summary>At most one impact or selection starts per cooldown.</summary>
    void HapticImpact(NativePlugin.HapticImpactFeedback type);

    bool HapticSupport();

    void HapticCancel();
}
