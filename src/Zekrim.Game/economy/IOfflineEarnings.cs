using System.Numerics;
using ZKDataObjects;

/// <summary>
/// The pay for the time away. The feature registers itself in the service registry under this type; without
/// one time away pays nothing.
/// </summary>
public interface IOfflineEarnings
{
    /// <summary>
    /// Takes "offlineEarningConfig" from a server answer and, when <paramref name="status"/> is 200, checks the
    /// time away (at once in the game scene, else on CHECK_OFFLINE_EARNINGS); throws on a malformed value.
    /// </summary>
    void ApplyRemoteSettings(int status);

    OfflineEarningConfig config { get; }

    /// <summary>The amount offered and not yet claimed, or 0.</summary>
    BigInteger offeredEarnings { get; }

    /// <summary>Decides whether the time away pays; an offer is announced with <see cref="GameEventSystem.OnOfflineEarningsOffered"/>.</summary>
    void CheckOfflineEarnings();

    /// <summary>Whole seconds since the last save of the previous session, capped; 0 when the clock disagrees.</summary>
    int CalculateOfflineTime();

    /// <summary>What the time away pays now.</summary>
    BigInteger CalculateOfflineEarnings();

    /// <summary>Pays the pending offer (worked out again now) times <paramref name="multiplier"/>, once; returns what was added.</summary>
    BigInteger PayOfflineEarnings(int multiplier);

    /// <summary>The popup's plain claim.</summary>
    BigInteger ClaimOfflineEarnings();

    /// <summary>The popup's boosted claim: a rewarded ad, then the offer times the rewarded multiplier.</summary>
    PowerupRequest ClaimBoostedOfflineEarnings();
}
