using System;
using System.Collections;
using GameEventSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

/// <summary>When the review popup is due. The popup itself listens for <see cref="AppReviewDue"/>.</summary>
public sealed partial class ZKGameManager
{
    public const string AppReviewShownKey = "appReviewShown";

    // Seconds of real time waited when the settings give no positive wait.
    private const float FallbackReviewWait = 3f;

    /// <summary>True once a review trigger has fired (this run or an earlier one).</summary>
    public static bool appReviewShown => saveSystem.HasKey(AppReviewShownKey);

    /// <summary>
    /// After an upgrade: at the configured level, and only once per player, announces the review after its
    /// wait. Returns true when it fired.
    /// </summary>
    public bool CheckAndShowReviewPopup() =>
        saveData.level == appReviewConfig.levelTrigger && FireReview(AppReviewDue.LevelTrigger);

    /// <summary>The same for the configured tool: fires while it is the current tool.</summary>
    public bool TryShowReview() =>
        string.Equals(currentTool, appReviewConfig.toolTrigger, StringComparison.Ordinal) && FireReview(AppReviewDue.ToolTrigger);

    private bool FireReview(string trigger)
    {
        if (appReviewShown)
        {
            return false;
        }

        SaveValue(AppReviewShownKey, 1);
        var wait = appReviewConfig.waitTimeBeforeWindow > 0f ? appReviewConfig.waitTimeBeforeWindow : FallbackReviewWait;
        Log.Info(RemoteTag, "Review due (" + trigger + ") in " + wait.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
        StartCoroutine(AnnounceReview(trigger, wait));
        return true;
    }

    private static IEnumerator AnnounceReview(string trigger, float wait)
    {
        yield return new WaitForSecondsRealtime(wait);
        EventManager.Send(new AppReviewDue(trigger));
    }
}
