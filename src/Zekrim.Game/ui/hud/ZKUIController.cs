using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using GameEventSystem;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.UI;
using ZKDataObjects;
using EventManager = GameEventSystem.EventManager;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// The heads-up display of the play screen: money, depth, the upgrade and boost buttons, the bottom menu,
/// the level progress, the banners and the first-time guidance, and the way the rest of the game reaches
/// the interface (banners, the boost hint, the popup parent, the areas that swallow taps). One per game
/// scene; the pieces are built by <see cref="HudBuilder"/>. This part holds the state, the money and the depth.
/// </summary>
public sealed partial class ZKUIController : SingletonComponent<ZKUIController>, IBanners, IBoostBubble, IRewardHud, IHudAreas
{
    public const string MoneyColor = "#ffffff";
    public const string BoostedMoneyColor = "#e8cb1a";
    public const string DepthKey = "ID_UI_GAME_TOP_DEPTH";
    public const string DepthFallback = "ft";

    public UIText? moneyText;

    /// <summary>The coin on the money plate: where collected coins land.</summary>
    public RectTransform? coinIcon;
    public UIText? depthText;
    public UIUpgradeButton? upgradeButton;
    public UIUpgradeButton? boostButton;

    /// <summary>The part of the boost button that slides in during the guidance.</summary>
    public RectTransform? boostContent;

    public RectTransform? bottomMenuBar;
    public HudBanner? bottomBanner;
    public HudBanner? bottomSubBanner;
    public HudBanner? topBanner;
    public HudBanner? onToolBanner;
    public RectTransform? bottomBannersParent;
    public RectTransform? canvasParent;
    public RectTransform? canvasRect;

    public GameObject? collectionsButton;
    public GameObject? settingsButton;
    public GameObject? toolsButton;
    public GameObject? collectionsMarker;
    public RectTransform? collectionsIcon;
    public GameObject? newToolMarker;
    public Image? toolImage;
    public GameObject? hiddenToolIcon;

    /// <summary>The full-screen group of images that darkens everything but the focused button.</summary>
    public GameObject? focusVignette;

    /// <summary>The rects in which a tap belongs to the HUD and not to the hammer.</summary>
    public readonly List<RectTransform> uiAreas = new();

    private readonly Action moneyChanged;
    private readonly Action powerupChanged;
    private readonly Action upgradeChanged;
    private readonly Action treasureDatabaseChanged;
    private readonly Action<NewToolAvailableEvent> newToolAvailable;
    private readonly Action<OnBannerRequest> bannerRequested;
    private readonly Action<OnLanguageChanged> languageChanged;
    private readonly Action boostRequested;
    private readonly Action<OnToolUpgrade> upgradeRequested;
    private ZKGameManager? manager;
    private int shownDepth = int.MinValue;

    // The money and depth texts are written into these and handed to the labels as characters: money reaches
    // new amounts all the time, and no string is made for any of them.
    [NonCloned]
    private readonly TextBuffer moneyChars = new(64);
    [NonCloned]
    private readonly TextBuffer depthChars = new(32);

    public ZKUIController()
    {
        moneyChanged = UpdateMoney;
        powerupChanged = UpdateBoostButton;
        upgradeChanged = UpdateUpgradeButton;
        treasureDatabaseChanged = UpdateCollectionsMarker;
        newToolAvailable = OnNewToolAvailable;
        bannerRequested = OnBannerRequested;
        languageChanged = OnLanguageChanged;
        levelCompleted = StepTwo;
        treasureFound = StepOne;
        boostRequested = RunDefocus;
        upgradeRequested = _ => RunDefocus();
    }

    public Transform? CanvasParent => canvasParent;

    public IReadOnlyList<RectTransform> UIAreas => uiAreas;

    /// <summary>Start has run: the HUD shows the saved state (the guidance has placed the menu and buttons).</summary>
    public bool ready => manager != null;

    protected override bool isPersistent() => false;

