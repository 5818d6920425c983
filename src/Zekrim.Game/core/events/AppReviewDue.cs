namespace GameEventSystem;

/// <summary>
/// The review popup is due now: a trigger fired and its wait is over. Sent once per player ("appReviewShown"
/// is stored when the trigger fires); the review popup listens and shows itself.
/// </summary>
public struct AppReviewDue
{
    /// <summary>What fired: <see cref="LevelTrigger"/> after an upgrade, <see cref="ToolTrigger"/> for the trial tool.</summary>
    public string trigger;

    public const string LevelTrigger = "level";
    public const string ToolTrigger = "tool";

    public AppReviewDue(string triggerValue) => trigger = triggerValue;
}
