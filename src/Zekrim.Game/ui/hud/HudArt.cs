using Zekrim.Engine.Rendering;

/// <summary>
/// Every picture the HUD draws, by path, in one place: when the HUD's own art lands the paths change here
/// and nowhere else. A picture that cannot be loaded draws as a plain white square (tinted by its user).
/// </summary>
internal static class HudArt
{
    public const string MoneyPlate = PopupArt.PanelDarkPath;
    public const string DepthPlate = PopupArt.PanelDarkPath;
    public const string UpgradeOn = PopupArt.ButtonGreenPath;
    public const string UpgradeOff = PopupArt.ButtonPath;
    public const string BoostOn = PopupArt.ButtonOrangePath;
    public const string BoostOff = PopupArt.ButtonPath;
    public const string MenuBar = PopupArt.PanelDarkPath;
    public const string MenuButton = PopupArt.ButtonBluePath;
    public const string ProgressBack = PopupArt.PanelDarkPath;
    public const string ProgressFill = "ui/bar";
    public const string BannerPlate = PopupArt.PanelDarkPath;
    public const string TooltipPlate = PopupArt.PanelPath;
    public const string BubblePlate = PopupArt.PanelPath;
    public const string CoinIcon = PopupArt.CoinPath;
    public const string ToolsIcon = "ui/icons/hammer";
    public const string CollectionsIcon = "ui/icons/gem";
    public const string SettingsIcon = "ui/icons/settings";
    public const string BoostIcon = "ui/icons/arrow";

    public static Sprite Load(string path) => PopupArt.Current.Load(path);

    public static Sprite White => PopupArt.Current.White;
}
