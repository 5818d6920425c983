/// <summary>What asking for a boost came to, for the button or popup that asked.</summary>
public enum PowerupRequest
{
    /// <summary>Granted at once (the free first boost).</summary>
    Granted,

    /// <summary>A rewarded ad is showing; the boost follows when it pays out.</summary>
    AdShown,

    /// <summary>No ads service: rewarded boosts are not available in this build.</summary>
    NotAvailable,

    /// <summary>The id is not in the catalogue: nothing to grant, no ad shown, the free boost kept.</summary>
    Unknown,
}
