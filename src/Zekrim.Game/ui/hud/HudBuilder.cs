using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;
using static HudNodes;

/// <summary>
/// Lays the HUD out on the 1080 x 1920 reference canvas: money and depth plates and the level bar along
/// the top, the upgrade and boost buttons above the bottom menu, the banners, the focus vignette and the
/// popup parent. Everything is anchored to a canvas edge, so the HUD keeps its place at any window size.
/// Keys: E upgrade, B boost, 1 tools, 2 collections, 3 settings (the letters of the developer shortcuts,
/// the arrows, Shift, F1, F11 and Esc are left alone).
/// </summary>
public static class HudBuilder
{
    /// <summary>Drawing order of the HUD: over the play view, under the notices and popups.</summary>
    public const int CanvasOrder = 100;

    public const Key UpgradeKey = Key.E;
    public const Key BoostKey = Key.B;
    public const Key ToolsKey = Key.Digit1;
    public const Key CollectionsKey = Key.Digit2;
    public const Key SettingsKey = Key.Digit3;

    public const float MenuHeight = 190f;

    private static readonly Color Cream = new(1f, 0.95f, 0.84f, 1f);
    private static readonly Color PlateColor = new(1f, 1f, 1f, 0.92f);
    private static readonly Color BarFill = new(0.98f, 0.78f, 0.2f, 1f);
    private static readonly Color BoostBar = new(1f, 1f, 1f, 0.85f);
    private static readonly Color TooltipText = new(0.25f, 0.16f, 0.08f, 1f);

    public static ZKUIController Build()
    {
        var root = RewardUI.MakeCanvas("HUD", CanvasOrder);
        var canvas = (RectTransform)root.transform;
        var hud = root.AddComponent<ZKUIController>();
        hud.canvasRect = canvas;
        BuildTop(hud, canvas);
        BuildButtons(hud, canvas);
        BuildMenu(hud, canvas);
        BuildBanners(hud, canvas);
        BuildVignette(hud, canvas);
        var parent = Fill("PopupParent", canvas, Vector2.Zero);
        hud.canvasParent = parent;
        return hud;
    }

