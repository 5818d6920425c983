using ToolInventory;

/// <summary>
/// A tool became available to the player: its slot, and whether the tool is still to be kept secret (a random
/// purchase will decide which tool of the set it is).
/// </summary>
public struct NewToolAvailableEvent
{
    public ToolSlot slot;
    public bool hidden;

    public NewToolAvailableEvent(ToolSlot slotValue, bool hiddenValue)
    {
        slot = slotValue;
        hidden = hiddenValue;
    }
}
