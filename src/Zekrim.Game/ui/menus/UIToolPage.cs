using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using GameEventSystem;
using Quorvan.Framework;
using EventManager = GameEventSystem.EventManager;
using ToolInventory;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// The page of one tool set: its slots, and for a set that sells its tools the purchase button with the
/// price, the lottery run when it is pressed, and the try button (a tool trial or money for a rewarded ad).
/// </summary>
public sealed class UIToolPage : Behaviour
{
    /// <summary>Seconds of real time the lottery's longest step lasts, and the pause on the won slot.</summary>
    public const float buyInterval = 0.62f;

    public const int LotterySteps = 14;

    public static readonly Color Gray = new(0.55f, 0.55f, 0.55f, 1f);
    public static readonly Color Green = new(0.36f, 0.72f, 0.26f, 1f);
    public static readonly Color Pink = new(0.9f, 0.36f, 0.62f, 1f);

    public static readonly string[] tryChoices = { "TryTool", "Money" };

    public readonly List<UIToolItem> items = new();
    public Button? purchaseButton;
    public Image? purchaseImage;
    public Button? tryButton;
    public Image? tryImage;
    public UIText? tryText;
    public UIText? priceText;
    public UIText? descriptionText;
    public GameObject? levelIndicator;
    public UIText? levelText;
    public GameObject? depthIndicator;
    public UIText? depthText;

    public UIToolSelection? menu;

    /// <summary>Where the lottery draws from; the game's generator when none is set (tests set one).</summary>
    public SeededRandom? random;

    // Heard from the page's building to its end; it only acts while a purchasable set is shown.
    private readonly Action moneyChanged;
    private bool followingMoney;
    private readonly Dictionary<string, string> descriptionKeys = new();

    // Whether the player owns a tool, asked of whichever game manager runs: made once.
    private static readonly Func<string, bool> ownsTool = static id => ZKGameManager.instance?.inventory.HasTool(id) == true;

    // Room for a set's slots from the start: a page filled in play grows no list.
    private const int ListRoom = 32;

    private readonly List<KeyValuePair<ToolSlot, string>> lockedScratch = new(ListRoom);
    private readonly TextBuffer priceLine = new();
    // The level indicator, the try button's money offer and the money banner are written here, not built as strings.
    private readonly TextBuffer indicatorLine = new();
    private int tryChoice;
    private string tryPlacement = string.Empty;
    [NonCloned]
    private Action<bool>? tryEnded;

    public UIToolPage() => moneyChanged = MoneyChanged;

    public List<ToolSlot> lockedSlots { get; } = new(ListRoom);

    public ToolSet? toolSet { get; private set; }

    public BigInteger price { get; private set; }

    /// <summary>True while the lottery of a purchase runs (the page takes no second purchase meanwhile).</summary>
    public bool buying { get; private set; }

    public UIToolPage SetData(ToolSet set, bool disableBuy)
    {
        toolSet = set;
        var manager = ZKGameManager.instance!;
        for (var i = 0; i < items.Count; i++)
        {
            var slot = i < set.slots.Count ? set.slots[i] : null;
            items[i].SetData(slot);
            if (slot != null)
            {
                slot.uiItem = items[i];
            }
        }

        lockedSlots.Clear();
        foreach (var pair in manager.LockedSlots(set, lockedScratch))
        {
            lockedSlots.Add(pair.Key);
        }

        var anyLocked = lockedSlots.Count > 0;
        if (anyLocked && descriptionText != null)
        {
            descriptionText.text = Localization.Text(DescriptionKey(set), string.Empty);
        }

        purchaseButton?.gameObject.SetActive(false);
        tryButton?.gameObject.SetActive(false);
        levelIndicator?.SetActive(false);
        depthIndicator?.SetActive(false);
        if (anyLocked && set.purchaseEnabled)
        {
            price = set.NextPrice(ownsTool);
            purchaseButton?.gameObject.SetActive(true);
            tryButton?.gameObject.SetActive(true);
            if (priceText != null)
            {
                priceText.SetText(priceLine.Clear().Append('$').Append(price).Span);
            }

            SetPurchaseInteractable(!disableBuy && manager.EnoughMoney(price));
            FollowMoney();
            UpdateTryButton();
        }

        if (anyLocked)
        {
            ShowIndicator(set, manager);
        }

        return this;
    }

