/*
 * Carries a boost from its grant to its end. ActivatePowerup looks the id up and splits on its
 * time: above 0 it becomes the manager's active boost through StartTimed, otherwise UsePowerup
 * applies it and leaves no running state. Tick then counts the manager's powerupTimeLeft down, and
 * DeactivatePowerup clears the boost, draws a new offer and restarts the offer timer. That timer
 * is shared with the offering code: starting a timed boost cancels it and ending one schedules it
 * again, so a path that ends a boost must go through DeactivatePowerup.
 */
using System;
using System.Globalization;
using System.Numerics;
using GameEventSystem;
using Quorvan.Framework;
using Sound;
using WexoUtils;
using Zekrim.Engine.Diagnostics;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;

/// <summary>Granting boosts: timed ones run on game time and end; one-shot ones act at once.</summary>
public sealed partial class Powerups
{
    public const string PowerupsUsedStat = "powerupsUsed";

    /// <summary>Seconds of game time between an upgrade boost and its free upgrade.</summary>
    public const float UpgradeDelaySeconds = 2f;

    /// <summary>Seconds of game time the boost banner shows.</summary>
    public const float BannerSeconds = 2.5f;

    private readonly Action grantUpgrade;
    /// <summary>
    /// Held from the start of a speed boost until EndSpeed; losing it without EaseOut would leave
    /// the game's speed with no handle to end it.
    /// </summary>
    private TimeHandle? speedHandle;

    public void ActivatePowerup(string powerupId, bool ignoreTime = false)
    {
        var manager = ZKGameManager.instance!;
        // Comes before the lookup, so a running boost also turns away one-shot boosts, not just
        // timed ones, unless ignoreTime is set.
        if (manager.activePowerup != null && !ignoreTime)
        {
            return;
        }

        var powerup = Get(powerupId);
        if (powerup == null)
        {
            return;
        }

        if (powerup.time > 0f)
        {
            StartTimed(manager, powerup, ignoreTime);
        }
        else
        {
            UsePowerup(manager, powerup);
        }
    }

    public void ResumeStored()
    {
        var manager = ZKGameManager.instance!;
        if (manager.powerupActive)
        {
            // ignoreTime keeps the stored seconds from being reset to the catalogue's full time,
            // and resumed keeps timed earnings from paying twice.
            Log.Info(Tag, $"Resuming {manager.activePowerup!.id} with {manager.powerupTimeLeft:F1} s left");
            StartTimed(manager, manager.activePowerup!, ignoreTime: true, resumed: true);
        }
    }

    /// <summary>The running boost's clock, on game time (a speed boost speeds up its own clock).</summary>
    public void Tick()
    {
        var manager = ZKGameManager.instance!;
        // Game time already carries the speed change: a 30 s boost at double speed lasts about 15
        // real seconds.
        var left = manager.powerupTimeLeft - host.Time.deltaTime;
        manager.powerupTimeLeft = left;
        if (left <= 0f)
        {
            DeactivatePowerup(manager);
        }
    }

    public void ExtendPowerupTime(float value)
    {
        var manager = ZKGameManager.instance!;
        manager.powerupTimeLeft += value;
        EventManager.SendEnum(SimpleEvent.POWERUP_STATE_CHANGED);
    }

    // A resumed boost goes on with its stored time; its one payment (timed earnings) was made when it began.
    private void StartTimed(ZKGameManager manager, PowerupData powerup, bool ignoreTime, bool resumed = false)
    {
        CancelChange();
        // Ends the replaced boost's speed change first, so two speed boosts never multiply and the
        // old handle is not overwritten while still running.
        EndSpeed();
        manager.activePowerup = powerup;
        if (manager.isGameReady)
        {
            AudioManager.existingInstance?.PlaySound(SoundNames.Powerup);
        }

        if (!ignoreTime)
        {
            manager.powerupTimeLeft = powerup.time;
        }

        var used = false;
        if (powerup.powerupType == PowerupType.TimeEarnings && !resumed)
        {
            PayTimeEarnings(manager, powerup);
            used = true;
        }
        else if (powerup.powerupType == PowerupType.SpeedBoost)
        {
            speedHandle = TimeManager.ModifyTime(powerup.multiplier);
        }

        if (manager.isGameReady)
        {
            EventManager.Send(new OnBannerRequest(StartedBannerText(powerup), BannerSeconds));
        }

        // Only a start with ignoreTime can arrive here without time left, since the other path has
        // just set a catalogue time above 0.
        if (manager.powerupTimeLeft <= 0f)
        {
            DeactivatePowerup(manager, sendUsedEvent: used);
        }

        manager.IncrementStat(PowerupsUsedStat, 1);
        EventManager.SendEnum(used ? SimpleEvent.POWERUP_USED : SimpleEvent.POWERUP_START);
        EventManager.SendEnum(SimpleEvent.POWERUP_STATE_CHANGED);
    }

