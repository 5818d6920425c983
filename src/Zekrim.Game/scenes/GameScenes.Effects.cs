using Zekrim.Engine.Core;

/// <summary>The reward effects of the game scene.</summary>
public static partial class GameScenes
{
    // The offline popup (it opens on its own when the time away pays), the boost overlay and the sprite flyer.
    internal static UISpriteFlyer BuildEffectsContent(Scene scene)
    {
        OfflinePopupLayout.Build();
        BoostOverlayLayout.Build();
        return UISpriteFlyer.Build();
    }
}
