using System;
using System.Collections.Generic;
using System.Numerics;
using GameEventSystem;
using Quorvan.Framework;
using ToolInventory;
using EventManager = GameEventSystem.EventManager;

/// <summary>
/// The bot's money decisions, taken at each look (every <see cref="HammerBot.UpgradeCheckSeconds"/>): claim
/// the money for the time away, take the offered boost while it is free, buy a tool of a purchase set once
/// it can pay for one (saving for it when it costs no more than a few upgrades), and spend the rest on
/// damage upgrades. A look allocates nothing unless it buys or claims something.
/// </summary>
public sealed partial class HammerBot
{
    /// <summary>A tool is saved for while its price is at most this many upgrades at the current price.</summary>
    public const double ToolSavingFactor = 3;

    private readonly List<ToolSet> purchaseSets = new();
    private Dictionary<string, string>? slotMapping;
    private Func<string, bool>? ownsTool;
    private Action<RemoteSettingsEvent>? onSettings;

    // The tool sets come with the game data: read again after every settings report, not at every look.
    private bool toolSetsStale = true;

    // Only the first boost is free; once it has been taken the bot stops asking.
    private bool freeBoostGone;

    /// <summary>Free boosts the bot was granted.</summary>
    public int boostsUsed { get; private set; }

    /// <summary>Boosts the bot asked a rewarded ad for.</summary>
    public int boostAdsAsked { get; private set; }

    /// <summary>Tools it bought from purchase sets.</summary>
    public int toolsBought { get; private set; }

    /// <summary>Its claim of the money for the time away in this session, or none.</summary>
    public OfflineClaim? offlineClaim { get; private set; }

    protected override void OnEnable()
    {
        onSettings ??= _ => toolSetsStale = true;
        EventManager.Connect(onSettings);
    }

    protected override void OnDisable()
    {
        if (onSettings != null)
        {
            EventManager.Disconnect(onSettings);
        }
    }

    private void LookAtEconomy(ZKGameManager manager)
    {
        ClaimOfflineEarnings(manager);
        TakeFreeBoost(manager);
        WatchAdForBoost(manager);
        if (!BuyTools(manager))
        {
            BuyUpgrades(manager);
        }
    }

    // Without a popup for it, the offer is claimed plainly, as the popup's claim button would (the boosted
    // claim needs an ad).
    private void ClaimOfflineEarnings(ZKGameManager manager)
    {
        var offline = ServiceLocator.Instance.Find<IOfflineEarnings>();
        if (offline != null && !offline.offeredEarnings.IsZero)
        {
            var state = OfflineState(manager, offline);
            offlineClaim = state with { paid = offline.ClaimOfflineEarnings() };
        }
    }

    // The offline popup's plain claim, pressed as a player would; the state the amount came from is kept.
    private void ClaimOfflinePopup(OfflinePopup popup)
    {
        var manager = ZKGameManager.existingInstance;
        var offline = ServiceLocator.Instance.Find<IOfflineEarnings>();
        if (manager == null || offline == null || offline.offeredEarnings.IsZero)
        {
            popup.ClosePopup(false);
            return;
        }

        var state = OfflineState(manager, offline);
        var before = manager.money;
        popup.ClosePopup(false);
        offlineClaim = state with { paid = manager.money - before };
    }

    // What the offer is worked out from, read before the claim pays (paid: 0 until then).
    private static OfflineClaim OfflineState(ZKGameManager manager, IOfflineEarnings offline)
    {
        var level = manager.saveData.level;
        return new OfflineClaim(offline.CalculateOfflineTime(), level, manager.saveData.damageLevel, ZKMathFunctions.Hardness(level), manager.damageMultiplierPrice, manager.incomeMultiplier, BigInteger.Zero);
    }

    private void TakeFreeBoost(ZKGameManager manager)
    {
        if (freeBoostGone)
        {
            return;
        }

        var powerups = ServiceLocator.Instance.Find<IPowerups>();
        if (powerups == null || powerups.offerPowerup == null || manager.activePowerup != null)
        {
            return;
        }

        if (!powerups.firstTimePowerup)
        {
            freeBoostGone = true;
            return;
        }

        if (powerups.TriggerPowerup(string.Empty) == PowerupRequest.Granted)
        {
            boostsUsed++;
        }
    }

    // After the free one, the offered boost is bought with a rewarded ad whenever one is ready and no boost runs.
    private void WatchAdForBoost(ZKGameManager manager)
    {
        var powerups = ServiceLocator.Instance.Find<IPowerups>();
        if (!freeBoostGone || powerups == null || powerups.offerPowerup == null || manager.activePowerup != null)
        {
            return;
        }

        if (ServiceLocator.Instance.Find<Quorvan.Ads.AdsManager>() is { IsRewardedAdAvailable: true }
            && powerups.TriggerPowerup(string.Empty) == PowerupRequest.AdShown)
        {
            boostAdsAsked++;
        }
    }

    // Buys at most one tool per look; true while the bot saves for one (no upgrades then).
    private bool BuyTools(ZKGameManager manager)
    {
        if (toolSetsStale)
        {
            ReadToolSets();
        }

        var saving = false;
        var owns = ownsTool ??= id => ZKGameManager.existingInstance?.inventory.HasTool(id) == true;
        for (var i = 0; i < purchaseSets.Count; i++)
        {
            var set = purchaseSets[i];
            if (!HasLockedSlot(manager, set))
            {
                continue;
            }

            var price = set.NextPrice(owns, slotMapping);
            if (manager.EnoughMoney(price))
            {
                var slot = manager.BuyRandomTool(set);
                if (slot != null)
                {
                    toolsBought++;
                    manager.SwitchTool(slot);
                }

                return false;
            }

            saving |= (double)price <= ToolSavingFactor * manager.damageMultiplierPrice;
        }

        return saving;
    }

    private void ReadToolSets()
    {
        toolSetsStale = false;
        purchaseSets.Clear();
        slotMapping = ToolStore.toolSlotMapping;
        var sets = ToolStore.toolSets;
        if (sets == null || slotMapping == null)
        {
            return;
        }

        foreach (var set in sets.data)
        {
            if (set != null && set.purchaseEnabled)
            {
                purchaseSets.Add(set);
            }
        }
    }

    // A slot whose mapped tool the player does not own yet: what a random purchase may give.
    private bool HasLockedSlot(ZKGameManager manager, ToolSet set)
    {
        if (slotMapping == null)
        {
            return false;
        }

        foreach (var slot in set.slots)
        {
            if (slotMapping.TryGetValue(slot.id, out var toolId) && !manager.inventory.HasTool(toolId))
            {
                return true;
            }
        }

        return false;
    }
}
