using System;
using System.Numerics;
using Quorvan.Framework;
using ToolInventory;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using ZKDataObjects;

/// <summary>
/// The bottom menu and the screens behind it, the markers on its buttons and the level-end popup. A menu
/// button whose screen is not in the game shows only once that screen has registered itself.
/// </summary>
public sealed partial class ZKUIController
{
    public const string UpgradeId = "Upgrade";
    public const string PowerupId = "Powerup";
    public const string SettingsId = "Settings";
    public const string CollectionsId = "CollectionsView";
    public const string ToolsId = "Tools";
    public const string CollectionsTab = "Collections";

    /// <summary>Seconds of real time between two looks for the menu's screens.</summary>
    private const float ScreenLookInterval = 1f;

    private bool screensLooked;
    private bool collectionsShown;
    private bool toolsShown;

    private ToolSlot? pendingSlot;

    // Held only while it plays: the hop goes back to the sequence pool when it ends.
    private Sequence? collectionHop;
    private Vector2 collectionIconRest;
    private Action? collectionHopEnded;

    private float nextScreenLook;

    /// <summary>The one click handler of the HUD's buttons.</summary>
    public void UIButtonClick(string id)
    {
        switch (id)
        {
            case UpgradeId:
                if (upgradeButton != null && upgradeButton.isOn)
                {
                    UpgradeTool(false);
                }

                break;
            case PowerupId:
                PressBoost();
                break;
            case SettingsId:
                ShowCollectionView(SettingsId, null, 0f);
                break;
            case CollectionsId:
                ShowCollectionView(CollectionsTab, null, 0f);
                break;
            case ToolsId:
                ShowToolsMenu(null);
                break;
        }
    }

    public void ShowToolsMenu(ToolSlot? slot) => ServiceLocator.Instance.Find<IToolMenu>()?.Open(slot ?? pendingSlot);

    public void ShowCollectionView(string tab, string? scrollToTreasure, float delay)
    {
        if (ServiceLocator.Instance.Find<ICollectionsScreen>() is not { } view)
        {
            return;
        }

        TimedRoutineBuilder.Duration(this, delay).SetRealTime().AddOnComplete(_ =>
        {
            view.Open(tab);
            var treasure = scrollToTreasure ?? FirstNewTreasure();
            if (treasure != null)
            {
                TimedRoutineBuilder.Frames(this, 2).AddOnComplete(_ => view.ScrollTo(treasure)).Run();
            }
        }).Run();
    }

    public void CloseCollectionView() => ServiceLocator.Instance.Find<ICollectionsScreen>()?.Close();

    /// <summary>Hides the new-tool marker and forgets the tool the menu was to open on.</summary>
    public void DisableNewToolAvailable()
    {
        newToolMarker?.SetActive(false);
        pendingSlot = null;
    }

    /// <summary>Shows the tool in use on the Tools button (the new-tool picture, if any, goes).</summary>
    public void SetToolIcon()
    {
        hiddenToolIcon?.SetActive(false);
        if (toolImage == null)
        {
            return;
        }

        toolImage.gameObject.SetActive(true);
        if (ZKGameManager.instance?.currentToolData?.sprite is { } sprite)
        {
            toolImage.sprite = sprite;
        }
    }

    /// <summary>Marks the collections button and hops its icon (a treasure has flown into it).</summary>
    public void BounceCollectionIcon()
    {
        UpdateCollectionsMarker();
        if (collectionsIcon == null)
        {
            return;
        }

        // A hop still in the air ends where it is; the next one lands where the first took off.
        if (collectionHop != null)
        {
            collectionHop.Kill();
        }
        else
        {
            collectionIconRest = collectionsIcon.anchoredPosition;
        }

        var rest = collectionIconRest;
        collectionHop = Sequence.Create()
            .Append(collectionsIcon.TweenAnchoredMove(rest + new Vector2(0f, 50f), 0.25f).SetEase(Ease.InQuad))
            .Append(collectionsIcon.TweenAnchoredMove(rest, 0.75f).SetEase(Ease.OutBounce))
            .SetUpdate(true)
            .SetTarget(this)
            .SetRecyclable()
            .OnKill(collectionHopEnded ??= () => collectionHop = null);
    }

