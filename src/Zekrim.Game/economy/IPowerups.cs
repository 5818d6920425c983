using ZKDataObjects;

/// <summary>
/// The boosts and the tool trial's time, as the game manager and the HUD drive them. The powerup feature
/// registers itself in the service registry under this type and listens to TRIGGER_POWERUP on the bus itself;
/// without one no boost runs, a stored boost is not resumed and a tool trial lasts its standard 30 s.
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

    /// <summary>The boost on offer now, or null (none offered, or an id the catalogue lacks).</summary>
    PowerupData? offerPowerup { get; }

    /// <summary>Some boost may be offered at all.</summary>
    bool powerupAvailable { get; }

    /// <summary>The next offered boost is free (no ad); true until the first one is taken.</summary>
    bool firstTimePowerup { get; }

    /// <summary>
    /// Asks for a boost: the offered one when <paramref name="powerup"/> is empty. The first offered boost is
    /// granted at once; every other one needs a rewarded ad, and without an ads service the answer is
    /// <see cref="PowerupRequest.NotAvailable"/> and nothing changes.
    /// </summary>
    PowerupRequest TriggerPowerup(string powerup, bool ignoreTime = false, bool sendAnalytics = true);

    /// <summary>Grants a boost by id; a timed one does not replace a running one unless <paramref name="ignoreTime"/>.</summary>
    void ActivatePowerup(string powerupId, bool ignoreTime = false);

    /// <summary>Puts <paramref name="id"/> on offer and stops the offer timer until the next draw.</summary>
    void SetPowerup(string id);

    /// <summary>Draws a new offered boost from the offer weights (the timer runs on as it was) and says so on the bus.</summary>
    void DrawNewOffer();

    /// <summary>Adds seconds to the running boost.</summary>
    void ExtendPowerupTime(float value);
}
