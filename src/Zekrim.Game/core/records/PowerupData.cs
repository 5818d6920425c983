namespace ZKDataObjects;

/// <summary>One boost of the catalogue, as remote settings deliver it.</summary>
public sealed class PowerupData
{
    public string id = string.Empty;

    /// <summary>The localized title is looked up under "ID_POWERUP_" + the name in upper case.</summary>
    public string name = "POWERUP X{0}";

    public PowerupType powerupType;
    public float multiplier;

    /// <summary>Icon index on the HUD.</summary>
    public int icon;

    /// <summary>Seconds it runs; 0 or less makes it one-shot.</summary>
    public float time;

    public string formattedName => name;
}
