using System;
using System.Globalization;
using System.Numerics;
using GameEventSystem;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

/// <summary>
/// Money for the time away: measured with the game's UTC clock from the saved record's time stamp of the
/// previous session, worked out from the hammer's price and how far the stone has run ahead of it, and
/// offered once per session. A clock that reads earlier than the stamp pays nothing.
/// </summary>
public sealed class OfflineEarnings : IOfflineEarnings
{
    public const string ConfigKey = "offlineEarningConfig";
    private const string Tag = "OfflineEarnings";
    private const double SecondsPerDay = 86400;

    private readonly Action check;
    private bool checkConnected;

    // The absence is paid once: a later check in the same session (another server answer) offers nothing.
    private bool claimed;

    public OfflineEarnings(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        check = CheckOfflineEarnings;

        // Nothing else tells the check that the game scene has come: a check waiting for it is asked for here.
        host.Scenes.sceneLoaded += scene =>
        {
            if (checkConnected && scene.name == ZKGameManager.GameSceneName)
            {
                EventManager.SendEnum(SimpleEvent.CHECK_OFFLINE_EARNINGS);
            }
        };
    }

    public OfflineEarningConfig config { get; private set; } = new();

    public BigInteger offeredEarnings { get; private set; }

    public void ApplyRemoteSettings(int status)
    {
        config = JsonRecords.Deserialize<OfflineEarningConfig>(RemoteSettingsManager.GetString(ConfigKey, string.Empty))
            ?? throw new FormatException("\"" + ConfigKey + "\" is empty");
        if (status != 200)
        {
            return;
        }

        if (ZKGameManager.instance!.isGameReady)
        {
            CheckOfflineEarnings();
        }
        else if (!checkConnected)
        {
            checkConnected = true;
            EventManager.Connect(SimpleEvent.CHECK_OFFLINE_EARNINGS, check);
        }
    }

    public void CheckOfflineEarnings()
    {
        if (checkConnected)
        {
            checkConnected = false;
            EventManager.Disconnect(SimpleEvent.CHECK_OFFLINE_EARNINGS, check);
        }

        Log.Info(Tag, "OFFLINE1");
        if (!config.offlineEarningsEnabled)
        {
            return;
        }

        Log.Info(Tag, "OFFLINE2");
        if (claimed)
        {
            Log.Info(Tag, "This session's time away is paid already.");
            return;
        }

        var lastSessionEnded = ZKGameManager.instance!.lastSessionEnded;
        var time = CalculateOfflineTime();
        if (lastSessionEnded != 0 && time >= config.minOfflineTime)
        {
            var offer = CalculateOfflineEarnings();
            Log.Info(Tag, $"Offline earnings {offer} for {time} s away");
            if (!offer.IsZero)
            {
                offeredEarnings = offer;
                EventManager.Send(new OnOfflineEarningsOffered(offer));
            }

            return;
        }

        Log.Info(Tag, $"OFFLINE: {(lastSessionEnded == 0 ? "True" : "False")} || {(time < config.minOfflineTime ? "True" : "False")}");
    }

    public int CalculateOfflineTime()
    {
        var lastSessionEnded = ZKGameManager.instance!.lastSessionEnded;
        var away = (long)GameClock.UnixSeconds - lastSessionEnded;
        if (away < 0)
        {
            // The clock was set back, or the stamp was written by a clock set ahead: no time away to pay for.
            Log.Warning(Tag, $"The saved time stamp {lastSessionEnded} is {-away} s ahead of the clock: no offline earnings.");
            return 0;
        }

        return (int)Math.Min(away, Math.Max(config.maxOfflineTime, 0));
    }

    public BigInteger CalculateOfflineEarnings()
    {
        var days = CalculateOfflineTime() / SecondsPerDay;
        try
        {
            return (BaseValue() * 2 * (1 - (1 / (days + 1)))).ToBigInteger();
        }
        catch (FormatException e)
        {
            Log.Error(Tag, $"Offline earnings failed: {e.Message}");
            return BigInteger.Zero;
        }
    }

    public BigInteger PayOfflineEarnings(int multiplier)
    {
        if (offeredEarnings.IsZero)
        {
            Log.Warning(Tag, "No offline earnings on offer: nothing paid.");
            return BigInteger.Zero;
        }

        offeredEarnings = BigInteger.Zero;
        claimed = true;
        return ZKGameManager.instance!.IncreaseMoney(CalculateOfflineEarnings() * multiplier);
    }

    public BigInteger ClaimOfflineEarnings() => PayOfflineEarnings(1);

    public PowerupRequest ClaimBoostedOfflineEarnings()
    {
        var powerups = ServiceLocator.Instance.Find<IPowerups>();
        return powerups == null ? PowerupRequest.NotAvailable : powerups.TriggerPowerup(Powerups.OfflinePowerupId, ignoreTime: true, sendAnalytics: false);
    }

    // The hammer's next price, weighted by how far the stone's hardness has run ahead of its level (at least
    // minReward); 0 when it cannot be worked out.
    private double BaseValue()
    {
        try
        {
            var manager = ZKGameManager.instance!;
            var hardness = ZKMathFunctions.Hardness(manager.saveData.level);
            var weight = MathF.Max(config.catchUpRate * (hardness - manager.saveData.damageLevel), config.minReward);
            var value = manager.damageMultiplierPrice * weight * config.calcMultiplier;
            return double.IsFinite(value) ? value : throw new OverflowException("not a finite number: " + value.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is ArithmeticException or ArgumentException or InvalidOperationException)
        {
            Log.Error(Tag, $"Offline earnings base value failed: {e.Message}");
            return 0;
        }
    }
}
