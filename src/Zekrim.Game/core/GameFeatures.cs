using System.Collections.Generic;

/// <summary>
/// The start-up features the game ships with, in the order they are listed here within each step. This is the
/// one place a new start-up feature is added; the desktop program and the tests start the game with it
/// (tests may start it with their own list). A step no listed feature fills is off, and the start-up says so
/// once. The developer tools are listed for every run and build something only in developer mode.
/// </summary>
public static class GameFeatures
{
    public static IReadOnlyList<IGameFeature> Shipped { get; } = new IGameFeature[]
    {
        new LocalizationFeature(),
        new CustomUserIdFeature(),
        new ConsentFeature(),
        new AnalyticsFeature(),
        new ToolUnlocksFeature(),
        new BoostsFeature(),
        new DebugPanelDataFeature(),
        new DeveloperToolsFeature(),
        new NotificationsFeature(),
        new ReviewFeature(),
        new Quorvan.Ads.AdsFeature(),
    };
}