    /// <summary>The collections icon is hopping.</summary>
    public bool collectionIconHopping => collectionHop != null;

    /// <summary>
    /// The level-end claim popup of level <paramref name="level"/>, over a hidden bottom banner and a closed
    /// collections view (the first level's boost is a gift).
    /// </summary>
    public UIClaimView? LevelEnd(int level, ReadOnlySpan<char> title, ReadOnlySpan<char> subTitle, BigInteger value, Action<bool>? onCloseCallback)
    {
        HideBottomBanner();
        CloseCollectionView();
        return ShowLevelEndPopup(level, title, subTitle, value, chestPicture, onCloseCallback);
    }

    /// <summary>
    /// The level-end popup itself: a normal claim (with an interstitial) and a boosted one, which on the first
    /// level needs no advertisement. A play screen without a HUD opens it directly.
    /// </summary>
    public static UIClaimView? ShowLevelEndPopup(int level, ReadOnlySpan<char> title, ReadOnlySpan<char> subTitle, BigInteger value, Sprite? chest, Action<bool>? onCloseCallback)
    {
        var claim = LevelCompleteTexts.ClaimText();
        var boost = LevelCompleteTexts.BoostText(level);
        return level == 0
            ? UIClaimView.ShowFTUE(title, subTitle, claim, boost, value, chest, onCloseCallback, UIClaimView.EndViewResource)
            : UIClaimView.Show(title, subTitle, claim, boost, value, chest, interstitialOnNormal: true, onCloseCallback, UIClaimView.EndViewResource);
    }

    /// <summary>The chest shown on the level-end popup (none: the popup's own).</summary>
    public Sprite? chestPicture;

    private void OnNewToolAvailable(NewToolAvailableEvent available)
    {
        pendingSlot = available.slot;
        newToolMarker?.SetActive(true);
        hiddenToolIcon?.SetActive(available.hidden);
        toolImage?.gameObject.SetActive(!available.hidden);
    }

    public void UpdateCollectionsMarker() =>
        collectionsMarker?.SetActive(CollectionManager.existingInstance?.newNotification ?? false);

    private static string? FirstNewTreasure()
    {
        if (CollectionManager.existingInstance is not { } collections || TreasureDatabase.Current is not { } database)
        {
            return null;
        }

        foreach (var collection in database.treasureCollections)
        {
            if (TreasureDatabase.IsCollectionClaimed(collection.collectionId))
            {
                continue;
            }

            foreach (var id in collection.treasureIds)
            {
                if (collections.newTreasures.Contains(id))
                {
                    return id;
                }
            }
        }

        return null;
    }

    // The menu's buttons show once their screens exist; looked for now and then, not every frame.
    private void ShowScreenButtons()
    {
        var services = ServiceLocator.Instance;
        var collections = services.Find<ICollectionsScreen>() != null;
        var tools = services.Find<IToolMenu>() != null;
        nextScreenLook = Host.Time.realtimeSinceStartup + ScreenLookInterval;

        // Only a change is passed on: the buttons' objects have their own life (the guidance hides the bar).
        if (screensLooked && collections == collectionsShown && tools == toolsShown)
        {
            return;
        }

        screensLooked = true;
        collectionsShown = collections;
        toolsShown = tools;
        collectionsButton?.SetActive(collections);
        settingsButton?.SetActive(collections);
        toolsButton?.SetActive(tools);
    }

    private void LookForScreens()
    {
        if (Host.Time.realtimeSinceStartup >= nextScreenLook)
        {
            ShowScreenButtons();
        }
    }
}
