using System;
using System.Collections.Generic;
using System.Numerics;
using ToolInventory;
using Zekrim.Engine.Diagnostics;

/// <summary>The player's two operations on tools: switching to an unlocked one and buying a random locked one of a set.</summary>
public sealed partial class ZKGameManager
{
    public const string SwitchToolEvent = "SwitchTool";
    public const string UnlockRandomToolEvent = "UnlockRandomTool";

    // The frame of the last random purchase: a second press in the same frame buys nothing.
    private int lastToolPurchaseFrame = -1;

    // A purchase's draw list and its ownership check, made once (the check again only for another inventory).
    private readonly List<KeyValuePair<ToolSlot, string>> lockedScratch = new(32);
    private Inventory? ownsToolOf;
    private Func<string, bool>? ownsTool;

    /// <summary>
    /// Equips the tool of <paramref name="slot"/> for good (not as a trial) and closes the tool menu, when the
    /// slot's unlock allows it; sends the "SwitchTool" analytics event. False, and nothing changes, while the
    /// slot is locked.
    /// </summary>
    public bool SwitchTool(ToolSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (!slot.unlock.unlocked)
        {
            return false;
        }

        var toolId = ToolStore.ToolIdForSlot(slot.id) ?? string.Empty;
        if (GameEventSystem.EventManager.HasListeners<Quorvan.Events.OnAnalyticsCustomEvent>())
        {
            RewardUI.SendCustomEvent(SwitchToolEvent, new Quorvan.Events.AnalyticsParameters().With("tool", toolId).With("level", displayedLevel).With("depth", depth));
        }
        SetTool(toolId, false);
        Find<IToolMenu>()?.Close();
        return true;
    }

    /// <summary>
    /// Buys a random locked tool of <paramref name="set"/> for its <see cref="ToolSet.NextPrice(Func{string, bool})"/>:
    /// sends "UnlockRandomTool", takes the money, draws one of the set's slots whose mapped tool the player does not
    /// own yet (from the game's seeded generator, or <paramref name="random"/>), adds its tool to the inventory,
    /// saves at once and grants the set's <see cref="ToolSet.powerLevel"/> silent free upgrades. Returns the slot
    /// bought; the caller equips its tool when its presentation is over. Buys nothing, and returns none, when the
    /// set sells nothing, has nothing left to buy, the money does not reach the price, or a purchase was already
    /// made in this frame (a button pressed twice before it could turn itself off).
    /// </summary>
    public ToolSlot? BuyRandomTool(ToolSet set, SeededRandom? random = null)
    {
        ArgumentNullException.ThrowIfNull(set);
        var frame = Host.Time.frameCount;
        if (!set.purchaseEnabled || frame == lastToolPurchaseFrame)
        {
            return null;
        }

        var candidates = LockedSlots(set, lockedScratch);
        var owned = inventory;
        if (!ReferenceEquals(ownsToolOf, owned))
        {
            ownsToolOf = owned;
            ownsTool = owned.HasTool;
        }

        var price = set.NextPrice(ownsTool!);
        if (candidates.Count == 0)
        {
            Log.Info("ZKGameManager", $"Every tool of the set \"{set.name}\" is owned: nothing to buy.");
            return null;
        }

        if (!EnoughMoney(price))
        {
            Log.Info("ZKGameManager", "Not enough money");
            return null;
        }

        lastToolPurchaseFrame = frame;
        if (GameEventSystem.EventManager.HasListeners<Quorvan.Events.OnAnalyticsCustomEvent>())
        {
            RewardUI.SendCustomEvent(UnlockRandomToolEvent, new Quorvan.Events.AnalyticsParameters().With("price", price).With("level", displayedLevel).With("depth", depth));
        }
        DecreaseMoney(price);
        var bought = random == null ? candidates.GetRandomElement() : candidates.GetRandomElement(random);
        inventory.AddTool(bought.Value);
        SaveDataChanged(true);
        for (var i = 0; i < set.powerLevel; i++)
        {
            TriggerSilentUpgrade();
        }

        return bought.Key;
    }

    /// <summary>The slots of <paramref name="set"/> whose mapped tool is not owned, with that tool; slots without a tool are left out.</summary>
    public List<KeyValuePair<ToolSlot, string>> LockedSlots(ToolSet set) => LockedSlots(set, new List<KeyValuePair<ToolSlot, string>>());

    /// <summary>The same into <paramref name="locked"/>, which is cleared first (a purchase and the tool pages reuse one).</summary>
    public List<KeyValuePair<ToolSlot, string>> LockedSlots(ToolSet set, List<KeyValuePair<ToolSlot, string>> locked)
    {
        ArgumentNullException.ThrowIfNull(set);
        var mapping = ToolStore.toolSlotMapping;
        locked.Clear();
        if (mapping == null)
        {
            return locked;
        }

        foreach (var slot in set.slots)
        {
            if (mapping.TryGetValue(slot.id, out var toolId) && toolId != null && !inventory.HasTool(toolId))
            {
                locked.Add(new KeyValuePair<ToolSlot, string>(slot, toolId));
            }
        }

        return locked;
    }
}
