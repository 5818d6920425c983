/// <summary>Where the HUD shows a banner.</summary>
public enum BannerPosition
{
    Bottom = 0,
    TopNoBanner = 1,
    OnTool = 2,
}
