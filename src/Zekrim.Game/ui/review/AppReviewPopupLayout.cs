using System.Numerics;
using Quorvan.AppReview;
using Zekrim.Engine.Core;

/// <summary>Builds the review popup of the game scene: a thank-you, the rate button (bouncing) and a later button.</summary>
public static class AppReviewPopupLayout
{
    public const string TitleKey = "ID_REVIEW_TITLE";
    public const string TextKey = "ID_REVIEW_TEXT";
    public const string RateKey = "ID_REVIEW_RATE";
    public const string LaterKey = "ID_REVIEW_LATER";

    /// <summary>The manager with its hidden popup under <paramref name="parent"/> (the reward popups' canvas when null).</summary>
    public static AppReviewManager Build(Transform? parent = null)
    {
        var holder = GameObject.Create<Zekrim.Engine.UI.RectTransform>("AppReviewManager");
        var holderRect = (Zekrim.Engine.UI.RectTransform)holder.transform;
        holderRect.SetParent(parent ?? RewardUI.CanvasParent(), false);
        holderRect.Stretch();
        var manager = holder.AddComponent<AppReviewManager>();

        var panel = ReviewPopupParts.Popup("AppReviewPopup", holderRect, new Vector2(920f, 900f), out var popup);
        ReviewPopupParts.Header(panel, 420f, TitleKey, "Enjoying Zekrim?");
        ReviewPopupParts.Body(panel, 170f, new Vector2(780f, 260f), TextKey, "If you like digging, please take a moment to rate the game. It helps a lot!");
        manager.rateButton = ReviewPopupParts.Button(panel, "RateButton", -130f, new Vector2(640f, 170f), PopupArt.ButtonGreenPath, RateKey, "Rate now", manager.OnRatePressed);
        ReviewPopupParts.Button(panel, "LaterButton", -320f, new Vector2(440f, 120f), PopupArt.ButtonBluePath, LaterKey, "Later", () => manager.CloseInitialWindow(true));
        manager.requestAppReviewPopUp = popup;
        manager.scalableTransform = panel;
        return manager;
    }
}