    private static void BuildTop(ZKUIController hud, RectTransform canvas)
    {
        var money = Node("MoneyPlate", canvas, new Vector2(0f, 1f), new Vector2(36f, -60f), new Vector2(560f, 130f));
        Picture(money, HudArt.Load(HudArt.MoneyPlate), PlateColor);
        var coin = Node("Coin", money, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(90f, 90f));
        Picture(coin, HudArt.Load(HudArt.CoinIcon), Color.white, Zekrim.Engine.UI.ImageType.Simple).preserveAspect = true;
        var moneyText = Fill("Money", money, Vector2.Zero);
        moneyText.offsetMin = new Vector2(124f, 8f);
        moneyText.offsetMax = new Vector2(-24f, -8f);
        hud.moneyText = Label(moneyText, 76f, Color.white, TextAnchor.MiddleLeft);
        hud.moneyText.richText = true;

        var depth = Node("DepthPlate", canvas, new Vector2(1f, 1f), new Vector2(-36f, -60f), new Vector2(400f, 130f));
        Picture(depth, HudArt.Load(HudArt.DepthPlate), PlateColor);
        hud.depthText = Label(Fill("Depth", depth, new Vector2(24f, 8f)), 68f, Cream, TextAnchor.MiddleCenter);

        var bar = Node("LevelProgress", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -214f), new Vector2(1008f, 40f));
        Picture(bar, HudArt.Load(HudArt.ProgressBack), PlateColor);
        var fill = Fill("Fill", bar, new Vector2(8f, 8f));
        var fillImage = Picture(fill, HudArt.White, BarFill, Zekrim.Engine.UI.ImageType.Filled);
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillAmount = 0f;
        hud.levelProgress = fillImage;
    }

    private static void BuildButtons(ZKUIController hud, RectTransform canvas)
    {
        var upgrade = BigButton(hud, canvas, "UpgradeButton", new Vector2(0f, 0f), new Vector2(36f, MenuHeight + 36f), HudArt.UpgradeOn, HudArt.UpgradeOff,
            ZKUIController.UpgradeId, UpgradeKey, "Upgrade  [E]");
        hud.upgradeButton = upgrade;

        var boost = BigButton(hud, canvas, "BoostButton", new Vector2(1f, 0f), new Vector2(-36f, MenuHeight + 36f), HudArt.BoostOn, HudArt.BoostOff,
            ZKUIController.PowerupId, BoostKey, "Boost  [B]");
        boost.requiresAd = true;
        hud.boostButton = boost;
        hud.boostContent = (RectTransform)boost.transform.GetChild(0);

        var barRect = Node("Bar", (RectTransform)boost.face!.transform, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(380f, 22f));
        var bar = Picture(barRect, HudArt.White, BoostBar, Zekrim.Engine.UI.ImageType.Filled);
        bar.fillMethod = FillMethod.Horizontal;
        boost.progressBar = bar;
        barRect.gameObject.SetActive(false);
    }

    private static UIUpgradeButton BigButton(ZKUIController hud, RectTransform canvas, string name, Vector2 anchor, Vector2 position, string on, string off, string id, Key key, string tooltip)
    {
        var root = Node(name, canvas, anchor, position, new Vector2(470f, 220f));
        var widget = root.gameObject.AddComponent<UIUpgradeButton>();
        var content = Fill("Content", root, Vector2.Zero);
        var face = Fill("Face", content, Vector2.Zero);
        widget.face = Picture(face, HudArt.Load(off), Color.white, raycast: true);
        widget.onSprite = HudArt.Load(on);
        widget.offSprite = HudArt.Load(off);
        widget.button = Clickable(hud, face, id, key, tooltip);
        widget.bounceTarget = content;

        var title = Node("Title", face, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(420f, 64f));
        widget.title = Label(title, 54f, Color.white);
        var value = Node("Value", face, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(420f, 56f));
        widget.value = Label(value, 46f, Cream);
        var price = Node("Price", face, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(420f, 60f));
        widget.price = Label(price, 52f, Color.white);

        var bubble = Node("Hint", content, new Vector2(0.5f, 1f), new Vector2(0f, 70f), new Vector2(300f, 76f));
        Picture(bubble, HudArt.Load(HudArt.BubblePlate), Color.white);
        Label(Fill("Text", bubble, new Vector2(16f, 6f)), 44f, TooltipText).text = "Tap me!";
        bubble.gameObject.SetActive(false);
        widget.bubble = bubble.gameObject;
        hud.uiAreas.Add(face);
        return widget;
    }

    private static void BuildMenu(ZKUIController hud, RectTransform canvas)
    {
        var bar = Node("BottomMenu", canvas, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, MenuHeight));
        bar.anchorMin = Vector2.Zero;
        bar.anchorMax = new Vector2(1f, 0f);
        bar.sizeDelta = new Vector2(0f, MenuHeight);
        Picture(bar, HudArt.Load(HudArt.MenuBar), PlateColor, raycast: true);
        hud.bottomMenuBar = bar;
        hud.uiAreas.Add(bar);

        hud.toolsButton = MenuButton(hud, bar, "Tools", 0.2f, HudArt.ToolsIcon, ZKUIController.ToolsId, ToolsKey, "Tools  [1]", out var toolsIcon);
        hud.toolImage = toolsIcon;
        hud.newToolMarker = Marker(hud.toolsButton);
        hud.collectionsButton = MenuButton(hud, bar, "Collections", 0.5f, HudArt.CollectionsIcon, ZKUIController.CollectionsId, CollectionsKey, "Collections  [2]", out var gemIcon);
        hud.collectionsIcon = gemIcon.rectTransform;
        hud.collectionsMarker = Marker(hud.collectionsButton);
        hud.settingsButton = MenuButton(hud, bar, "Settings", 0.8f, HudArt.SettingsIcon, ZKUIController.SettingsId, SettingsKey, "Settings  [3]", out _);
    }

    private static GameObject MenuButton(ZKUIController hud, RectTransform bar, string name, float x, string icon, string id, Key key, string tooltip, out Image iconImage)
    {
        var rect = Node(name + "Button", bar, new Vector2(x, 0.5f), Vector2.Zero, new Vector2(210f, 150f));
        Picture(rect, HudArt.Load(HudArt.MenuButton), Color.white, raycast: true);
        Clickable(hud, rect, id, key, tooltip);
        var iconRect = Node("Icon", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        iconImage = Picture(iconRect, HudArt.Load(icon), Color.white, Zekrim.Engine.UI.ImageType.Simple);
        iconImage.preserveAspect = true;
        return rect.gameObject;
    }

    private static GameObject Marker(GameObject button)
    {
        var rect = Node("Marker", (RectTransform)button.transform, new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(44f, 44f));
        Picture(rect, HudArt.White, new Color(0.92f, 0.2f, 0.16f, 1f), Zekrim.Engine.UI.ImageType.Simple);
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    // The button, its desktop behaviour and its tooltip (above it, shown on hover).
    private static Button Clickable(ZKUIController hud, RectTransform rect, string id, Key key, string tooltip)
    {
        var button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => hud.UIButtonClick(id));
        var desktop = rect.gameObject.AddComponent<HudButton>();
        desktop.button = button;
        desktop.key = key;
        var tip = Node("Tooltip", rect, new Vector2(0.5f, 1f), new Vector2(0f, 12f), new Vector2(340f, 72f));
        tip.pivot = new Vector2(0.5f, 0f);
        Picture(tip, HudArt.Load(HudArt.TooltipPlate), Color.white);
        Label(Fill("Text", tip, new Vector2(14f, 6f)), 40f, TooltipText).text = tooltip;
        tip.gameObject.SetActive(false);
        desktop.tooltip = tip.gameObject;
        return button;
    }

    private static void BuildBanners(ZKUIController hud, RectTransform canvas)
    {
        var parent = Node("BottomBanners", canvas, new Vector2(0.5f, 0f), new Vector2(0f, MenuHeight + 290f), new Vector2(960f, 230f));
        hud.bottomBannersParent = parent;
        hud.bottomBanner = Banner(parent, "BottomBanner", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(940f, 120f), 64f);
        hud.bottomSubBanner = Banner(parent, "SubBanner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(800f, 90f), 48f);
        hud.topBanner = Banner(canvas, "TopBanner", new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(900f, 110f), 60f);
        hud.onToolBanner = Banner(canvas, "OnToolBanner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 96f), 52f);
    }

    private static HudBanner Banner(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = Node(name, parent, anchor, position, size);
        var banner = rect.gameObject.AddComponent<HudBanner>();
        banner.background = Picture(rect, HudArt.Load(HudArt.BannerPlate), PlateColor);
        banner.label = Label(Fill("Text", rect, new Vector2(28f, 8f)), fontSize, Color.white);
        banner.animator = HudBanner.AddTransitions(rect.gameObject);
        rect.gameObject.SetActive(false);
        return banner;
    }

    private static void BuildVignette(ZKUIController hud, RectTransform canvas)
    {
        var rect = Fill("FocusVignette", canvas, Vector2.Zero);
        var own = rect.gameObject.AddComponent<Canvas>();
        own.overrideSorting = true;
        own.sortingOrder = ZKUIController.VignetteOrder;
        hud.vignetteImages.Add(Picture(rect, HudArt.White, new Color(0f, 0f, 0f, 0f), Zekrim.Engine.UI.ImageType.Simple));
        rect.gameObject.SetActive(false);
        hud.focusVignette = rect.gameObject;
    }
}
