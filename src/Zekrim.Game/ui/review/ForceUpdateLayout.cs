using System.Numerics;
using Quorvan.AppReview;
using Zekrim.Engine.Core;

/// <summary>
/// Builds the update window: its own canvas above every other, kept across scenes, with a message and the
/// one button that leads to the download page. There is no way to close it.
/// </summary>
public static class ForceUpdateLayout
{
    /// <summary>Above the reward popups and their effects.</summary>
    public const int CanvasOrder = 1000;

    public const string TitleKey = "ID_UPDATE_TITLE";
    public const string TextKey = "ID_UPDATE_TEXT";
    public const string ButtonKey = "ID_UPDATE_BUTTON";

    public static ForceUpdateManager Build()
    {
        var canvas = RewardUI.MakeCanvas("ForceUpdateManager", CanvasOrder);
        var manager = canvas.AddComponent<ForceUpdateManager>();
        var panel = ReviewPopupParts.Popup("ForceUpdatePopup", canvas.transform, new Vector2(920f, 740f), out var popup);
        ReviewPopupParts.Header(panel, 340f, TitleKey, "Update needed");
        ReviewPopupParts.Body(panel, 100f, new Vector2(780f, 260f), TextKey, "A newer version of Zekrim is out. Please update it to keep playing.");
        manager.updateButton = ReviewPopupParts.Button(panel, "UpdateButton", -190f, new Vector2(640f, 170f), PopupArt.ButtonGreenPath, ButtonKey, "Get the update", manager.OpenStorePage);
        manager.requestAppReviewPopUp = popup;
        return manager;
    }
}
