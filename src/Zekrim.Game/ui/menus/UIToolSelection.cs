using System;
using System.Collections.Generic;
using System.Numerics;
using Quorvan.Events;
using Quorvan.Framework;
using ToolInventory;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// The tool menu: one page per tool set of the game data, opened from the HUD's Tools button or on the page of
/// a newly available tool. It covers the play view on the screen stack, pauses the game while open (Esc
/// closes it) and runs its animations in real time.
/// </summary>
public sealed class UIToolSelection : Behaviour, IScreen
{
    public const string SkinsFtueKey = "skinsFtueShown";

    /// <summary>Builds one empty page under the content parent; pages are kept and reused between openings.</summary>
    public Func<RectTransform, UIToolSelection, UIToolPage>? pageTemplate;

    public RectTransform? contentParent;
    public UIPageView? pageView;

    // Made once: an opening asks for a rewarded ad with it.
    private Action<bool>? rewardedLoaded;
    public UIText? title;
    public RectTransform? scaledContent;
    public Image? header;
    public readonly List<Image> arrows = new();

    private readonly List<UIToolPage> pool = new();
    private TimeHandle? pause;
    private Action<int>? turned;
    private bool closing;
    [NonCloned]
    private Action? shrunk;

    /// <summary>The pages of the sets, in order, while the menu is open.</summary>
    public List<UIToolPage> pages { get; } = new();

    public List<ToolSet> toolData { get; private set; } = new();

    /// <summary>The slot the HUD's new-tool marker announced, opened on the next opening without a slot.</summary>
    public string? nextAutoUnlock { get; private set; }

    public IRewardAds? adsManager { get; private set; }

    /// <summary>A rewarded ad has loaded and not been shown yet.</summary>
    public bool rewardedReady { get; internal set; }

    public bool isOpen { get; private set; }

    /// <summary>Registers the menu in the registry as the run's <see cref="IToolMenu"/>.</summary>
    public void Register() => ServiceLocator.Instance.GetOrAdd(static () =>
    {
        var seam = new ToolMenuSeam();
        ServiceLocator.Instance.RegisterService<IToolMenu>(seam);
        return seam;
    }).menu = this;

    public void SetNextAutoUnlock(string? id) => nextAutoUnlock = id;

    /// <summary>
    /// Builds the empty pages of <paramref name="count"/> tool sets now, waiting as after a closing: the play
    /// screen does this as it is built, so the first opening in the middle of play builds no page.
    /// </summary>
    public void PreparePages(int count)
    {
        if (contentParent == null || pageTemplate == null)
        {
            return;
        }

        while (pool.Count < count)
        {
            Spawn().gameObject.SetActive(false);
        }

        pageView?.PrepareIndicators();
    }

    public void Open(ToolSlot? slot)
    {
        if (isOpen)
        {
            return;
        }

        var manager = ZKGameManager.instance!;
        var hud = ZKUIController.existingInstance;
        adsManager = ServiceLocator.Instance.Find<IRewardAds>();
        if (GameEventSystem.EventManager.HasListeners<OnAnalyticsCustomEvent>())
        {
            RewardUI.SendCustomEvent("OpenToolsMenu", new AnalyticsParameters().With("level", manager.displayedLevel).With("depth", manager.depth));
        }
        hud?.HideBottomBanner();
        toolData = ToolStore.toolSets?.data ?? new List<ToolSet>();
        Fill();
        Log.Info(nameof(UIToolSelection), $"Tool menu open, {toolData.Count} pages.");

        isOpen = true;
        closing = false;
        gameObject.SetActive(true);
        Host.GetModule<ScreenStack>().Open(this, new ScreenOptions(true, EscapeAction.Close, false));
        pause?.EaseOut(0f);
        pause = TimeManager.PauseGame(0.1f);
        var content = scaledContent ?? (RectTransform)transform;
        Tween.KillTweensOf(content);
        content.localScale = Vector3.Zero;

        var target = slot ?? FirstSlot(nextAutoUnlock);
        if (target != null)
        {
            OpenOnSlot(manager, hud, target);
            nextAutoUnlock = null;
        }

        Grow(content);
        if (pageView != null)
        {
            pageView.OnPageChanged = turned ??= TurnedTo;
            UpdateTitle(pageView.CurrentPage);
        }

        hud?.DisableNewToolAvailable();
        ShowFtueOnce(hud);
        if (adsManager != null && !rewardedReady)
        {
            adsManager.LoadRewardedAd(rewardedLoaded ??= RewardedLoaded);
        }

        manager.toolTrialChoice = manager.toolTrialChoice == 1 ? 2 : 1;
    }

    private void RewardedLoaded(bool loaded)
    {
        rewardedReady = loaded;
        RefreshPages();
    }

    public void Close()
    {
        if (!isOpen || closing)
        {
            return;
        }

        closing = true;
        Host.GetModule<ScreenStack>().Close(this);
        pause?.EaseOut(0.2f);
        pause = null;
        if (pageView != null)
        {
            pageView.OnPageChanged = null;
        }

        var content = scaledContent ?? (RectTransform)transform;
        Tween.KillTweensOf(content);
        content.TweenScale(0f, 0.2f).SetUpdate(true).SetTarget(content).SetRecyclable().OnComplete(shrunk ??= Shrunk);
    }

