using System;
using System.Collections.Generic;
using GameEventSystem;
using Quorvan.Framework;
using ToolInventory;

/// <summary>
/// The purchase trigger of one set: on each MONEY_CHANGED_100, while the set still has locked tools and the
/// player can pay its next price, announces the set's first slot with its tool kept secret. It reads the slot
/// mapping of its manager's build, so a check reads nothing from the store (money changes come during play).
/// </summary>
internal sealed class PurchaseWatch
{
    private readonly ToolSet set;
    private readonly IReadOnlyDictionary<string, string>? mapping;

    // Per slot: the rule, kept (rules compute from the game state when read), and the mapped tool.
    private readonly IToolUnlock[] unlocks;
    private readonly string?[] toolIds;
    private readonly Func<string, bool> isOwned;

    public PurchaseWatch(ToolSet set, IReadOnlyDictionary<string, string>? mapping)
    {
        this.set = set;
        this.mapping = mapping;
        unlocks = new IToolUnlock[set.slots.Count];
        toolIds = new string?[set.slots.Count];
        for (var i = 0; i < unlocks.Length; i++)
        {
            var slot = set.slots[i];
            unlocks[i] = slot.unlock;
            toolIds[i] = mapping != null && mapping.TryGetValue(slot.id, out var toolId) ? toolId : null;
        }

        isOwned = IsOwned;
    }

    /// <summary>Runs one check; true once every slot of the set is unlocked (the trigger is done).</summary>
    public bool Check()
    {
        if (Complete())
        {
            return true;
        }

        var manager = UnlockProgress.Manager;
        if (!manager.EnoughMoney(set.NextPrice(isOwned, mapping)))
        {
            return false;
        }

        if (set.slots.Count > 0)
        {
            ToolUnlockTriggerManager.ToolAvailable(set.slots[0], hidden: true);
        }

        if (!ZKGameManager.saveSystem.HasKey(ToolUnlockTriggerManager.ToolsFtueShownKey))
        {
            var text = Localization.Text(ToolUnlockTriggerManager.NewSkinBannerKey, ToolUnlockTriggerManager.NewSkinBannerText);
            ServiceLocator.Instance.Find<IBanners>()?.ShowBanner(text, BannerPosition.Bottom, ToolUnlockTriggerManager.NewSkinBannerSeconds);
            ZKGameManager.SaveValue(ToolUnlockTriggerManager.ToolsFtueShownKey, true, forced: true);
        }

        return false;
    }

    private bool Complete()
    {
        for (var i = 0; i < unlocks.Length; i++)
        {
            // A bought slot's rule reads the mapping from the store; the kept one answers the same.
            var unlocked = unlocks[i] is PurchaseSet ? toolIds[i] is { } id && IsOwned(id) : unlocks[i].unlocked;
            if (!unlocked)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsOwned(string toolId) => UnlockProgress.Manager.inventory.HasTool(toolId);
}
