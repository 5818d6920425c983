/*
 * Assembles the tool menu's object tree in code and returns it inactive, with its buttons already
 * wired to the menu, pager, page or slot they drive. Build works from the canvas inwards: shade,
 * panel, header, viewport, then the page view and its strip. It does not call BuildPage itself but
 * hands it to the menu as the page template, and BuildPage in turn calls BuildItem for each slot.
 * The class keeps only constants and colours, so a second Build makes a second, independent menu.
 * Order matters around the pager: its content, indicators and template are assigned before the
 * menu is told to prepare its pages.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;
using static HudNodes;

/// <summary>
/// Lays the tool menu out on the 1080 x 1920 reference canvas: a header with the set's title and the page
/// arrows, the row of pages (a grid of slots, the set's description and its purchase and try buttons), and a
/// close button. Drawn over the HUD and under the reward popups.
/// </summary>
public static class ToolMenuBuilder
{
    public const int CanvasOrder = 150;
    public const float PageWidth = 960f;
    /// <summary>
    /// The slot loop in BuildPage uses both counts, but cell size and margins are fixed there for 3
    /// x 3, so changing either count means refitting the grid to PageWidth and PageHeight.
    /// </summary>
    public const int Columns = 3;
    public const int Rows = 3;
    public const float PageHeight = 1110f;
    private const float DotSize = 28f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Cream = new(1f, 0.95f, 0.84f, 1f);

    public static UIToolSelection Build()
    {
        var root = RewardUI.MakeCanvas("UIToolSelection", CanvasOrder);
        var canvas = (RectTransform)root.transform;
        var menu = root.AddComponent<UIToolSelection>();
        var shade = Fill("Shade", canvas, Vector2.Zero);
        // Covers the whole canvas and catches the pointer, so a press outside the panel lands here
        // and closes the menu instead of reaching what lies beneath.
        Picture(shade, HudArt.White, Shade, ImageType.Simple, raycast: true);
        shade.gameObject.AddComponent<Button>().onClick.AddListener(menu.Close);

        var panel = Node("Panel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 1500f));
        // The panel also catches the pointer. Without that, a press between its buttons would fall
        // through to the shade and close the menu.
        Picture(panel, HudArt.Load(HudArt.MenuBar), Color.white, raycast: true);
        menu.scaledContent = panel;

        var header = Node("Header", panel, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(960f, 150f));
        menu.header = Picture(header, HudArt.Load(PopupArt.PanelPath), Color.white);
        menu.title = Label(Fill("Title", header, new Vector2(130f, 10f)), 72f, Color.white);

        var viewport = Node("Pages", panel, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(PageWidth, PageHeight));
        // Alpha 0 keeps this image invisible while it still catches the pointer, so a drag or
        // wheel notch over a gap between slots reaches the viewport and its pager rather than the
        // panel behind.
        Picture(viewport, HudArt.White, new Color(1f, 1f, 1f, 0f), ImageType.Simple, raycast: true);
        // Clips the strip to one page's width, hiding the neighbouring pages until a turn or drag
        // brings them in.
        viewport.gameObject.AddComponent<RectMask2D>();

        // The page view goes on before any scroll area so the wheel turns pages; it brings its own scroll area.
        var pager = viewport.gameObject.AddComponent<UIPageView>();
        var content = Node("Content", viewport, new Vector2(0f, 1f), Vector2.Zero, new Vector2(PageWidth, PageHeight));
        // The pager's Awake fills scrollRect, so this line depends on Awake having run by the time
        // AddComponent returned.
        pager.scrollRect!.content = content;
        pager.scrollRect.viewport = viewport;
        // Must precede PreparePages: the pager makes no dots while its PageIndicator is null.
        BuildIndicators(panel, pager);
        menu.pageView = pager;
        menu.contentParent = content;
        menu.pageTemplate = BuildPage;
        // Comes after the pager, content parent and template are assigned. Missing tool sets, or
        // sets without data, count as zero pages.
        menu.PreparePages(ToolStore.toolSets?.data?.Count ?? 0);

        // The pager's own methods are bound here, so the arrows wrap: back from the first page
        // goes to the last, unlike the wheel and arrow keys, which stop at the ends.
        menu.arrows.Add(Arrow(header, "PrevArrow", new Vector2(0f, 0.5f), "<", pager.PrevPage));
        menu.arrows.Add(Arrow(header, "NextArrow", new Vector2(1f, 0.5f), ">", pager.NextPage));

        var close = Node("Close", panel, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(360f, 110f));
        Picture(close, HudArt.Load(PopupArt.ButtonBluePath), Color.white, raycast: true);
        close.gameObject.AddComponent<Button>().onClick.AddListener(menu.Close);
        LocalizedText.Attach(Label(Fill("Text", close, new Vector2(12f, 8f)), 56f, Color.white), "ID_CLOSE", "Close");

        menu.Register();
        // Hidden only once everything is wired, since the steps above need the pager's Awake to
        // have run.
        root.SetActive(false);
        return menu;
    }

    // A row of dots under the pages, one per page (copied from the hidden template), the current one lit.
    private static void BuildIndicators(RectTransform panel, UIPageView pager)
    {
        // The -190 repeats the viewport's offset, so both must move together: -190 - 1110 - 14 =
        // -1314, which is 14 units under the viewport's lower edge.
        var row = Node("PageIndicators", panel, new Vector2(0.5f, 1f), new Vector2(0f, -190f - PageHeight - 14f), new Vector2(PageWidth, DotSize + 8f));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 24f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the dots stay together in the middle: three of them take 3 x 28
        // + 2 x 24 = 132 units of the 960-wide row.
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        var dot = Node("PageIndicator", row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DotSize, DotSize));
        Picture(dot, HudArt.White, new Color(1f, 1f, 1f, 0.35f), ImageType.Simple);
        var indicator = dot.gameObject.AddComponent<PageIndicator>();
        // Only this cream image is switched by PageIndicator.SetActive; the faint square behind it
        // stays, so a page that is not current still shows a dim dot.
        indicator.activeImage = Picture(Fill("activeImage", dot, Vector2.Zero), HudArt.White, Cream, ImageType.Simple);
        // The template itself stays off. The pager copies it under this row and activates each
        // copy, so the template never adds a dot of its own.
        dot.gameObject.SetActive(false);
        pager.PageIndicator = indicator;
        pager.indicatorParent = row;
    }

    private static Image Arrow(RectTransform header, string name, Vector2 anchor, string glyph, System.Action turn)
    {
        // The sign of the inset follows the side: anchor X 0 gives +10 and anchor X 1 gives -10,
        // moving either arrow inwards from its edge of the header.
        var rect = Node(name, header, anchor, new Vector2(anchor.X < 0.5f ? 10f : -10f, 0f), new Vector2(110f, 120f));
        var image = Picture(rect, HudArt.Load(PopupArt.ButtonBluePath), Color.white, raycast: true);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(turn);
        Label(Fill("Glyph", rect, new Vector2(8f, 8f)), 80f, Color.white).text = glyph;
        return image;
    }

    // One page: a 3 x 3 grid of slots, the set's description, and the purchase and try buttons.
    private static UIToolPage BuildPage(RectTransform parent, UIToolSelection menu)
    {
        // Exactly as large as the viewport, so one page fills it. Each page is created at the same
        // zero position; placing them side by side is not done here.
        var rect = Node("UIToolPage", parent, new Vector2(0f, 1f), Vector2.Zero, new Vector2(PageWidth, PageHeight));
        var page = rect.gameObject.AddComponent<UIToolPage>();
        page.menu = menu;
        const float cell = 290f;
        for (var i = 0; i < Columns * Rows; i++)
        {
            // Slots run left to right, then down, and y is negative because it is measured from
            // the page's top. Slot 5 is column 2, row 1: x = 30 + 2 x 305 = 640 and y = -20 - 305
            // = -325.
            var x = 30f + ((i % Columns) * (cell + 15f));
            var y = -20f - ((i / Columns) * (cell + 15f));
            page.items.Add(BuildItem(rect, menu, i, new Vector2(x, y), cell));
        }

        var description = Node("Description", rect, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(900f, 70f));
        page.descriptionText = Label(description, 40f, Cream, bold: false);
        // The level and depth labels occupy the same spot, so showing both would print one over
        // the other. The page gets each label's object separately and can switch them
        // independently.
        var level = Node("LevelIndicator", rect, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(300f, 60f));
        page.levelText = Label(level, 44f, Cream);
        page.levelIndicator = level.gameObject;
        var depth = Node("DepthIndicator", rect, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(300f, 60f));
        page.depthText = Label(depth, 44f, Cream);
        page.depthIndicator = depth.gameObject;

        var buy = Node("PurchaseButton", rect, new Vector2(0f, 0f), new Vector2(40f, 20f), new Vector2(420f, 140f));
        page.purchaseImage = Picture(buy, HudArt.Load(PopupArt.PanelPath), UIToolPage.Gray, raycast: true);
        page.purchaseButton = buy.gameObject.AddComponent<Button>();
        page.purchaseButton.onClick.AddListener(page.BuyRandom);
        page.priceText = Label(Fill("Price", buy, new Vector2(16f, 10f)), 60f, Color.white);

        var tryRect = Node("TryButton", rect, new Vector2(1f, 0f), new Vector2(-40f, 20f), new Vector2(420f, 140f));
        page.tryImage = Picture(tryRect, HudArt.Load(PopupArt.PanelPath), UIToolPage.Gray, raycast: true);
        page.tryButton = tryRect.gameObject.AddComponent<Button>();
        page.tryButton.onClick.AddListener(page.RewardedButtonClick);
        page.tryText = Label(Fill("Text", tryRect, new Vector2(16f, 10f)), 46f, Color.white);
        return page;
    }

    /// <summary>
    /// Children are drawn in the order they are added, so the overlays lie over the face, and the
    /// tool picture and progress bar over the overlays. The index serves only to name the object;
    /// the item is not told its position.
    /// </summary>
    private static UIToolItem BuildItem(RectTransform page, UIToolSelection menu, int index, Vector2 position, float size)
    {
        var rect = Node("UIToolItem" + index, page, new Vector2(0f, 1f), position, new Vector2(size, size));
        var item = rect.gameObject.AddComponent<UIToolItem>();
        item.menu = menu;
        var outline = Fill("Outline", rect, Vector2.Zero);
        item.outline = Picture(outline, HudArt.White, UIToolItem.IdleOutline, ImageType.Simple);
        var face = Fill("Face", rect, Vector2.Zero);
        Picture(face, HudArt.Load(PopupArt.PanelPath), Color.white, raycast: true);
        // The button sits on the slot's root while the face below it catches the pointer, so a
        // press on the face is passed up to the button.
        rect.gameObject.AddComponent<Button>().onClick.AddListener(item.Use);
        var locked = Fill("Locked", rect, new Vector2(6f, 6f));
        Picture(locked, HudArt.White, new Color(0.2f, 0.16f, 0.16f, 0.45f), ImageType.Simple);
        // Both overlays are created and neither is switched off here; the item holds the two
        // objects and has to choose between them.
        item.lockedDecoration = locked.gameObject;
        var unlocked = Fill("Unlocked", rect, new Vector2(6f, 6f));
        Picture(unlocked, HudArt.White, new Color(1f, 0.97f, 0.85f, 0.35f), ImageType.Simple);
        item.unlockedDecoration = unlocked.gameObject;

        // For a 290 slot the picture is 203 units square, raised by 20 to leave room for the
        // progress bar. Keeping the aspect stops a sprite that is not square from being stretched.
        var tool = Node("Tool", rect, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(size * 0.7f, size * 0.7f));
        item.toolImage = Picture(tool, HudArt.White, Color.white, ImageType.Simple);
        item.toolImage.preserveAspect = true;

        var progress = Node("Progress", rect, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(size - 30f, 56f));
        Picture(progress, HudArt.Load(HudArt.LevelBarTrack), Color.white);
        var bar = Fill("Bar", progress, new Vector2(6f, 6f));
        item.progressBar = Picture(bar, HudArt.White, new Color(0.98f, 0.78f, 0.2f, 1f), ImageType.Filled);
        // A filled image is cut off along its width instead of being resized, so progress can
        // change without touching the layout. The text is added after the bar and is therefore
        // drawn over it.
        item.progressBar.fillMethod = FillMethod.Horizontal;
        item.progressText = Label(Fill("Text", progress, new Vector2(8f, 4f)), 36f, Color.white);
        item.progressContainer = progress.gameObject;
        return item;
    }
}
