/*
 * Runs the tabbed overlay from opening to closing and keeps its collection rows in step with the
 * treasure database. ShowView puts the view on the screen stack, starts listening for treasure
 * changes and grows the panel, then SetTab picks the content and, for collections, rebuilds the
 * rows. Completed but unclaimed collections start their claim during that rebuild. Closing runs
 * from CloseView through the shrink to CloseViewInstantly and the stack, and OnScreenClosed does
 * the final clean-up. The toggles, contents, row parent and row maker are filled in from outside;
 * most may be missing, and the steps that need them are then skipped.
 */
using Quorvan.Framework;
using Sound;
using System;
using System.Collections.Generic;
using EventManager = GameEventSystem.EventManager;
using Zekrim.Engine.Core;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using ZKDataObjects;

/// <summary>
/// The overlay with the "Collections", "Stats" and "Settings" tabs, opened from the HUD's menu as a pausing,
/// input-blocking screen (Esc closes it like the close button, shrinking the panel away). The collections
/// list scrolls with inertia inside its mask; its rows are rebuilt on every refresh, and while the view is
/// shown a newly found treasure refreshes them. There is no consent service yet, so no privacy buttons are
/// shown.
/// </summary>
public sealed class UICollectionsView : Behaviour, IScreen
{
    public const string CollectionsTab = "Collections";
    public const string StatsTab = "Stats";
    public const string SettingsTab = "Settings";
    /// <summary>
    /// Only the key's presence in the save is tested, not its value, so writing anything under it
    /// ends the first-time hint for good.
    /// </summary>
    public const string FtueShownKey = "collectionFtueShown";

    public const float OpenSeconds = 1f;
    public const float CloseSeconds = 0.5f;
    public const float CompletedBannerSeconds = 2.5f;
    public const float FtueBannerDelay = 0.25f;
    public const float FtueBannerSeconds = 6f;
    public const float FtueCloseDelay = 3f;

    /// <summary>
    /// A name's position here is its index into tabToggles and tabContents. Collections must stay
    /// at 0, because SetTab and RefreshCollections test that index directly.
    /// </summary>
    private static readonly string[] TabNames = { CollectionsTab, StatsTab, SettingsTab };

    public readonly UIImageToggle?[] tabToggles = new UIImageToggle?[3];
    public readonly GameObject?[] tabContents = new GameObject?[3];
    public RectTransform? rowParent;
    public RectTransform? contentArea;
    public ScrollRect? scrollRect;
    public Button? closeButton;
    public Button? backgroundClose;

    /// <summary>Builds one empty row under the row parent.</summary>
    public Func<RectTransform, UICollectionRow>? makeRow;

    public string activeTab = CollectionsTab;

    private readonly List<UICollectionRow> rows = new();
    /// <summary>
    /// Made once in the constructor, so connecting and disconnecting pass the same delegate.
    /// </summary>
    private readonly Action refreshOnChange;
    private Tween? opening;
    private bool closing;
    /// <summary>
    /// Updates left before the list jumps to its top; 0 means no jump is pending.
    /// </summary>
    private int framesBeforeScrollToTop;
    [NonCloned]
    private Action? closeInstantly;

    public UICollectionsView() => refreshOnChange = RefreshIfShowingCollections;

    public IReadOnlyList<UICollectionRow> Rows => rows;

    /// <summary>True from a close's start until the panel has shrunk away and the view left the stack.</summary>
    public bool isClosing => closing;

    /// <summary>
    /// Mirrors whether refreshOnChange is connected, so opening, closing and destruction can each
    /// call Listen without connecting or disconnecting twice.
    /// </summary>
    private bool listening;

    /// <summary>The view of the game scene now loaded (none before it is built or once it is destroyed).</summary>
    public static UICollectionsView? current => CollectionsScreenSeam.Instance.view;

    public void ShowView(string tab)
    {
        // When the view is already on the stack only the tab changes: no second stack entry, sound
        // or growing panel.
        var stack = Host.GetModule<ScreenStack>();
        if (!stack.IsOpen(this))
        {
            closing = false;
            // Activated before SetTab runs, because the rebuild may start claim coroutines on the
            // rows and checks that the tab is visible before showing the first-time hint.
            gameObject.SetActive(true);
            stack.Open(this, new ScreenOptions(true, EscapeAction.Handle, true));
            AudioManager.existingInstance?.PlaySound(SoundNames.UIIn);
            ZKUIController.existingInstance?.HideBottomBanner();
            // Only the saved notification is cleared on opening. The list of new treasures must
            // survive until the view closes, since the rows read it to mark new finds.
            ZKGameManager.SaveValue(CollectionManager.NewCollectionNotificationKey, false, forced: true);
            Listen(true);

            if (contentArea != null)
            {
                opening?.Kill();
                contentArea.localScale = System.Numerics.Vector3.Zero;
                // Real time is needed because the open screen pauses the game. The tween is kept
                // so that CloseView can stop it; otherwise growing and shrinking would both drive
                // the scale.
                opening = contentArea.transform.TweenScale(1f, OpenSeconds).SetEase(Ease.OutQuart).SetUpdate(true).SetTarget(this);
            }
        }

        SetTab(tab);
    }

