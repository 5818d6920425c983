using Sound;
using System;
using System.Collections.Generic;
using Quorvan.Framework;
using Zekrim.Engine.Core;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using ZKDataObjects;

/// <summary>
/// The overlay with the "Collections", "Stats" and "Settings" tabs, opened from the HUD's menu as a pausing,
/// input-blocking screen (Esc closes it). The collections list scrolls with inertia inside its mask; its rows
/// are rebuilt on every refresh. There is no consent service yet, so no privacy buttons are shown.
/// </summary>
public sealed class UICollectionsView : Behaviour, ICollectionsScreen, IScreen
{
    public const string CollectionsTab = "Collections";
    public const string StatsTab = "Stats";
    public const string SettingsTab = "Settings";

    public readonly UIImageToggle?[] tabToggles = new UIImageToggle?[3];
    public readonly GameObject?[] tabContents = new GameObject?[3];
    public RectTransform? rowParent;
    public RectTransform? contentArea;
    public ScrollRect? scrollRect;
    public Button? closeButton;

    /// <summary>Builds one empty row under the row parent.</summary>
    public Func<RectTransform, UICollectionRow>? makeRow;

    public string activeTab = CollectionsTab;

    private readonly List<UICollectionRow> rows = new();
    private Tween? opening;

    public IReadOnlyList<UICollectionRow> Rows => rows;

    public void Open(string tab) => ShowView(tab);

    public void ScrollTo(string treasureId) => ScrollToTreasure(treasureId);

    public void Close() => CloseView();

    public void ShowView(string tab)
    {
        var stack = Host.GetModule<ScreenStack>();
        if (!stack.IsOpen(this))
        {
            gameObject.SetActive(true);
            stack.Open(this, new ScreenOptions(true, EscapeAction.Close, true));
            AudioManager.existingInstance?.PlaySound(SoundNames.UIIn);
            ZKGameManager.SaveValue(CollectionManager.NewCollectionNotificationKey, false, forced: true);

            if (contentArea != null)
            {
                opening?.Kill();
                contentArea.localScale = System.Numerics.Vector3.Zero;
                opening = contentArea.transform.TweenScale(1f, 1f).SetEase(Ease.OutQuart).SetUpdate(true).SetTarget(this);
            }
        }

        SetTab(tab);
    }

    public void SetTab(string tab)
    {
        activeTab = tab;
        var index = Array.IndexOf(new[] { CollectionsTab, StatsTab, SettingsTab }, tab);
        for (var i = 0; i < tabContents.Length; i++)
        {
            tabToggles[i]?.SetImage(i == index);
            tabContents[i]?.SetActive(i == index);
        }

        if (index == 0)
        {
            RefreshCollections();
            scrollRect?.StopMovement();
            if (scrollRect != null)
            {
                scrollRect.verticalNormalizedPosition = 1f;
            }
        }
    }

    public void CloseView()
    {
        var stack = Host.GetModule<ScreenStack>();
        if (!stack.IsOpen(this))
        {
            return;
        }

        AudioManager.existingInstance?.PlaySound(SoundNames.UIOut);
        opening?.Kill();
        stack.Close(this);
    }

    public void CloseViewInstantly() => CloseView();

    public void ScrollToTreasure(string treasureId)
    {
        var collections = TreasureDatabase.Current.treasureCollections;
        var index = Array.FindIndex(collections, c => Array.IndexOf(c.treasureIds, treasureId) >= 0);
        if (index < 0 || index >= rows.Count)
        {
            index = 0;
        }

        if (rowParent != null && rows.Count > 0)
        {
            var at = ((RectTransform)rows[index].transform).anchoredPosition;
            rowParent.anchoredPosition = new System.Numerics.Vector2(rowParent.anchoredPosition.X, -at.Y - 160f);
        }
    }

    public void RefreshCollections()
    {
        foreach (var row in rows)
        {
            GameObject.Destroy(row.gameObject);
        }

        rows.Clear();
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
                row.Claim();
            }
        }

        if (closeButton != null)
        {
            // Leaving mid-claim would lose the chest's opening; the claim closes the view itself.
            closeButton.interactable = !claiming;
        }
    }

    void IScreen.OnScreenClosed()
    {
        gameObject.SetActive(false);
        if (CollectionManager.existingInstance is { } collections)
        {
            collections.newNotification = false;
            collections.newTreasures = new List<string>();
        }
    }

    protected override void Awake() => ServiceLocator.Instance.RegisterService<ICollectionsScreen>(this);
}
