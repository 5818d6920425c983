/// <summary>Hears what happens to a shown video of the second network. Called on the SDK's worker thread, in order.</summary>
public interface IVideoAdInteractionListener
{
    void OnAdShow();

    void OnAdVideoBarClick();

    void OnVideoComplete();

    void OnAdClose();

    void OnVideoError();

    /// <summary>Rewarded videos only: whether the reward was verified, and what it is.</summary>
    void OnRewardVerify(bool verify, int amount, string name);

    /// <summary>Full-screen videos only: the player skipped.</summary>
    void OnSkippedVideo();
}
