namespace ZKDataObjects;

/// <summary>The player's settings, saved with the record.</summary>
public sealed class ZKGameSettings
{
    public bool soundsEnabled;
    public bool vibration = true;
}
