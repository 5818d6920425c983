using System.Numerics;
using Zekrim.Engine.Core;

/// <summary>
/// What the registry holds for the HUD's seams: one per run, answering through the HUD of the scene now
/// loaded, so that loading the game scene again never registers a second HUD over a destroyed one.
/// </summary>
internal sealed class HudSeams : IBanners, IBoostBubble, IRewardHud, IHudAreas
{
    private static ZKUIController? Hud => ZKUIController.existingInstance;

    public Transform? CanvasParent => Hud?.CanvasParent;

    public void ShowBanner(System.ReadOnlySpan<char> text, BannerPosition position, float duration) => Hud?.ShowBanner(text, position, duration);

    public void ShowBoostBubble() => Hud?.ShowBoostBubble();

    public void ShowCollectionView(string tab, string? scrollToTreasure, float delay) => Hud?.ShowCollectionView(tab, scrollToTreasure, delay);

    public void CloseCollectionView() => Hud?.CloseCollectionView();

    public bool Contains(Vector2 screenPoint) => Hud?.Contains(screenPoint) ?? false;
}