    protected override void OnSingletonAwake()
    {
        var services = ServiceLocator.Instance;
        services.GetOrAdd(static () =>
        {
            var seams = new HudSeams();
            var registry = ServiceLocator.Instance;
            registry.RegisterService<IBanners>(seams);
            registry.RegisterService<IBoostBubble>(seams);
            registry.RegisterService<IRewardHud>(seams);
            registry.RegisterService<IHudAreas>(seams);
            return seams;
        });
        EventManager.Connect(SimpleEvent.MONEY_CHANGED, moneyChanged);
        EventManager.Connect(SimpleEvent.POWERUP_STATE_CHANGED, powerupChanged);
        EventManager.Connect(SimpleEvent.UPGRADE_CHANGED, upgradeChanged);
        EventManager.Connect(SimpleEvent.TREASURE_DATABASE_CHANGED, treasureDatabaseChanged);
        EventManager.Connect(newToolAvailable);
        EventManager.Connect(bannerRequested);
        EventManager.Connect(languageChanged);
        EventManager.Connect(SimpleEvent.TRIGGER_POWERUP, boostRequested);
        EventManager.Connect(upgradeRequested);
        ConnectToolIcon();
    }

    protected override void OnSingletonDestroy()
    {
        EventManager.Disconnect(SimpleEvent.MONEY_CHANGED, moneyChanged);
        EventManager.Disconnect(SimpleEvent.POWERUP_STATE_CHANGED, powerupChanged);
        EventManager.Disconnect(SimpleEvent.UPGRADE_CHANGED, upgradeChanged);
        EventManager.Disconnect(SimpleEvent.TREASURE_DATABASE_CHANGED, treasureDatabaseChanged);
        EventManager.Disconnect(newToolAvailable);
        EventManager.Disconnect(bannerRequested);
        EventManager.Disconnect(languageChanged);
        EventManager.Disconnect(SimpleEvent.TRIGGER_POWERUP, boostRequested);
        EventManager.Disconnect(upgradeRequested);
        DisconnectGuidance();
        DisconnectToolIcon();
    }

    protected override void Start()
    {
        manager = ZKGameManager.instance;
        powerups = ServiceLocator.Instance.Find<IPowerups>();
        ShowScreenButtons();
        SetUpGuidance();
        ShowCurrentTool();
        UpdateMoney();

        // The collections come with the play screen, not with the first find in play (their find lists are large).
        _ = CollectionManager.instance;
        UpdateCollectionsMarker();
        collectionsMarker?.SetActive(false);
    }

    protected override void Update()
    {
        UpdateDepth();
        UpdateBoostCountdown();
        HideBottomBannerWhenDue();
        HideHintWhenDue();
        LookForScreens();
    }

    /// <summary>True when <paramref name="screenPoint"/> lies in a shown HUD area.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        foreach (var area in uiAreas)
        {
            if (area.IsAlive() && area.gameObject.activeInHierarchy && area.ContainsScreenPoint(screenPoint))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The money text: "$" and the amount in the large-number format, yellow while a boost runs.</summary>
    public static string MoneyText(BigInteger money, bool boosted) => new(MoneyChars(money, boosted, new TextBuffer(64)));

    /// <summary>The depth text: whole feet and the unit.</summary>
    public static string DepthText(int depth) => new(DepthChars(depth, new TextBuffer(32)));

    /// <summary>Writes the money text into <paramref name="into"/> and returns its characters.</summary>
    private static ReadOnlySpan<char> MoneyChars(BigInteger money, bool boosted, TextBuffer into) =>
        into.Clear().Append("<color=").Append(boosted ? BoostedMoneyColor : MoneyColor).Append(">$").AppendLargeNumber(money).Append("</color>").Span;

    /// <summary>Writes the depth text into <paramref name="into"/> and returns its characters.</summary>
    private static ReadOnlySpan<char> DepthChars(int depth, TextBuffer into) =>
        into.Clear().Append(Math.Max(0, depth)).Append(' ').Append(Localization.Text(DepthKey, DepthFallback)).Span;

    private void UpdateMoney()
    {
        if (manager == null)
        {
            return;
        }

        if (moneyText != null)
        {
            moneyText.SetText(MoneyChars(manager.money, manager.powerupActive, moneyChars));
        }

        UpdateUpgradeButton();
    }

    // The texts the HUD writes itself, again in the language just picked.
    private void OnLanguageChanged(OnLanguageChanged change)
    {
        shownDepth = int.MinValue;
        powerupTitles.Clear();
        UpdateDepth();
        shownUpgradeLevel = int.MinValue;
        UpdateUpgradeButton();
        UpdateBoostButton();
    }

    // The text is only rebuilt when the whole feet change: the depth moves every frame while falling.
    private void UpdateDepth()
    {
        if (manager == null || depthText == null)
        {
            return;
        }

        var depth = Math.Max(0, manager.depth);
        if (depth != shownDepth)
        {
            shownDepth = depth;
            depthText.SetText(DepthChars(depth, depthChars));
        }
    }
}