    public void SetTab(string tab)
    {
        activeTab = tab;
        // "Stats" gives 1, so only the second toggle and content are on. An unknown name gives -1,
        // which matches no index and leaves all three off.
        var index = Array.IndexOf(TabNames, tab);
        for (var i = 0; i < tabContents.Length; i++)
        {
            tabToggles[i]?.SetImage(i == index);
            tabContents[i]?.SetActive(i == index);
        }

        if (index == 0)
        {
            RefreshCollections();

            // After the rebuilt rows have been laid out, two frames on.
            framesBeforeScrollToTop = 2;
        }
    }

    /// <summary>Shrinks the panel away over half a second of real time, then leaves the stack.</summary>
    public void CloseView()
    {
        // Repeated presses during the shrink stop here, so the sound and the tween start once per
        // close.
        if (closing || !Host.GetModule<ScreenStack>().IsOpen(this))
        {
            return;
        }

        closing = true;
        AudioManager.existingInstance?.PlaySound(SoundNames.UIOut);
        opening?.Kill();
        opening = null;
        if (contentArea == null)
        {
            CloseViewInstantly();
            return;
        }

        // The view stays on the stack until the shrink completes, so the game remains paused and
        // input blocked for that half second.
        contentArea.transform.TweenScale(0f, CloseSeconds).SetEase(Ease.InQuart).SetUpdate(true).SetTarget(this).SetRecyclable()
            .OnComplete(closeInstantly ??= CloseViewInstantly);
    }

    public void CloseViewInstantly()
    {
        // A successful close leaves hiding to OnScreenClosed. If the stack had nothing to close,
        // the object is simply switched off here.
        if (!Host.GetModule<ScreenStack>().Close(this))
        {
            gameObject.SetActive(false);
        }
    }

    public void ScrollToTreasure(string treasureId)
    {
        // Rows are made in the order of treasureCollections, so a collection's index is also its
        // row's index. An unknown treasure, or one whose row is not built, falls back to the first
        // row.
        var collections = TreasureDatabase.Current.treasureCollections;
        var index = CollectionOf(collections, treasureId);
        if (index < 0 || index >= rows.Count)
        {
            index = 0;
        }

        if (rowParent != null && rows.Count > 0)
        {
            var at = ((RectTransform)rows[index].transform).anchoredPosition;
            // Rows lie at negative Y, so negating it moves the strip up to the row, less 160
            // units. A row at -600 puts the strip at 440. The rows must already have been laid out
            // for this to hold.
            rowParent.anchoredPosition = new System.Numerics.Vector2(rowParent.anchoredPosition.X, -at.Y - 160f);
        }
    }

    // The collection holding the treasure, -1 if none (a plain walk: no predicate made per call).
    private static int CollectionOf(TreasureCollection[] collections, string treasureId)
    {
        for (var i = 0; i < collections.Length; i++)
        {
            // If a treasure is listed in several collections, the first one wins.
            if (Array.IndexOf(collections[i].treasureIds, treasureId) >= 0)
            {
                return i;
            }
        }

        return -1;
    }

