/// <summary>
/// The collections view (collections, statistics and settings tabs) as the HUD opens it. The view
/// registers itself in the service registry under this type; until it does, the HUD's Collections and
/// Settings buttons are not shown.
/// </summary>
public interface ICollectionsScreen
{
    /// <summary>Opens the view on <paramref name="tab"/> ("Collections", "Settings").</summary>
    void Open(string tab);

    /// <summary>Scrolls the open view to the treasure <paramref name="treasureId"/>.</summary>
    void ScrollTo(string treasureId);

    void Close();
}
