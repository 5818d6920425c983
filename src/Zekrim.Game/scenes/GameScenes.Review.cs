using Quorvan.AppReview;
using Quorvan.Framework;

/// <summary>The review popup and the update check, which are there only while a download page is registered.</summary>
public static partial class GameScenes
{
    // Made with the loading scene and kept, so a server answer during loading is heard; once per run.
    private static void BuildUpdateCheck()
    {
        if (ForceUpdateManager.existingInstance == null && ServiceLocator.Instance.Find<IStorePage>() != null)
        {
            ForceUpdateLayout.Build();
        }
    }

    // Over the reward popups of the game scene; it shows itself when the review is due.
    private static void BuildReviewPopup()
    {
        if (ServiceLocator.Instance.Find<IStorePage>() != null)
        {
            AppReviewPopupLayout.Build();
        }
    }
}