    public void RefreshCollections()
    {
        foreach (var row in rows)
        {
            // A row destroyed in mid-claim loses its routine, but its collection is still
            // unclaimed, so the row built below starts the claim again.
            GameObject.Destroy(row.gameObject);
        }

        rows.Clear();
        if (closeButton != null)
        {
            // Enabled again before the early return and the loop, so a lock left by an earlier
            // claim lasts only if this rebuild finds one still to be made.
            closeButton.interactable = true;
        }

        if (rowParent == null || makeRow == null)
        {
            return;
        }

        var database = TreasureDatabase.Current;
        var claiming = false;
        foreach (var collection in database.treasureCollections)
        {
            var row = makeRow(rowParent);
            row.SetRow(collection);
            rows.Add(row);
            if (database.IsCollectionCompleted(collection.collectionId) && !TreasureDatabase.IsCollectionClaimed(collection.collectionId))
            {
                claiming = true;
                var name = Localization.Text("ID_COLLECTIONS_TITLE_" + collection.collectionId.ToUpperInvariant(), collection.collectionName);
                ShowBanner(name + " " + Localization.Text("ID_COLLECTION_COMPLETED", "completed!"), CompletedBannerSeconds);

                // Leaving mid-claim would lose the chest's opening; the claim closes the view itself.
                if (closeButton != null)
                {
                    closeButton.interactable = false;
                }

                // The row waits 1.5 + 0.6 + 0.5 = 2.6 seconds of real time before it claims,
                // slightly longer than the 2.5 second banner.
                row.Claim();
            }
        }

        // Requires the collections content to be visible, so a refresh while it is hidden does not
        // use up the hint.
        var firstTime = activeTab == CollectionsTab && !ZKGameManager.saveSystem.HasKey(FtueShownKey) && (tabContents[0]?.activeInHierarchy ?? false);
        if (firstTime)
        {
            // Saved before the delay starts, so another refresh in the meantime does not schedule
            // a second hint.
            ZKGameManager.SaveValue(FtueShownKey, true, forced: true);
            // The banner appears after 0.25 seconds and the background close is enabled at 0.25 +
            // 3 = 3.25 seconds, while the banner is still up.
            TimedRoutineBuilder.Duration(this, FtueBannerDelay).SetRealTime().AddOnComplete(_ =>
            {
                ShowBanner(Localization.Text("ID_COLLECTION_TITLE", "Find treasures to complete collections!"), FtueBannerSeconds);
                TimedRoutineBuilder.Duration(this, FtueCloseDelay).SetRealTime().AddOnComplete(_ => EnableBackgroundClose(true)).Run();
            }).Run();
        }

        EnableBackgroundClose(!claiming && !firstTime);
    }

    void IScreen.OnScreenEscape() => CloseView();

    void IScreen.OnScreenClosed()
    {
        // Reset here, once the view has left the stack, so the next opening can be closed again.
        closing = false;
        Listen(false);
        gameObject.SetActive(false);
        if (CollectionManager.existingInstance is { } collections)
        {
            collections.newNotification = false;
            collections.newTreasures = new List<string>();
        }

        // Comes after the flag and list are cleared, so the HUD's marker is updated once the finds
        // count as seen.
        ZKUIController.existingInstance?.UpdateCollectionsMarker();
    }

    protected override void Awake()
    {
        // The newest view replaces the previous scene's. Nothing needs to be cleared on
        // destruction, as the seam answers null for a destroyed view.
        CollectionsScreenSeam.Instance.view = this;
    }

    /// <summary>
    /// Covers a scene unloaded while the view is open; the event would otherwise keep calling a
    /// destroyed view.
    /// </summary>
    protected override void OnDestroy() => Listen(false);

    protected override void Update()
    {
        // From 2, the first update leaves 1 and the second reaches 0 and scrolls; after that the
        // first test fails and the count stays at 0.
        if (framesBeforeScrollToTop > 0 && --framesBeforeScrollToTop == 0)
        {
            ScrollToTop();
        }
    }

    private void Listen(bool on)
    {
        if (on == listening)
        {
            return;
        }

        listening = on;
        if (on)
        {
            EventManager.Connect(SimpleEvent.TREASURE_DATABASE_CHANGED, refreshOnChange);
        }
        else
        {
            EventManager.Disconnect(SimpleEvent.TREASURE_DATABASE_CHANGED, refreshOnChange);
        }
    }

    /// <summary>
    /// Does nothing when no banner service is registered.
    /// </summary>
    private static void ShowBanner(string text, float seconds) =>
        ServiceLocator.Instance.Find<IBanners>()?.ShowBanner(text, BannerPosition.Bottom, seconds);

    private void EnableBackgroundClose(bool enabled)
    {
        if (backgroundClose != null)
        {
            backgroundClose.interactable = enabled;
        }
    }

    private void RefreshIfShowingCollections()
    {
        // Changes on another tab can be ignored, because SetTab rebuilds the rows when the player
        // returns to collections.
        if (activeTab == CollectionsTab && gameObject.activeInHierarchy)
        {
            RefreshCollections();
        }
    }

    private void ScrollToTop()
    {
        if (scrollRect != null)
        {
            // Stopped first, so leftover inertia does not carry the list away from the top, which
            // is position 1.
            scrollRect.StopMovement();
            scrollRect.verticalNormalizedPosition = 1f;
        }
    }
}
