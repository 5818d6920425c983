using Zekrim.Engine.Rendering;

/// <summary>
/// Every picture the HUD draws, by path, in one place. The plates, buttons, bars and banners carry nine-slice
/// borders (drawn sliced); badges and icons are drawn simple. A picture that cannot be loaded
/// draws as a plain white square (tinted by its user).
/// </summary>
internal static class HudArt
{
    public const string MoneyPlate = "ui/hud/money_plate";
    public const string DepthPlate = "ui/hud/depth_plate";
    public const string UpgradeNormal = "ui/hud/upgrade_normal";
    public const string UpgradeHover = "ui/hud/upgrade_hover";
    public const string UpgradePressed = "ui/hud/upgrade_pressed";
    public const string UpgradeDisabled = "ui/hud/upgrade_disabled";
    public const string BoostButton = "ui/hud/boost_button";
    public const string BoostBarTrack = "ui/hud/boost_bar_track";
    public const string BoostBarFill = "ui/hud/boost_bar_fill";
    public const string MenuBar = "ui/hud/menu_bar";
    public const string MenuButton = "ui/hud/menu_button";
    public const string LevelBarTrack = "ui/hud/level_bar_track";
    public const string LevelBarFill = "ui/hud/level_bar_fill";
    public const string LevelBadgeCurrent = "ui/hud/level_badge_current";
    public const string LevelBadgeNext = "ui/hud/level_badge_next";
    public const string BannerTop = "ui/hud/banner_top";
    public const string BannerBottom = "ui/hud/banner_bottom";
    public const string BannerCentre = "ui/hud/banner_centre";
    public const string Tooltip = "ui/hud/tooltip";
    public const string FocusVignette = "ui/hud/focus_vignette";
    public const string CoinIcon = "ui/icons/coin";
    public const string DepthIcon = "ui/icons/depth";
    public const string ToolsIcon = "ui/icons/tools";
    public const string CollectionsIcon = "ui/icons/collections";
    public const string SettingsIcon = "ui/icons/settings";

    /// <summary>The boost icons in the order of a powerup's icon number (income, damage, speed, time, size, upgrade).</summary>
    public static readonly string[] BoostIcons =
    {
        "ui/icons/boost_income", "ui/icons/boost_damage", "ui/icons/boost_speed",
        "ui/icons/boost_time", "ui/icons/boost_size", "ui/icons/boost_upgrade",
    };

    /// <summary>Canvas units the focus vignette reaches past the highlighted rect on each side.</summary>
    public const float VignetteMargin = 80f;

    /// <summary>The black around the vignette (its sprite's own outer edge is this dark).</summary>
    public static readonly Zekrim.Engine.Mathematics.Color VignetteDim = new(0f, 0f, 0f, 176f / 255f);

    public static Sprite Load(string path) => PopupArt.Current.Load(path);

    public static Sprite White => PopupArt.Current.White;
}