    /// <summary>The purchase button: buys a random locked tool of the set, then runs the lottery over the page.</summary>
    public void BuyRandom()
    {
        if (toolSet == null || buying)
        {
            return;
        }

        var manager = ZKGameManager.instance!;
        var bought = random == null ? manager.BuyRandomTool(toolSet) : manager.BuyRandomTool(toolSet, random);
        if (bought == null)
        {
            return;
        }

        buying = true;
        SetPurchaseInteractable(false);
        StartCoroutine(Lottery(bought));
    }

    /// <summary>The try button: a rewarded ad for a trial of a locked tool or for money, as the menu's choice says.</summary>
    public void RewardedButtonClick()
    {
        var ads = menu?.adsManager;
        if (ads == null || menu is not { rewardedReady: true })
        {
            return;
        }

        var manager = ZKGameManager.instance!;
        var choice = manager.toolTrialChoice;
        var placement = tryChoices[Math.Clamp(choice, 1, 2) - 1];
        menu.rewardedReady = false;
        tryChoice = choice;
        tryPlacement = placement;
        ads.ShowRewardedAd(tryEnded ??= TryAdEnded, placement);
    }

    // The try's ad ended: the choice and placement it was asked for wait in fields (one ad shows at a time).
    private void TryAdEnded(bool granted)
    {
        if (granted && ZKGameManager.instance is { } manager)
        {
            GrantTry(manager, tryChoice, tryPlacement);
        }
    }

    /// <summary>The money the "Money" offer pays: the trial powerup's multiplier (rounded, halves to even) times the damage level.</summary>
    public static BigInteger MoneyOffer(ZKGameManager manager)
    {
        var multiplier = ServiceLocator.Instance.Find<IPowerups>() is Powerups { toolTrialPowerup: { } trial } ? trial.multiplier : 1f;
        return new BigInteger(MathF.Round(multiplier, MidpointRounding.ToEven)) * manager.damageLevel;
    }

    protected override void OnDisable() => StopFollowingMoney();

    private void GrantTry(ZKGameManager manager, int choice, string placement)
    {
        if (choice == 2 && lockedSlots.Count > 0)
        {
            var slot = ((IReadOnlyList<ToolSlot>)lockedSlots).GetRandomElement();
            manager.SetTool(ToolStore.ToolIdForSlot(slot.id) ?? string.Empty, true);
            menu?.Close();
        }
        else if (choice != 2)
        {
            var amount = MoneyOffer(manager);
            manager.IncreaseMoney(amount, true, true);
            menu?.Close();
            ServiceLocator.Instance.Find<IBanners>()?.ShowBanner(indicatorLine.Clear().Append(amount).Append(' ').Append(Localization.Text("ID_COINS", "coins")).Span, BannerPosition.Bottom, 2.5f);
        }

        RewardUI.SendCustomEvent("Powerup", new Quorvan.Events.AnalyticsParameters().With("powerup", placement).With("firstTime", false).With("level", manager.displayedLevel));
    }

    private IEnumerator Lottery(ToolSlot bought)
    {
        yield return LotteryStart;
        var drawn = lockedSlots.Count;
        UIToolItem? previous = null;
        if (drawn > 1)
        {
            for (var k = 0; k < LotterySteps; k++)
            {
                var pick = drawn > 2 ? ((IReadOnlyList<ToolSlot>)lockedSlots).GetRandomElement() : lockedSlots[k % 2];
                previous?.Deselect();
                previous = pick.uiItem as UIToolItem;
                previous?.Select();
                yield return LotteryWaits[k];
            }
        }

        var won = bought.uiItem as UIToolItem;
        if (!ReferenceEquals(previous, won))
        {
            previous?.Deselect();
        }

        won?.Select();
        yield return LotteryEnd;
        SetData(toolSet!, true);
        yield return LotteryShown;
        var manager = ZKGameManager.instance!;
        manager.SetTool(ToolStore.ToolIdForSlot(bought.id) ?? string.Empty, false);
        ZKUIController.instance?.SetToolIcon();
        SetData(toolSet!, true);
        buying = false;
        menu?.Close();
    }

