using System;
using System.Collections.Generic;
using Quorvan.Events;
using GameEventSystem;
using Zekrim.Engine.Diagnostics;
using ZKDataObjects;

/// <summary>Damage upgrades of the hammer: price, damage per hit and the upgrade operations.</summary>
public sealed partial class ZKGameManager
{
    /// <summary>
    /// Price of the next upgrade at damage level L: the integer part of L^0.25 * 5500 below level 3, then
    /// L^upgradePricePow * upgradePriceMultiplier unrounded. Converted to money with ToBigInteger.
    /// </summary>
    public double damageMultiplierPrice
    {
        get
        {
            var level = saveData.damageLevel;
            return level < 3
                ? Math.Truncate(Math.Pow(level, 0.25) * 5500)
                : Math.Pow(level, upgradePricePow) * upgradePriceMultiplier;
        }
    }

    /// <summary>
    /// Damage of one hit: the level times the damage boost (cut to whole percent), plus 1, or plus 201 while
    /// a tool trial runs.
    /// </summary>
    public int damage
    {
        get
        {
            var percent = (int)(damageMultiplier * 100f);
            return (saveData.damageLevel * percent / 100) + (toolTrialActive ? 201 : 1);
        }
    }

    /// <summary>The multiplier of a running damage boost, else 1.</summary>
    public float damageMultiplier => activePowerup is { powerupType: PowerupType.DamageMultiplier } p ? p.multiplier : 1f;

    /// <summary>The multiplier of a running income boost, else 1.</summary>
    public float incomeMultiplier => activePowerup is { powerupType: PowerupType.IncomeMultiplier } p ? p.multiplier : 1f;

    /// <summary>The scale of a running size boost, else 0.</summary>
    public float toolSize => activePowerup is { powerupType: PowerupType.SizeBoost } p ? p.multiplier : 0f;

    /// <summary>A paid or free upgrade; a paid one without enough money logs "Not enough money" and changes nothing.</summary>
    public void TriggerUpgrade(bool free)
    {
        var price = damageMultiplierPrice.ToBigInteger();
        if (!free && !EnoughMoney(price))
        {
            Log.Info("ZKGameManager", "Not enough money");
            return;
        }

        if (!free)
        {
            DecreaseMoney(damageMultiplierPrice.ToBigInteger());
        }

        damageLevel += 1;
        EventManager.SendEnum(SimpleEvent.TOOL_UPGRADED);
        EventManager.SendEnum(SimpleEvent.UPGRADE_CHANGED);
        RefreshCurrentTool();

        // The "upgrade" sound, the "ID_BANNER_TOOL_POWERED_UP" banner and the "Upgrade" analytics record listen.
        EventManager.Send(new OnDamageUpgraded(damageLevel, free, silentValue: false));
    }

    /// <summary>Seconds of game time the upgrade banner shows.</summary>
    public const float UpgradeBannerSeconds = 2.5f;

    /// <summary>
    /// Tells the rest of the game about an upgrade: the banner (paid and free upgrades) and the "Upgrade"
    /// analytics record with the new damage level, the number of the level played, the depth in feet and
    /// whether it was free (every upgrade).
    /// </summary>
    private void AnnounceUpgrade(OnDamageUpgraded upgrade)
    {
        if (!upgrade.silent)
        {
            EventManager.Send(new OnBannerRequest(Localization.Text("ID_BANNER_TOOL_POWERED_UP", "TOOL POWERED UP!"), UpgradeBannerSeconds));
        }

        // Upgrades are bought in play, which allocates nothing: the record is built only for a listener.
        if (!EventManager.HasListeners<OnAnalyticsCustomEvent>())
        {
            return;
        }

        EventManager.Send(new OnAnalyticsCustomEvent("Upgrade", new AnalyticsParameters().With("damage", upgrade.damageLevel).With("level", saveData.level + 2).With("depth", depth).With("free", upgrade.free)));
    }

    /// <summary>The handler of <see cref="OnToolUpgrade"/>.</summary>
    public void TriggerUpgrade(OnToolUpgrade data) => TriggerUpgrade(data.FreeUpgrade);

    public void TriggerFreeUpgrade() => TriggerUpgrade(true);

    /// <summary>An upgrade without price, sound, banner or tool refresh (collection claims, tool lottery).</summary>
    public void TriggerSilentUpgrade()
    {
        damageLevel += 1;
        EventManager.SendEnum(SimpleEvent.TOOL_UPGRADED);
        EventManager.Send(new OnDamageUpgraded(damageLevel, freeValue: true, silentValue: true));
    }
}
