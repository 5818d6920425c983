/*
 * Turns the unlock type text from the game data into a rule object, which ToolSlot.unlock keeps
 * until the slot's id, type or requirement changes.
 */
using System;

namespace ToolInventory;

/// <summary>Builds a slot's unlock rule from its <see cref="ToolSlot.unlockTypeId"/> and <see cref="ToolSlot.unlockRequirement"/>.</summary>
public static class UnlockTypeProvider
{
    public const string PowerLevelType = "powerLevel";
    public const string LevelType = "level";
    public const string DepthType = "depth";
    /// <summary>
    /// ToolUnlockTriggerManager connects no slot-type trigger for this one; a money trigger watches
    /// the set instead, if its purchases are enabled.
    /// </summary>
    public const string PurchaseSetType = "purchaseSet";

    public static IToolUnlock GetUnlock(ToolSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // Matching is case-sensitive, so "Level", an empty text or null gives the free rule.
        // PurchaseSet gets the slot's id, and unlockRequirement plays no part.
        return slot.unlockTypeId switch
        {
            PowerLevelType => new PowerLevel(slot.unlockRequirement),
            LevelType => new Level(slot.unlockRequirement),
            DepthType => new Depth(slot.unlockRequirement),
            PurchaseSetType => new PurchaseSet(slot.id),
            _ => FreeTool.Instance,
        };
    }
}
