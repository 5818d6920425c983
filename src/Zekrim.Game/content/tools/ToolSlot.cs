using Newtonsoft.Json;
using Zekrim.Engine.Core;

namespace ToolInventory;

/// <summary>
/// One place on a tool set's page. Which tool fills it comes from the "toolSlotMapping" document
/// (<see cref="ToolStore.ToolForSlot(string, ToolDatabase)"/>), so the same slot can show another tool after a
/// newer game data file arrives.
/// </summary>
public sealed class ToolSlot
{
    /// <summary>The slot id, the key of "toolSlotMapping".</summary>
    public string id = string.Empty;

    /// <summary>"powerLevel", "level", "purchaseSet" or "depth"; any other text makes the slot free.</summary>
    public string unlockTypeId = string.Empty;

    /// <summary>The threshold of the unlock type (damage level, displayed level number or depth in feet).</summary>
    public int unlockRequirement;

    /// <summary>The menu item showing this slot while the tool menu is open; never part of the document.</summary>
    [JsonIgnore]
    public Component? uiItem;

    // The rule made last and what it was made from: the menu reads it for every item at each opening.
    private IToolUnlock? rule;
    private string? ruleType;
    private string? ruleId;
    private int ruleRequirement;

    /// <summary>
    /// The slot's unlock rule (<see cref="UnlockTypeProvider.GetUnlock(ToolSlot)"/>), made again only after the
    /// slot's id, unlock type or requirement changed.
    /// </summary>
    [JsonIgnore]
    public IToolUnlock unlock
    {
        get
        {
            if (rule == null || !ReferenceEquals(ruleType, unlockTypeId) || !ReferenceEquals(ruleId, id) || ruleRequirement != unlockRequirement)
            {
                rule = UnlockTypeProvider.GetUnlock(this);
                ruleType = unlockTypeId;
                ruleId = id;
                ruleRequirement = unlockRequirement;
            }

            return rule;
        }
    }
}
