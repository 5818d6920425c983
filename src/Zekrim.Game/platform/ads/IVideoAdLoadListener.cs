/// <summary>Hears how a load of the second network went. Called on the SDK's worker thread.</summary>
public interface IVideoAdLoadListener
{
    void OnError(int code, string message);

    void OnVideoAdLoad(SecondaryVideoAd ad);

    /// <summary>The ad's media is on the device: it can show at once.</summary>
    void OnVideoCached();
}
