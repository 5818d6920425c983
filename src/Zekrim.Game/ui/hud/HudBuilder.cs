/*
 * Creates the whole HUD as objects in code, so sizes, pictures, keys and starting visibility are
 * set here. Build makes one canvas with a ZKUIController and hands both to the part builders,
 * which shape rects with the HudNodes helpers and store what they make in the controller's fields.
 * The level bar is the exception: its references go to its own ZKProgressBar. Buttons pass through
 * Clickable, which ties taps and keys to one call, UIButtonClick with the button's id. Banners,
 * tooltips, hint bubbles, markers, boost icons, the boost bar and the tool picture start inactive
 * and wait for other code to show them. The class keeps only constants and colours, so nothing
 * carries over between calls.
 */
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

    /// <summary>
    /// The keys reach HudButton.key through Clickable and are polled in HudButton's Update. The
    /// tooltip texts in BuildButtons and BuildMenu spell the key out, as in "Upgrade  [E]", so a
    /// changed key needs its text changed too.
    /// </summary>
    public const Key UpgradeKey = Key.E;
    public const Key BoostKey = Key.B;
    public const Key ToolsKey = Key.Digit1;
    public const Key CollectionsKey = Key.Digit2;
    public const Key SettingsKey = Key.Digit3;

    /// <summary>
    /// Height of the bottom menu, and the base for what stands above it. The big buttons start 36
    /// higher, at 226, and being 220 tall end at 446; the bottom banners start at 190 + 290 = 480,
    /// leaving 34 units between. A taller button needs a larger banner offset.
    /// </summary>
    public const float MenuHeight = 190f;

    private static readonly Color Cream = new(1f, 0.95f, 0.84f, 1f);
    /// <summary>
    /// Equal to Cream in value but used only for tooltips and hint bubbles, so either can change
    /// without the other.
    /// </summary>
    private static readonly Color TooltipText = new(1f, 0.95f, 0.84f, 1f);
    private static readonly Color BadgeText = new(0.2f, 0.12f, 0.05f, 1f);

    /// <summary>Canvas units between the level bar's ends and the badges' centres.</summary>
    private const float BadgeSize = 112f;

    /// <summary>
    /// Every call creates another canvas and controller, so a caller that wants one HUD calls it
    /// once. The controller is attached before the parts are built because they write into its
    /// fields and the click handlers capture it.
    /// </summary>
    public static ZKUIController Build()
    {
        var root = RewardUI.MakeCanvas("HUD", CanvasOrder);
        var canvas = (RectTransform)root.transform;
        var hud = root.AddComponent<ZKUIController>();
        hud.canvasRect = canvas;
        BuildTop(hud, canvas);
        BuildLevelBar(canvas);
        BuildButtons(hud, canvas);
        BuildMenu(hud, canvas);
        BuildBanners(hud, canvas);
        HudVignette.Build(hud, canvas);
        // A zero inset makes the parent cover the full canvas, so what is placed in it can be
        // anchored to the canvas edges.
        var parent = Fill("PopupParent", canvas, Vector2.Zero);
        hud.canvasParent = parent;
        return hud;
    }

    /// <summary>
    /// Both plates hang 60 units below the top edge, each pinned to its own corner. On a canvas
    /// 1080 wide, money covers 36 to 596 and depth 644 to 1044, so 48 units stay free; a narrower
    /// canvas closes that gap.
    /// </summary>
    private static void BuildTop(ZKUIController hud, RectTransform canvas)
    {
        var money = Node("MoneyPlate", canvas, new Vector2(0f, 1f), new Vector2(36f, -60f), new Vector2(560f, 130f));
        Picture(money, HudArt.Load(HudArt.MoneyPlate), Color.white);
        hud.coinIcon = Icon(money, HudArt.CoinIcon, 28f, 92f);
        var moneyText = Fill("Money", money, Vector2.Zero);
        // The left inset clears the icon: it ends at 28 + 92 = 120, and the text starts 12 units
        // later. The depth plate does the same with 28 + 84 = 112 and a start at 120. A larger
        // icon needs a larger inset.
        moneyText.offsetMin = new Vector2(132f, 12f);
        moneyText.offsetMax = new Vector2(-36f, -14f);
        hud.moneyText = Label(moneyText, 72f, Color.white, TextAnchor.MiddleLeft);
        hud.moneyText.richText = true;

        var depth = Node("DepthPlate", canvas, new Vector2(1f, 1f), new Vector2(-36f, -60f), new Vector2(400f, 130f));
        Picture(depth, HudArt.Load(HudArt.DepthPlate), Color.white);
        Icon(depth, HudArt.DepthIcon, 28f, 84f);
        var depthText = Fill("Depth", depth, Vector2.Zero);
        depthText.offsetMin = new Vector2(120f, 12f);
        depthText.offsetMax = new Vector2(-36f, -14f);
        hud.depthText = Label(depthText, 64f, Cream, TextAnchor.MiddleCenter);
    }

    // A square icon on the left end of a plate.
    private static RectTransform Icon(RectTransform plate, string path, float left, float size)
    {
        var rect = Node("Icon", plate, new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(size, size));
        Picture(rect, HudArt.Load(path), Color.white, ImageType.Simple).preserveAspect = true;
        return rect;
    }

    // The level bar under the plates: this level's badge, the bar, the next level's badge.
    private static void BuildLevelBar(RectTransform canvas)
    {
        var root = Node("LevelProgress", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -206f), new Vector2(1008f, BadgeSize));
        // The track starts 0.75 of a badge in, at 84, while the badge covers 0 to 112, so 28 units
        // of each end lie within the badge's square. The track comes out 1008 - 168 = 840 wide and
        // 112 - 72 = 40 high.
        var track = Fill("Track", root, Vector2.Zero);
        track.offsetMin = new Vector2(BadgeSize * 0.75f, 36f);
        track.offsetMax = new Vector2(-BadgeSize * 0.75f, -36f);
        var progress = root.gameObject.AddComponent<ZKProgressBar>();
        progress.barBackground = Picture(track, HudArt.Load(HudArt.LevelBarTrack), Color.white);
        var fill = Fill("Fill", track, new Vector2(4f, 3f));
        progress.bar = Picture(fill, HudArt.Load(HudArt.LevelBarFill), Color.white, ImageType.Filled);
        progress.bar.fillMethod = FillMethod.Horizontal;
        // Starts empty, so no progress shows before a value is set.
        progress.bar.fillAmount = 0f;
        progress.currentLevelText = Badge(root, "CurrentLevel", 0f, HudArt.LevelBadgeCurrent);
        progress.nextLevelText = Badge(root, "NextLevel", 1f, HudArt.LevelBadgeNext);
    }

    /// <summary>
    /// The x value is both anchor and pivot, which keeps a badge inside the bar at either end: 0 is
    /// flush left, 1 flush right. It also picks the text colour, dark for exactly 0 (the current
    /// level) and white otherwise.
    /// </summary>
    private static Zekrim.Engine.UI.Text Badge(RectTransform bar, string name, float x, string sprite)
    {
        var rect = Node(name, bar, new Vector2(x, 0.5f), Vector2.Zero, new Vector2(BadgeSize, BadgeSize));
        Picture(rect, HudArt.Load(sprite), Color.white, ImageType.Simple).preserveAspect = true;
        return Label(Fill("Text", rect, new Vector2(14f, 18f)), 50f, x == 0f ? BadgeText : Color.white);
    }

    private static void BuildButtons(ZKUIController hud, RectTransform canvas)
    {
        var upgrade = BigButton(hud, canvas, "UpgradeButton", new Vector2(0f, 0f), new Vector2(36f, MenuHeight + 36f), 0f,
            ZKUIController.UpgradeId, UpgradeKey, "ID_TOOLTIP_UPGRADE", "Upgrade  [E]");
        // BigButton has already run Clickable on the face, which adds the HudButton there, so the
        // lookup finds it. The face holds a plain white picture until HudButton's Update swaps in
        // the sprite set here.
        var upgradeLook = upgrade.face!.GetComponent<HudButton>()!;
        upgradeLook.normalSprite = HudArt.Load(HudArt.UpgradeNormal);
        upgradeLook.hoverSprite = HudArt.Load(HudArt.UpgradeHover);
        upgradeLook.pressedSprite = HudArt.Load(HudArt.UpgradePressed);
        upgradeLook.disabledSprite = HudArt.Load(HudArt.UpgradeDisabled);
        hud.upgradeButton = upgrade;

        var boost = BigButton(hud, canvas, "BoostButton", new Vector2(1f, 0f), new Vector2(-36f, MenuHeight + 36f), 128f,
            ZKUIController.PowerupId, BoostKey, "ID_TOOLTIP_BOOST", "Boost  [B]");
        var boostLook = boost.face!.GetComponent<HudButton>()!;
        // No hover or pressed picture is given, so HudButton falls back to the normal one and
        // those states show by scale alone.
        boostLook.normalSprite = HudArt.Load(HudArt.BoostButton);
        boostLook.disabledSprite = HudArt.Load(HudArt.UpgradeDisabled);
        boost.requiresAd = true;
        hud.boostButton = boost;
        // Relies on BigButton creating Content as the root's first child; a child added before it
        // there would be picked up instead.
        hud.boostContent = (RectTransform)boost.transform.GetChild(0);
        BoostIcons(boost);

        var face = (RectTransform)boost.face.transform;
        // The 64 to the right matches the text's shift in BigButton (half of the 128 passed as
        // textLeft), so the bar lines up with the texts beside the icon.
        var track = Node("Bar", face, new Vector2(0.5f, 0f), new Vector2(64f, 22f), new Vector2(300f, 32f));
        Picture(track, HudArt.Load(HudArt.BoostBarTrack), Color.white);
        var bar = Picture(Fill("Fill", track, new Vector2(3f, 2f)), HudArt.Load(HudArt.BoostBarFill), Color.white, ImageType.Filled);
        bar.fillMethod = FillMethod.Horizontal;
        boost.progressBar = bar;
        boost.progressRoot = track.gameObject;
        track.gameObject.SetActive(false);
    }

    // One icon per boost on the button's left, shown by the offered or running powerup's icon number.
    private static void BoostIcons(UIUpgradeButton boost)
    {
        var face = (RectTransform)boost.face!.transform;
        // The array index is the powerup's icon number, so it follows the order of
        // HudArt.BoostIcons, and a picture added there gets its object here without further
        // change.
        var icons = new GameObject[HudArt.BoostIcons.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            var rect = Node("Icon" + i, face, new Vector2(0f, 0.5f), new Vector2(26f, 4f), new Vector2(120f, 120f));
            Picture(rect, HudArt.Load(HudArt.BoostIcons[i]), Color.white, ImageType.Simple).preserveAspect = true;
            rect.gameObject.SetActive(false);
            icons[i] = rect.gameObject;
        }

        boost.icons = icons;
    }

    // The button's face draws its state's picture through its HudButton; textLeft leaves room for an icon.
    private static UIUpgradeButton BigButton(ZKUIController hud, RectTransform canvas, string name, Vector2 anchor, Vector2 position, float textLeft, string id, Key key, string tooltipKey, string tooltip)
    {
        var root = Node(name, canvas, anchor, position, new Vector2(470f, 220f));
        var widget = root.gameObject.AddComponent<UIUpgradeButton>();
        var content = Fill("Content", root, Vector2.Zero);
        var face = Fill("Face", content, Vector2.Zero);
        // The picture has to exist before Clickable runs, because Clickable looks up the Image on
        // the same object for HudButton to swap.
        widget.face = Picture(face, HudArt.White, Color.white, raycast: true);
        widget.button = Clickable(hud, face, id, key, tooltipKey, tooltip);
        // The bounce targets Content while HudButton scales Face, its child, so the two effects
        // work on different transforms and do not overwrite each other.
        widget.bounceTarget = content;

        // Moving the centre by half of textLeft and narrowing by all of it keeps the right edge in
        // place. With 0 the texts cover 25 to 445 of the 470 units; with 128 they are 292 wide and
        // cover 153 to 445, clear of the boost icon, which ends at 146.
        var textX = textLeft * 0.5f;
        var textWidth = 420f - textLeft;
        widget.title = Label(Node("Title", face, new Vector2(0.5f, 1f), new Vector2(textX, -22f), new Vector2(textWidth, 62f)), 54f, Color.white);
        widget.value = Label(Node("Value", face, new Vector2(0.5f, 0.5f), new Vector2(textX, 6f), new Vector2(textWidth, 54f)), 46f, Cream);
        widget.price = Label(Node("Price", face, new Vector2(0.5f, 0f), new Vector2(textX, 34f), new Vector2(textWidth, 58f)), 52f, Color.white);

        // The pivot is the bubble's top edge, so 84 up with a height of 96 leaves its lowest 12
        // units overlapping the button. As a child of Content it moves with the bounce but not
        // with the face's hover scale.
        var bubble = Node("Hint", content, new Vector2(0.5f, 1f), new Vector2(0f, 84f), new Vector2(300f, 96f));
        Picture(bubble, HudArt.Load(HudArt.Tooltip), Color.white);
        var bubbleText = Fill("Text", bubble, Vector2.Zero);
        bubbleText.offsetMin = new Vector2(18f, 30f);
        bubbleText.offsetMax = new Vector2(-18f, -8f);
        LocalizedText.Attach(Label(bubbleText, 44f, TooltipText), "ID_HINT_TAP_ME", "Tap me!");
        bubble.gameObject.SetActive(false);
        widget.bubble = bubble.gameObject;
        hud.uiAreas.Add(face);
        return widget;
    }

    private static void BuildMenu(ZKUIController hud, RectTransform canvas)
    {
        var bar = Node("BottomMenu", canvas, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, MenuHeight));
        // Node pins the bar to the bottom centre at a fixed width; spreading the anchors makes it
        // follow the canvas width. The size is then measured against the anchors, so its width
        // must go to 0 or the 1080 would be added on top.
        bar.anchorMin = Vector2.Zero;
        bar.anchorMax = new Vector2(1f, 0f);
        bar.sizeDelta = new Vector2(0f, MenuHeight);
        Picture(bar, HudArt.Load(HudArt.MenuBar), Color.white, raycast: true);
        hud.bottomMenuBar = bar;
        hud.uiAreas.Add(bar);

        // The x values are anchor and pivot at once, so 0.2 does not put the button's centre at a
        // fifth of the bar. At a width of 1080 the buttons cover 174 to 384, 435 to 645 and 696 to
        // 906, with equal gaps of 51.
        hud.toolsButton = MenuButton(hud, bar, "Tools", 0.2f, HudArt.ToolsIcon, ZKUIController.ToolsId, ToolsKey, "ID_TOOLTIP_TOOLS", "Tools  [1]", out var toolsIcon);
        // The general icon and the tool picture share the button's centre, so the controller gets
        // both: one is to be hidden when the other shows.
        hud.hiddenToolIcon = toolsIcon.gameObject;
        hud.toolImage = ToolPicture(hud.toolsButton);
        hud.newToolMarker = Marker(hud.toolsButton);
        hud.collectionsButton = MenuButton(hud, bar, "Collections", 0.5f, HudArt.CollectionsIcon, ZKUIController.CollectionsId, CollectionsKey, "ID_TOOLTIP_COLLECTIONS", "Collections  [2]", out var gemIcon);
        hud.collectionsIcon = gemIcon.rectTransform;
        hud.collectionsMarker = Marker(hud.collectionsButton);
        hud.settingsButton = MenuButton(hud, bar, "Settings", 0.8f, HudArt.SettingsIcon, ZKUIController.SettingsId, SettingsKey, "ID_TOOLTIP_SETTINGS", "Settings  [3]", out _);
    }

    private static GameObject MenuButton(ZKUIController hud, RectTransform bar, string name, float x, string icon, string id, Key key, string tooltipKey, string tooltip, out Image iconImage)
    {
        var rect = Node(name + "Button", bar, new Vector2(x, 0.5f), Vector2.Zero, new Vector2(210f, 150f));
        var face = Picture(rect, HudArt.Load(HudArt.MenuButton), Color.white, raycast: true);
        // Only the normal sprite is set, so the picture stays the same in each state and a menu
        // button answers the mouse by scale alone.
        Clickable(hud, rect, id, key, tooltipKey, tooltip).GetComponent<HudButton>()!.normalSprite = face.sprite;
        var iconRect = Node("Icon", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        iconImage = Picture(iconRect, HudArt.Load(icon), Color.white, ImageType.Simple);
        iconImage.preserveAspect = true;
        return rect.gameObject;
    }

    // The current tool's picture on the tools button; hidden until the hammer shows its tool.
    private static Image ToolPicture(GameObject button)
    {
        var rect = Node("Tool", (RectTransform)button.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112f, 112f));
        var image = Picture(rect, HudArt.White, Color.white, ImageType.Simple);
        image.preserveAspect = true;
        rect.gameObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// A red square that sticks out 6 units past the button's top right corner. It starts hidden,
    /// and the caller keeps the returned object to switch it on.
    /// </summary>
    private static GameObject Marker(GameObject button)
    {
        var rect = Node("Marker", (RectTransform)button.transform, new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(44f, 44f));
        Picture(rect, HudArt.White, new Color(0.92f, 0.2f, 0.16f, 1f), ImageType.Simple);
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    // The button, its desktop behaviour and its tooltip (above it, shown on hover).
    private static Button Clickable(ZKUIController hud, RectTransform rect, string id, Key key, string tooltipKey, string tooltip)
    {
        var button = rect.gameObject.AddComponent<Button>();
        // A tap and the key both end in this listener, since HudButton invokes the same onClick.
        // The id is what tells the controller which button was used.
        button.onClick.AddListener(() => hud.UIButtonClick(id));
        var desktop = rect.gameObject.AddComponent<HudButton>();
        desktop.button = button;
        desktop.key = key;
        desktop.image = rect.GetComponent<Image>();
        var tip = Node("Tooltip", rect, new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(340f, 92f));
        // Node set the pivot to the top edge; moving it to the bottom edge makes the tooltip stand
        // above the button, 8 units clear, instead of covering it.
        tip.pivot = new Vector2(0.5f, 0f);
        Picture(tip, HudArt.Load(HudArt.Tooltip), Color.white);
        var tipText = Fill("Text", tip, Vector2.Zero);
        tipText.offsetMin = new Vector2(18f, 30f);
        tipText.offsetMax = new Vector2(-18f, -8f);
        LocalizedText.Attach(Label(tipText, 40f, TooltipText), tooltipKey, tooltip);
        // Must start inactive: HudButton touches the tooltip only when its hovered flag changes,
        // and that flag starts false, so a visible tooltip would stay until the pointer had come
        // and gone.
        tip.gameObject.SetActive(false);
        desktop.tooltip = tip.gameObject;
        return button;
    }

    private static void BuildBanners(ZKUIController hud, RectTransform canvas)
    {
        // The 230 units hold the 124 high banner at the top and the 100 high sub-banner at the
        // bottom, with 6 between them. The other two banners hang on the canvas itself, one below
        // the level bar and one at the centre.
        var parent = Node("BottomBanners", canvas, new Vector2(0.5f, 0f), new Vector2(0f, MenuHeight + 290f), new Vector2(960f, 230f));
        hud.bottomBannersParent = parent;
        hud.bottomBanner = Banner(parent, "BottomBanner", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(940f, 124f), 64f, HudArt.BannerBottom);
        hud.bottomSubBanner = Banner(parent, "SubBanner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(800f, 100f), 48f, HudArt.BannerBottom);
        hud.topBanner = Banner(canvas, "TopBanner", new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(900f, 120f), 60f, HudArt.BannerTop);
        hud.onToolBanner = Banner(canvas, "OnToolBanner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 140f), 52f, HudArt.BannerCentre);
    }

    /// <summary>
    /// The plate, the HudBanner and its transitions sit on one object, so the scale and fade take
    /// the text along. HudBanner.Show activates that object before playing the entry, which is why
    /// it can be left inactive here.
    /// </summary>
    private static HudBanner Banner(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, string sprite)
    {
        var rect = Node(name, parent, anchor, position, size);
        var banner = rect.gameObject.AddComponent<HudBanner>();
        banner.background = Picture(rect, HudArt.Load(sprite), Color.white);
        banner.label = Label(Fill("Text", rect, new Vector2(40f, 14f)), fontSize, Color.white);
        banner.animator = HudBanner.AddTransitions(rect.gameObject);
        rect.gameObject.SetActive(false);
        return banner;
    }
}
