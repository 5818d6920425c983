/// <summary>
/// The ads manager's bottom banner. The ads manager registers itself under this type beside
/// <see cref="IRewardAds"/>; without one no banner is shown.
/// </summary>
public interface IBannerAds
{
    void ShowBanner();

    void HideBanner();
}
