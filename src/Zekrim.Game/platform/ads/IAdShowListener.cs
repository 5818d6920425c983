/// <summary>What a full-screen ad tells the network that put it up, on the main thread, in this order.</summary>
public interface IAdShowListener
{
    /// <summary>The ad covers the game.</summary>
    void OnAdShown();

    void OnAdClicked();

    /// <summary>The countdown ran out: a rewarded ad has earned its reward.</summary>
    void OnAdCompleted();

    /// <summary>The player closed the ad; <paramref name="completed"/> when its countdown had run out.</summary>
    void OnAdClosed(bool completed);
}
