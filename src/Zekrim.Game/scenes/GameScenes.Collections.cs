/*
 * Builds the collections, stats and settings panel as a tree of nodes and components, then hands
 * the views the references and click handlers they work with. BuildCollectionsView makes the
 * canvas and frame, then calls one builder per tab and stores each result by tab index. The code
 * here runs only at build time: later changes come from the view components, and collection rows
 * are made through a delegate given to the view. Siblings are created back to front, because a
 * later one is drawn over an earlier one and gets the pointer first.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;
using static HudNodes;

/// <summary>
/// Lays the collections view out on the 1080 x 1920 reference canvas: a dimmed backdrop that closes it, a
/// centred panel with the three tab buttons and the close button along its top, and under them the three
/// tabs: the masked, vertically scrolling list of collection rows, the stats text and the two switches.
/// The view is built inactive; it registers itself while it is built, so the HUD finds it.
/// </summary>
public static partial class GameScenes
{
    /// <summary>Over the HUD, under the reward popups its claims open.</summary>
    public const int CollectionsCanvasOrder = 800;

    /// <summary>
    /// The slot pitch of 180 ends the fourth slot at 24 + 3 * 180 + 164 = 728, just left of the
    /// chest, which starts at 740 in a 940 wide row. A fifth slot would end at 908, under the
    /// chest, so raising this count needs a new row layout.
    /// </summary>
    private const int CollectionItems = 4;
    /// <summary>
    /// Holds the name strip, which ends 14 + 78 = 92 below the top, and the slots, which reach 24 +
    /// 164 = 188 above the bottom; 300 leaves 20 between them.
    /// </summary>
    private const float RowHeight = 300f;

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.62f);
    private static readonly Color RowPlate = new(1f, 1f, 1f, 0.95f);
    private static readonly Color BorderGold = new(1f, 0.82f, 0.3f, 1f);
    private static readonly Color SlotColor = new(0.1f, 0.14f, 0.26f, 0.9f);
    private static readonly Color NewMark = new(0.92f, 0.2f, 0.16f, 1f);

    private static UICollectionsView BuildCollectionsView()
    {
        var root = RewardUI.MakeCanvas("CollectionsView", CollectionsCanvasOrder);
        var canvas = (RectTransform)root.transform;
        var view = root.AddComponent<UICollectionsView>();

        var backdrop = Fill("Backdrop", canvas, Vector2.Zero);
        Picture(backdrop, HudArt.White, Backdrop, ImageType.Simple, raycast: true);
        // The whole backdrop is the button, so a click beside the panel closes the view; it has no
        // transition, which keeps the dimming colour steady under the pointer.
        view.backgroundClose = backdrop.gameObject.AddComponent<Button>();
        view.backgroundClose.transition = ButtonTransition.None;
        view.backgroundClose.onClick.AddListener(view.CloseView);

        var content = Node("Content", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(1000f, 1560f));
        // The panel takes raycasts itself, so a click on its empty areas stops here and does not
        // reach the backdrop and close the view.
        Picture(content, HudArt.Load(PopupArt.PanelDarkPath), Color.white, raycast: true);
        view.contentArea = content;

        // The tab ids, the title keys and the view's tabToggles and tabContents share one order:
        // collections 0, stats 1, settings 2. A new or moved tab must change in all of them.
        string[] tabs = { UICollectionsView.CollectionsTab, UICollectionsView.StatsTab, UICollectionsView.SettingsTab };
        string[] keys = { "ID_COLLECTIONS", "ID_STATS", "ID_SETTINGS" };
        for (var i = 0; i < tabs.Length; i++)
        {
            // Buttons 260 wide start at 30, 305 and 580, which leaves 15 between them and ends the
            // last at 840, clear of the close button.
            view.tabToggles[i] = TabButton(view, content, tabs[i], keys[i], 30f + (i * 275f));
        }

        var close = Node("CloseButton", content, new Vector2(1f, 1f), new Vector2(-24f, -30f), new Vector2(110f, 110f));
        Picture(close, HudArt.Load(PopupArt.ButtonOrangePath), Color.white, raycast: true);
        Picture(Fill("Icon", close, new Vector2(18f, 18f)), HudArt.Load("ui/icons/close"), Color.white, ImageType.Simple).preserveAspect = true;
        view.closeButton = close.gameObject.AddComponent<Button>();
        view.closeButton.onClick.AddListener(view.CloseView);

        var body = Fill("Tabs", content, new Vector2(30f, 30f));
        // Replaces the even inset at the top right: the sides keep 30, while the top drops 170 to
        // clear the tab buttons, which end 30 + 110 = 140 down. The body is then 940 x 1360.
        body.offsetMax = new Vector2(-30f, -170f);
        view.tabContents[0] = BuildCollectionsTab(view, body);
        view.tabContents[1] = BuildStatsTab(body);
        view.tabContents[2] = BuildSettingsTab(body);

        // Switched off only after all references are set; the caller gets a hidden view and has to
        // activate it to show it.
        root.SetActive(false);
        return view;
    }

    private static UIImageToggle TabButton(UICollectionsView view, RectTransform content, string tab, string titleKey, float x)
    {
        var rect = Node(tab + "Tab", content, new Vector2(0f, 1f), new Vector2(x, -30f), new Vector2(260f, 110f));
        var image = Picture(rect, HudArt.Load(PopupArt.ButtonBluePath), Color.white, raycast: true);
        var toggle = rect.gameObject.AddComponent<UIImageToggle>();
        toggle.image = image;
        toggle.onSprite = HudArt.Load(PopupArt.ButtonGreenPath);
        toggle.offSprite = HudArt.Load(PopupArt.ButtonBluePath);
        // The lambda captures the tab parameter, which is separate for each call, so each button
        // keeps its own tab id.
        rect.gameObject.AddComponent<Button>().onClick.AddListener(() => view.SetTab(tab));
        LocalizedText.Attach(Label(Fill("Text", rect, new Vector2(16f, 12f)), 46f, Color.white), titleKey, tab);
        return toggle;
    }

    private static GameObject BuildCollectionsTab(UICollectionsView view, RectTransform body)
    {
        var viewport = Fill("CollectionsTab", body, Vector2.Zero);
        // Clips the rows to the tab's rectangle; without it, scrolled rows would be drawn over the
        // tab buttons and past the panel.
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.inertia = true;
        scroll.movementType = MovementType.Elastic;

        // A transparent hit area over the whole list, so a drag that starts between rows scrolls too.
        Picture(viewport, HudArt.White, new Color(0f, 0f, 0f, 0f), ImageType.Simple, raycast: true);

        var rows = Node("Rows", viewport, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(940f, 0f));
        // Stretches the list along the viewport's top edge, with the pivot left at the top so that
        // it grows downwards. With stretched anchors sizeDelta is added to the parent's width, so
        // it must be zeroed: the 940 given above would make the list 1880 wide.
        rows.anchorMin = new Vector2(0f, 1f);
        rows.anchorMax = new Vector2(1f, 1f);
        rows.sizeDelta = Vector2.Zero;
        var layout = rows.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 24f;
        layout.padding = new RectOffset(0, 0, 10, 10);
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandHeight = false;
        // Gives the list the height of its rows, which the scroll range depends on. Four rows need
        // 20 + 4 * 300 + 3 * 24 = 1292 and fit in 1360; five need 1616 and scroll.
        rows.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = rows;
        scroll.viewport = viewport;

        view.scrollRect = scroll;
        view.rowParent = rows;
        // No row is built here; the view gets the factory and makes its rows under rowParent with
        // it.
        view.makeRow = MakeCollectionRow;
        return viewport.gameObject;
    }

    private static UICollectionRow MakeCollectionRow(RectTransform parent)
    {
        var rect = Node("Row", parent, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(940f, RowHeight));
        // The layout group sets child heights from their preferred height and overrides the size
        // given above; without this element a row would collapse.
        rect.gameObject.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var row = rect.gameObject.AddComponent<UICollectionRow>();

        // The negative inset makes the border 8 larger than the row on each side. It is created
        // before the plate and so lies behind it, showing as a gold rim.
        var border = Fill("Border", rect, new Vector2(-8f, -8f));
        Picture(border, HudArt.Load(PopupArt.PanelPath), BorderGold);
        row.border = border.gameObject;
        Picture(Fill("Plate", rect, Vector2.Zero), HudArt.Load(PopupArt.PanelPath), RowPlate);

        // The light plate would swallow white lettering: the name sits on its own dark strip.
        var strip = Node("NameStrip", rect, new Vector2(0f, 1f), new Vector2(18f, -14f), new Vector2(730f, 78f));
        Picture(strip, HudArt.Load(PopupArt.PanelDarkPath), Color.white);
        row.nameText = Label(Fill("Name", strip, new Vector2(24f, 6f)), 50f, Color.white, TextAnchor.MiddleLeft);

        // Pictures and markers are added in the same pass, so items[i] and newMarkers[i] belong to
        // the same slot.
        for (var i = 0; i < CollectionItems; i++)
        {
            var slot = Node("Item" + i, rect, new Vector2(0f, 0f), new Vector2(24f + (i * 180f), 24f), new Vector2(164f, 164f));
            Picture(slot, HudArt.Load(PopupArt.PanelDarkPath), SlotColor);
            var picture = Picture(Fill("Picture", slot, new Vector2(18f, 18f)), HudArt.White, Color.white, ImageType.Simple);
            picture.preserveAspect = true;
            row.items.Add(picture);
            var marker = Node("New", slot, new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(44f, 44f));
            Picture(marker, HudArt.White, NewMark, ImageType.Simple);
            marker.gameObject.SetActive(false);
            row.newMarkers.Add(marker.gameObject);
        }

        var chest = Node("Chest", rect, new Vector2(1f, 0.5f), new Vector2(-30f, -20f), new Vector2(170f, 170f));
        // Centres the pivot so that scaling or turning the chest happens about its middle. Moving
        // the pivot would shift the chest, so the position is restated: -30 - 170 / 2 = -115 keeps
        // it in place.
        chest.pivot = new Vector2(0.5f, 0.5f);
        chest.anchoredPosition = new Vector2(-115f, -20f);
        row.chest = Picture(chest, HudArt.Load(LockedChest), Color.white, ImageType.Simple);
        row.chest.preserveAspect = true;
        row.lockedChest = HudArt.Load(LockedChest);
        row.closedChest = HudArt.Load("ui/icons/chest_closed");
        row.openChest = HudArt.Load("ui/icons/chest_open");
        return row;
    }

    private const string LockedChest = "ui/icons/chest_locked";

    private static GameObject BuildStatsTab(RectTransform body)
    {
        var rect = Fill("StatsTab", body, new Vector2(30f, 30f));
        var stats = rect.gameObject.AddComponent<UIStatsView>();
        stats.text = Label(rect, 58f, Color.white, TextAnchor.UpperLeft);
        stats.text.lineSpacing = 1.5f;
        // The stats and settings tabs start inactive and the collections tab active, so one tab
        // shows before any is chosen.
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    private static GameObject BuildSettingsTab(RectTransform body)
    {
        var rect = Fill("SettingsTab", body, Vector2.Zero);
        var settings = rect.gameObject.AddComponent<UISettingsView>();
        // Rows are 180 high and placed 220 apart, which leaves 40 between them; the y values are
        // offsets from the top of the tab.
        settings.soundRow = SettingsRow(rect, "Sound", "ID_SOUND", 0f, settings.ToggleMute);
        settings.musicRow = SettingsRow(rect, "Music", "ID_MUSIC", -220f, settings.ToggleMusic);
        settings.vibrationRow = SettingsRow(rect, "Vibration", "ID_VIBRATION", -440f, settings.ToggleVibration);
        // Checked once, while building: without a localization manager there is no language row,
        // and its place stays empty because the buttons below have a fixed offset.
        if (Quorvan.Framework.ServiceLocator.Instance.Find<LocalizationManager>() != null)
        {
            LanguageRow(rect, -660f);
        }

        settings.privacyButtons = PrivacyButtons(rect, -880f);
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    private static GameObject PrivacyButtons(RectTransform parent, float y)
    {
        var rect = Node("PrivacyButtons", parent, new Vector2(0.5f, 1f), new Vector2(0f, y - 20f), new Vector2(900f, 300f));
        UIConsentPopup.TextButton(rect, "WithdrawConsent", "ID_WITHDRAW_CONSENT", "Withdraw consent", new Vector2(0f, 170f), new Vector2(900f, 120f), PopupArt.ButtonOrangePath, GdprButtons.WithdrawGdpr);
        UIConsentPopup.TextButton(rect, "PrivacyPolicy", "ID_PRIVACY_POLICY", "Privacy policy", new Vector2(-230f, 20f), new Vector2(440f, 120f), PopupArt.ButtonBluePath, GdprButtons.OpenPrivacyPolicy);
        UIConsentPopup.TextButton(rect, "TermsOfService", "ID_TERMS_OF_SERVICE", "Terms of service", new Vector2(230f, 20f), new Vector2(440f, 120f), PopupArt.ButtonBluePath, GdprButtons.OpenTermsOfService);
        // Starts hidden; the settings view holds the reference through privacyButtons.
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    // The row's name is also its English title, shown while no localization runs.
    private static UISettingsRow SettingsRow(RectTransform parent, string name, string titleKey, float y, System.Action toggle)
    {
        var rect = RowPlateWithTitle(parent, name, titleKey, y);

        var switchRect = Node("Switch", rect, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(300f, 130f));
        // Added before the switch picture, because the picture takes its first colour from the
        // row's onColor.
        var row = rect.gameObject.AddComponent<UISettingsRow>();
        row.background = Picture(switchRect, HudArt.Load(PopupArt.ButtonPath), row.onColor, raycast: true);
        switchRect.gameObject.AddComponent<Button>().onClick.AddListener(toggle);
        // The ON and OFF captions fill the same rectangle, so only one of the two objects may be
        // active at a time.
        var on = Fill("On", switchRect, new Vector2(12f, 12f));
        LocalizedText.Attach(Label(on, 56f, Color.white), "ID_ON", "ON");
        var off = Fill("Off", switchRect, new Vector2(12f, 12f));
        LocalizedText.Attach(Label(off, 56f, Color.white), "ID_OFF", "OFF");
        row.onObject = on.gameObject;
        row.offObject = off.gameObject;
        return row;
    }

    // The language row: its button names the current choice and moves on to the next at each click.
    private static void LanguageRow(RectTransform parent, float y)
    {
        var rect = RowPlateWithTitle(parent, "Language", "ID_LANGUAGE", y);
        var buttonRect = Node("Choice", rect, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(360f, 130f));
        Picture(buttonRect, HudArt.Load(PopupArt.ButtonPath), new Color(0.3f, 0.55f, 0.9f, 1f), raycast: true);
        var choice = rect.gameObject.AddComponent<UILanguageChoice>();
        choice.label = Label(Fill("Text", buttonRect, new Vector2(12f, 12f)), 52f, Color.white);
        buttonRect.gameObject.AddComponent<Button>().onClick.AddListener(choice.Next);
    }

    private static RectTransform RowPlateWithTitle(RectTransform parent, string name, string titleKey, float y)
    {
        // The name becomes the node's name here and the fallback title below, so renaming a row
        // also changes the text players may see.
        var rect = Node(name + "Row", parent, new Vector2(0.5f, 1f), new Vector2(0f, y - 20f), new Vector2(900f, 180f));
        Picture(rect, HudArt.Load(PopupArt.PanelPath), RowPlate);
        var label = Node("Label", rect, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(480f, 110f));
        LocalizedText.Attach(Label(label, 60f, new Color(0.16f, 0.2f, 0.32f, 1f), TextAnchor.MiddleLeft), titleKey, name);
        return rect;
    }
}