    // The "boost started" banner of a boost: built again only when its words (the language) or its multiplier
    // change, so a boost started in play builds no text.
    private string StartedBannerText(PowerupData powerup)
    {
        // Entries are found by object, not by id, so a boost read anew from settings or from the
        // save gets its own banner.
        if (!startedBanners.TryGetValue(powerup, out var banner))
        {
            banner = new StartedBanner("ID_POWERUP_" + powerup.name.ToUpperInvariant());
            startedBanners[powerup] = banner;
        }

        var title = Localization.Text(banner.titleKey, powerup.name);
        var started = Localization.Text("ID_BANNER_BOOST_STARTED", "BOOST STARTED");
        var multiplier = (int)powerup.multiplier;
        // Compares references, which costs nothing per start; an equal text in a new string object
        // merely causes a rebuild.
        if (!ReferenceEquals(title, banner.title) || !ReferenceEquals(started, banner.started) || multiplier != banner.multiplier)
        {
            banner.title = title;
            banner.started = started;
            banner.multiplier = multiplier;
            // The multiplier has lost its fraction: title "Speed" at 2.5 gives " BOOST STARTED", a
            // new line, then "Speed X2! ".
            banner.text = string.Format(CultureInfo.InvariantCulture, " " + started + "\n{0} X{1}! ", title, multiplier);
        }

        return banner.text;
    }

    private sealed class StartedBanner(string key)
    {
        public readonly string titleKey = key;
        public string? title;
        public string? started;
        public int multiplier;
        public string text = string.Empty;
    }

    /// <summary>
    /// With sendUsedEvent true POWERUP_END is held back, because the caller itself announces
    /// POWERUP_USED.
    /// </summary>
    private void DeactivatePowerup(ZKGameManager manager, bool sendUsedEvent = false)
    {
        EndSpeed();
        manager.activePowerup = null;
        manager.powerupTimeLeft = 0f;
        // Drawn after the boost is cleared but before the events, so listeners already see no
        // active boost and the new offer.
        DrawOffer();
        if (!sendUsedEvent)
        {
            EventManager.SendEnum(SimpleEvent.POWERUP_END);
        }

        EventManager.SendEnum(SimpleEvent.POWERUP_STATE_CHANGED);
        CancelChange();
        // Whole seconds only: 90.7 becomes 90, and anything below 1 becomes 0, which schedules no
        // timer.
        ScheduleChange(MathF.Truncate(changeFrequency));
    }

    private void UsePowerup(ZKGameManager manager, PowerupData powerup)
    {
        switch (powerup.powerupType)
        {
            // Timed earnings pay once whatever their time; the shipped catalogue makes them one-shot.
            case PowerupType.TimeEarnings:
                PayTimeEarnings(manager, powerup);
                break;
            case PowerupType.Collection:
                var value = CollectionManager.existingInstance?.cachedCollectionValue ?? BigInteger.Zero;
                // A collection value of 500 at multiplier 3 pays 500 * 300 / 100 = 1500; without a
                // collection manager the value is 0.
                manager.IncreaseMoney(BigInteger.Divide(value * Percent(powerup.multiplier), 100), ignoreMultiplier: true, ignoreMPS: true);
                break;
            case PowerupType.OfflineEarnings:
                var offline = ServiceLocator.Instance.Find<IOfflineEarnings>();
                offline?.PayOfflineEarnings(offline.config.rewardedMultiplier);
                break;
            case PowerupType.Upgrade:
                // The upgrade comes later through a timer, while the use is counted and announced
                // below straight away.
                host.Timers.After(null, UpgradeDelaySeconds, grantUpgrade);
                break;
        }

        manager.IncrementStat(PowerupsUsedStat, 1);
        EventManager.SendEnum(SimpleEvent.POWERUP_USED);
    }

    // An hour of the current money per second, scaled by the boost; outside the income boost and the average.
    private static void PayTimeEarnings(ZKGameManager manager, PowerupData powerup) =>
        manager.IncreaseMoney(BigInteger.Divide(manager.mps * 3600 * Percent(powerup.multiplier), 100), ignoreMultiplier: true, ignoreMPS: true);

    /// <summary>
    /// Turns the multiplier into whole percent so that BigInteger amounts can be scaled without
    /// floating point: 2.5 becomes 250, and the callers divide by 100 after multiplying. Digits
    /// past the second decimal are cut off.
    /// </summary>
    private static int Percent(float multiplier) => (int)(multiplier * 100f);

    /// <summary>
    /// Runs from the delayed timer, when the manager may be gone, so it looks for an existing one
    /// and otherwise does nothing.
    /// </summary>
    private static void GrantUpgrade() => ZKGameManager.existingInstance?.TriggerFreeUpgrade();

    private void EndSpeed()
    {
        speedHandle?.EaseOut(0f);
        speedHandle = null;
    }
}
