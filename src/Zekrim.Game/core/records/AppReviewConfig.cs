namespace ZKDataObjects;

/// <summary>When the review popup is offered, replaced from the remote setting "appReviewConfig".</summary>
public sealed class AppReviewConfig
{
    /// <summary>Id of the tool whose trial offers the review.</summary>
    public string toolTrigger = "015-unicorn";

    /// <summary>Completed level at which an upgrade offers the review.</summary>
    public int levelTrigger = 7;

    /// <summary>Seconds of real time between the trigger and the popup.</summary>
    public float waitTimeBeforeWindow = 2f;
}