    private void Shrunk()
    {
        ReturnPages();
        isOpen = false;
        closing = false;
        gameObject.SetActive(false);
        Log.Info(nameof(UIToolSelection), "Tool menu closed.");
    }

    /// <summary>Esc and other closes through the screen stack end up here.</summary>
    void IScreen.OnScreenClosed() => Close();

    private void OpenOnSlot(ZKGameManager manager, ZKUIController? hud, ToolSlot target)
    {
        var index = PageOf(target.id);
        if (index < 0)
        {
            return;
        }

        var set = toolData[index];
        if (!set.purchaseEnabled || manager.EnoughMoney(set.NextPrice(manager.inventory.HasTool)))
        {
            pageView?.ScrollToPage(index, 0.1f);
            var text = set.purchaseEnabled || !target.unlock.unlocked
                ? Localization.Text("ID_NEW_TOOL_AVAILABLE", "New tool available!")
                : Localization.Text("ID_NEW_TOOL_UNLOCKED", "New tool unlocked!");
            hud?.ShowBanner(text, BannerPosition.Bottom, 1.8f);
        }
        else
        {
            pageView?.ScrollToPage(pageView.CurrentPage, 0.1f);
            hud?.SetToolIcon();
        }
    }

    // The page of the set holding the slot, -1 if none does (a plain walk: no predicate made per opening).
    private int PageOf(string slotId)
    {
        for (var i = 0; i < toolData.Count; i++)
        {
            foreach (var slot in toolData[i].slots)
            {
                if (slot.id == slotId)
                {
                    return i;
                }
            }
        }

        return -1;
    }

    private ToolSlot? FirstSlot(string? id)
    {
        if (id == null)
        {
            return null;
        }

        foreach (var set in toolData)
        {
            foreach (var slot in set.slots)
            {
                if (slot.id == id)
                {
                    return slot;
                }
            }
        }

        return null;
    }

    private void Fill()
    {
        ReturnPages();
        if (contentParent == null || pageTemplate == null)
        {
            return;
        }

        // The page view counts every page under the content: pages left over from a longer catalogue go.
        while (pool.Count > toolData.Count)
        {
            var extra = pool[^1];
            extra.transform.SetParent(null, false);
            GameObject.Destroy(extra.gameObject);
            pool.RemoveAt(pool.Count - 1);
        }

        var width = 0f;
        for (var i = 0; i < toolData.Count; i++)
        {
            var page = i < pool.Count ? pool[i] : Spawn();
            page.gameObject.SetActive(true);
            var rect = (RectTransform)page.transform;
            rect.anchoredPosition = new Vector2(width, 0f);
            width += rect.sizeDelta.X;
            pages.Add(page.SetData(toolData[i], false));
        }

        contentParent.sizeDelta = new Vector2(width, contentParent.sizeDelta.Y);
    }

    private UIToolPage Spawn()
    {
        var page = pageTemplate!(contentParent!, this);
        pool.Add(page);
        pages.EnsureCapacity(pool.Count);
        return page;
    }

    private void ReturnPages()
    {
        foreach (var page in pages)
        {
            page.StopAllCoroutines();
            page.gameObject.SetActive(false);
        }

        pages.Clear();
    }

    private void RefreshPages()
    {
        foreach (var page in pages)
        {
            if (page.toolSet != null && !page.buying)
            {
                page.SetData(page.toolSet, false);
            }
        }
    }

    private static void Grow(RectTransform content) => content.TweenScale(1f, 0.2f).SetUpdate(true).SetTarget(content).SetRecyclable();

    private void TurnedTo(int page)
    {
        if (page >= 0 && page < toolData.Count)
        {
            Log.Info(nameof(UIToolSelection), $"Tool menu on page {page}, \"{toolData[page].name}\".");
        }

        UpdateTitle(page);
    }

    private void UpdateTitle(int page)
    {
        if (page < 0 || page >= toolData.Count)
        {
            return;
        }

        var set = toolData[page];
        if (title != null)
        {
            title.text = Localization.Text("ID_TOOLSET_" + set.name.ToUpperInvariant() + "_NAME", set.name);
            title.color = ToolSet.ParseColor(set.titleColor);
        }

        if (header != null)
        {
            header.color = ToolSet.ParseColor(set.headerColor);
        }

        foreach (var arrow in arrows)
        {
            arrow.color = ToolSet.ParseColor(set.headerSecondary);
        }
    }

    private static void ShowFtueOnce(ZKUIController? hud)
    {
        var store = ZKGameManager.saveSystem;
        if (store.HasKey(SkinsFtueKey))
        {
            return;
        }

        hud?.HideBottomBanner();
        hud?.ShowBanner(Localization.Text("ID_SKINS_FTUE_TITLE", "Pick a tool you like!"), BannerPosition.Bottom, 3.5f);
        store.SetValue(SkinsFtueKey, true, static () => ZKGameManager.ForceSave());
    }
}
