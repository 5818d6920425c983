/// <summary>
/// The timed boosts and the tool trial's time, as the game manager drives them. The powerup feature registers
/// itself in the service registry under this type and listens to TRIGGER_POWERUP on the bus itself; without
/// one no boost runs, a stored boost is not resumed and a tool trial lasts its standard 30 s.
/// </summary>
public interface IPowerups
{
    /// <summary>Takes "powerups" and "offeredPowerups" from the remote settings; throws on a malformed value.</summary>
    void ApplyRemoteSettings();

    /// <summary>At the game manager's start: a boost running when the last session ended starts again with its time left.</summary>
    void ResumeStored();

    /// <summary>Every frame while a boost is active.</summary>
    void Tick();

    /// <summary>Seconds a tool trial lends its tool for.</summary>
    float toolTrialSeconds { get; }
}
