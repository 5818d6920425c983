using ZKDataObjects;

/// <summary>The stored running powerup, which the damage and income multipliers read.</summary>
public sealed partial class ZKGameManager
{
    public const string ActivePowerupKey = "activePowerup";
    public const string PowerupTimeLeftKey = "powerupTimeLeft";

    private bool activePowerupLoaded;
    private PowerupData? activePowerupCache;

    /// <summary>The timed powerup running ("activePowerup"), or null. Read once from the store, then kept.</summary>
    public PowerupData? activePowerup
    {
        get
        {
            if (!activePowerupLoaded)
            {
                activePowerupCache = saveSystem.GetValue<PowerupData>(ActivePowerupKey);
                activePowerupLoaded = true;
            }

            return activePowerupCache;
        }

        set
        {
            activePowerupCache = value;
            activePowerupLoaded = true;
            SaveValue(ActivePowerupKey, value);
        }
    }

    /// <summary>Seconds left of the running powerup ("powerupTimeLeft").</summary>
    public float powerupTimeLeft
    {
        get => saveSystem.GetValue(PowerupTimeLeftKey, 0f);
        set => SaveValue(PowerupTimeLeftKey, value);
    }

    /// <summary>A powerup is stored as running and has time left.</summary>
    public bool powerupActive => activePowerup != null && powerupTimeLeft > 0f;
}
