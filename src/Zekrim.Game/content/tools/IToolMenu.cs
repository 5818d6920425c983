using ToolInventory;

/// <summary>
/// The tool menu as the unlock triggers and the tool operations reach it. The menu registers itself in the
/// service registry under this type; without one a newly unlocked tool opens nothing (the announcement on
/// the bus still goes out).
/// </summary>
public interface IToolMenu
{
    /// <summary>Opens the menu on the page of <paramref name="slot"/>, or on its first page without one.</summary>
    void Open(ToolSlot? slot);

    void Close();
}
