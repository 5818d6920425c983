using System.Numerics;
using GameEventSystem;

/// <summary>Money in and out of the game manager.</summary>
public sealed partial class ZKGameManager
{
    /// <summary>
    /// Adds income: <paramref name="value"/> times the income multiplier (cut to whole percent), unless
    /// <paramref name="ignoreMultiplier"/>. Counts a block destroyed (and a gem when the hidden gem is shown),
    /// adds to money per second unless <paramref name="ignoreMPS"/>, and sends MONEY_CHANGED, then
    /// MONEY_CHANGED_100 when money / 100 grew. Returns the amount added.
    /// </summary>
    public BigInteger IncreaseMoney(BigInteger value, bool ignoreMultiplier = false, bool ignoreMPS = false)
    {
        if (showManualHiddenGem)
        {
            gemsFound += 1;
        }

        blocksDestroyed += 1;
        var added = CalculateValue(value, ignoreMultiplier);
        var before100 = BigInteger.Divide(money, 100);
        money += added;
        totalMoney += added;
        if (!ignoreMPS)
        {
            secondEarnings += added;
        }

        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED);
        if (BigInteger.Divide(money, 100) > before100)
        {
            EventManager.SendEnum(SimpleEvent.MONEY_CHANGED_100);
        }

        return added;
    }

    /// <summary>What <see cref="IncreaseMoney"/> would add for <paramref name="value"/>, without adding it.</summary>
    public BigInteger CalculateValue(BigInteger value, bool ignoreMultiplier = false)
    {
        var percent = ignoreMultiplier ? 100 : (int)(incomeMultiplier * 100f);
        return BigInteger.Divide(value * percent, 100);
    }

    /// <summary>Takes money without checking the balance: callers check <see cref="EnoughMoney"/> first.</summary>
    public void DecreaseMoney(BigInteger value)
    {
        money -= value;
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED);
    }

    public void SetMoney(BigInteger value)
    {
        money = value;
        EventManager.SendEnum(SimpleEvent.MONEY_CHANGED);
    }

    public bool EnoughMoney(BigInteger value) => money >= value;
}
