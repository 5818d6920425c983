using System.Numerics;

/// <summary>
/// What may keep a tap from reaching the hammer besides its own strike and cooldown: the HUD's screen areas
/// that swallow taps, and the privacy and review popups while they show. Each of those joins in by
/// implementing its partial method in a file of its own; until one does, it blocks nothing.
/// </summary>
public static partial class HammerInputGate
{
    /// <summary>True when <paramref name="screenPoint"/> (game-view pixels, origin bottom-left) lies in a HUD area.</summary>
    public static bool IsOverHudArea(Vector2 screenPoint)
    {
        var blocked = false;
        OverHudArea(screenPoint, ref blocked);
        return blocked;
    }

    /// <summary>True while the privacy popup or the review popup shows.</summary>
    public static bool IsPopupShowing()
    {
        var showing = false;
        PopupShowing(ref showing);
        return showing;
    }

    // ZKUIController's uiAreas: any of its screen rectangles contains the point.
    static partial void OverHudArea(Vector2 screenPoint, ref bool blocked);

    // The privacy popup manager's and the review popup's "is showing" flags.
    static partial void PopupShowing(ref bool showing);
}
