namespace WexoUtils;

/// <summary>A hold on the game's time scale; ease it out when done.</summary>
public interface TimeHandle
{
    bool isOverride { get; }

    /// <summary>Starts fading the handle out over <paramref name="ease"/> seconds of real time.</summary>
    void EaseOut(float ease);

    /// <summary>The handle's contribution for the base value <paramref name="baseValue"/> now.</summary>
    float EasedValue(float baseValue);
}
