namespace ToolInventory;

/// <summary>Unlocked once the player's inventory holds the tool mapped to the slot; a slot without a tool never is.</summary>
public sealed class PurchaseSet : IToolUnlock
{
    public PurchaseSet(string slotId) => this.slotId = slotId;

    public string slotId { get; }

    public bool unlocked => UnlockProgress.Manager.inventory.HasTool(ToolStore.ToolIdForSlot(slotId));

    public float progress => 0f;

    public string progressDescription => string.Empty;

    public bool hasProgress => false;
}
