using System;
using GameEventSystem;
using EventManager = GameEventSystem.EventManager;

namespace Zekrim.Desktop;

/// <summary>
/// Money, total money, depth and damage level once every simulated second, the moments boosts started and
/// the moments the player came back from being away, over every session of a run: what --plot draws. Its
/// arrays are made for the whole run up front, so taking a sample allocates nothing.
/// </summary>
internal sealed class EconomySamples
{
    private const int MaxMarks = 256;

    private readonly Action onBoost;
    private double sessionStart;
    private double now;

    public EconomySamples(int seconds)
    {
        var capacity = seconds + 2;
        Seconds = new double[capacity];
        Money = new double[capacity];
        TotalMoney = new double[capacity];
        Depth = new double[capacity];
        DamageLevel = new double[capacity];
        Boosts = new double[MaxMarks];
        Returns = new double[MaxMarks];
        onBoost = () =>
        {
            if (BoostCount < MaxMarks)
            {
                Boosts[BoostCount++] = now;
            }
        };
    }

    public double[] Seconds { get; }

    public double[] Money { get; }

    public double[] TotalMoney { get; }

    public double[] Depth { get; }

    public double[] DamageLevel { get; }

    /// <summary>Simulated seconds at which a boost started or was used.</summary>
    public double[] Boosts { get; }

    /// <summary>Simulated seconds at which a session began after time away.</summary>
    public double[] Returns { get; }

    public int Count { get; private set; }

    public int BoostCount { get; private set; }

    public int ReturnCount { get; private set; }

    /// <summary>A session begins (on the run's time line, after the sessions before it); <paramref name="afterAway"/> marks it.</summary>
    public void BeginSession(bool afterAway)
    {
        sessionStart = Count == 0 ? 0 : now;
        if (afterAway && ReturnCount < MaxMarks)
        {
            Returns[ReturnCount++] = sessionStart;
        }

        EventManager.Connect(SimpleEvent.POWERUP_START, onBoost);
        EventManager.Connect(SimpleEvent.POWERUP_USED, onBoost);
    }

    public void EndSession()
    {
        EventManager.Disconnect(SimpleEvent.POWERUP_START, onBoost);
        EventManager.Disconnect(SimpleEvent.POWERUP_USED, onBoost);
    }

    /// <summary>After frame <paramref name="frame"/> of the session: a sample at each whole simulated second.</summary>
    public void AfterFrame(int frame)
    {
        now = sessionStart + ((frame + 1) / 60.0);
        if ((frame + 1) % 60 != 0 || Count >= Seconds.Length)
        {
            return;
        }

        var manager = ZKGameManager.existingInstance;
        if (manager == null)
        {
            return;
        }

        Seconds[Count] = now;
        Money[Count] = (double)manager.money;
        TotalMoney[Count] = (double)manager.totalMoney;
        Depth[Count] = manager.depth;
        DamageLevel[Count] = manager.damageLevel;
        Count++;
    }
}
