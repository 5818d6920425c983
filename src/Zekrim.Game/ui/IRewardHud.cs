using Zekrim.Engine.Core;

/// <summary>
/// What the reward popups need of the HUD: the parent that popups are placed under and the collections
/// view. The HUD registers itself in the service registry under this type; without one the popups make an
/// overlay canvas of their own and the collections view is simply not opened.
/// </summary>
public interface IRewardHud
{
    /// <summary>Where claim popups are created (a full-screen rect inside the HUD's canvas).</summary>
    Transform? CanvasParent { get; }

    /// <summary>Opens the collections view on <paramref name="tab"/> after <paramref name="delay"/> seconds of real time, scrolled to the treasure when one is given.</summary>
    void ShowCollectionView(string tab, string? scrollToTreasure, float delay);

    void CloseCollectionView();
}