    /// <summary>Seconds of real time after lottery step <paramref name="step"/> (0..13): growing from 0 to about 0.59.</summary>
    public static float LotteryWait(int step) => MathF.Pow(step / (float)LotterySteps, 0.7f) * buyInterval;

    // The lottery's waits, made once: a purchase's presentation yields the same ones every time.
    private static readonly WaitForSecondsRealtime LotteryStart = new(0.05f);
    private static readonly WaitForSecondsRealtime LotteryEnd = new(buyInterval);
    private static readonly WaitForSecondsRealtime LotteryShown = new(2f);
    private static readonly WaitForSecondsRealtime[] LotteryWaits = MakeLotteryWaits();

    private static WaitForSecondsRealtime[] MakeLotteryWaits()
    {
        var waits = new WaitForSecondsRealtime[LotterySteps];
        for (var k = 0; k < LotterySteps; k++)
        {
            waits[k] = new WaitForSecondsRealtime(LotteryWait(k));
        }

        return waits;
    }

    private void Refresh()
    {
        UpdateTryButton();
        if (!buying && toolSet != null)
        {
            SetPurchaseInteractable(ZKGameManager.instance!.EnoughMoney(price));
        }
    }

    private void UpdateTryButton()
    {
        var ready = menu is { rewardedReady: true };
        if (tryButton != null)
        {
            tryButton.interactable = ready;
        }

        if (tryImage != null)
        {
            tryImage.color = ready ? Pink : Gray;
        }

        if (tryText == null)
        {
            return;
        }

        var manager = ZKGameManager.instance!;
        if (menu?.adsManager == null)
        {
            tryText.text = Localization.Text("ID_NOT_AVAILABLE", "Not available");
        }
        else
        {
            tryText.SetText(manager.toolTrialChoice == 1
                ? Localization.Text("ID_TOOLS_TRY_TOOL_FREE", "Try a tool free")
                : indicatorLine.Clear().Append(Localization.Text("ID_TOOLS_EARN", "Earn")).Append("\n$").Append(MoneyOffer(manager)).Span);
        }
    }

    private void SetPurchaseInteractable(bool interactable)
    {
        if (purchaseButton != null)
        {
            purchaseButton.interactable = interactable;
        }

        if (purchaseImage != null)
        {
            purchaseImage.color = interactable ? Green : Gray;
        }
    }

    private void ShowIndicator(ToolSet set, ZKGameManager manager)
    {
        var prefix = Localization.Text("ID_LEVEL_SHORT", "Lv.");
        if (set.slots.Exists(static s => s.unlockTypeId == "powerLevel"))
        {
            levelIndicator?.SetActive(true);
            levelText?.SetText(indicatorLine.Clear().Append(prefix).Append(' ').Append(manager.damageLevel).Span);
        }
        else if (set.slots.Exists(static s => s.unlockTypeId == "level"))
        {
            depthIndicator?.SetActive(true);
            depthText?.SetText(indicatorLine.Clear().Append(prefix).Append(' ').Append(manager.saveData.level + 2).Span);
        }
    }

    // "ID_TOOLSET_<NAME>_DESCRIPTION", made once per set name.
    private string DescriptionKey(ToolSet set)
    {
        if (!descriptionKeys.TryGetValue(set.name, out var key))
        {
            key = "ID_TOOLSET_" + set.name.ToUpperInvariant() + "_DESCRIPTION";
            descriptionKeys[set.name] = key;
        }

        return key;
    }

    // Connected once when the page is built, not at every opening: each connection grows the bus's handler list.
    protected override void Awake()
    {
        base.Awake();
        EventManager.Connect(SimpleEvent.MONEY_CHANGED, moneyChanged);
    }

    protected override void OnDestroy()
    {
        EventManager.Disconnect(SimpleEvent.MONEY_CHANGED, moneyChanged);
        base.OnDestroy();
    }

    private void MoneyChanged()
    {
        if (followingMoney)
        {
            Refresh();
        }
    }

    private void FollowMoney() => followingMoney = true;

    private void StopFollowingMoney() => followingMoney = false;
}
