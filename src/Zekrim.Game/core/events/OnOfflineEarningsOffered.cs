using System.Numerics;

namespace GameEventSystem;

/// <summary>Money is waiting for the player's time away: the offline popup opens with it.</summary>
public struct OnOfflineEarningsOffered
{
    public BigInteger earnings;

    public OnOfflineEarningsOffered(BigInteger earningsValue)
    {
        earnings = earningsValue;
    }
}
