using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Engine.Input.Gestures;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;

/// <summary>
/// A horizontally paged strip: the pages are the children of the scroll area's content, laid side by side.
/// A drag moves the strip with the pointer and, let go, snaps to the nearest neighbour once it was pulled a
/// tenth of a page past the current one (else back); a swipe pages; the arrow buttons page round (from the
/// last back to the first); the mouse wheel and the arrow keys page and stop at the ends. Paging eases the
/// scroll area's horizontal position (0 at the first page, 1 at the last) over real time.
/// Put it on the scroll area's object before any <see cref="ScrollRect"/> there (it adds one when there is
/// none), so the wheel reaches the pages rather than sliding the strip. Nothing is allocated per frame.
/// </summary>
public sealed class UIPageView : Behaviour, IScrollHandler
{
    /// <summary>Seconds of real time a page turn takes from the buttons, keys, wheel, drag and swipe.</summary>
    public const float PageSeconds = 0.1f;

    /// <summary>The indicator copied once per page (made on first use) under <see cref="indicatorParent"/>.</summary>
    public PageIndicator? PageIndicator;

    public Transform? indicatorParent;

    public ScrollRect? scrollRect;

    public Button? previousButton;

    public Button? nextButton;

    /// <summary>Called with the page once a turn to it has ended.</summary>
    public Action<int>? OnPageChanged;

    public bool animating;

    private readonly List<PageIndicator> indicators = new();
    private Func<float>? readPosition;
    private Action<float>? writePosition;
    private Action? turned;
    private Action<GestureRecognizer>? swiped;

    // The drag listeners, made once: the page strip is enabled and disabled with every opening of its menu.
    [NonCloned]
    private Action<PointerEventData>? beganDrag;

    [NonCloned]
    private Action<PointerEventData>? endedDrag;
    private Tween? turn;
    private int previousPage;
    private float dragStartPosition;
    private bool dragEnded;
    private SwipeGestureRecognizerDirection swipe = SwipeGestureRecognizerDirection.Any;
    private bool swipeSeen;
    private int turnFrame = -1;
    private float turnTarget;
    private float turnSeconds;

    public int CurrentPage { get; private set; }

    /// <summary>The page shown before the last turn.</summary>
    public int PreviousPage => previousPage;

    public int PageCount => scrollRect?.content?.childCount ?? 0;

    /// <summary>Turns to <paramref name="page"/> over <paramref name="speed"/> seconds of real time; ignored while a turn runs.</summary>
    public void ScrollToPage(int page, float speed)
    {
        if (animating)
        {
            return;
        }

        animating = true;
        previousPage = CurrentPage;
        CurrentPage = page;
        var pages = PageCount;
        turnTarget = pages > 1 ? Math.Clamp(page / (float)(pages - 1), 0f, 1f) : 0f;
        turnSeconds = speed;

        // The pages may only just have been laid out this frame: the strip moves from the next one.
        if (isActiveAndEnabled)
        {
            turnFrame = Host.Time.frameCount + 1;
        }
        else
        {
            StartTurn();
        }
    }

    /// <summary>The next page; from the last back to the first.</summary>
    public void NextPage()
    {
        var pages = PageCount;
        ScrollToPage(pages == 0 || CurrentPage >= pages - 1 ? 0 : CurrentPage + 1, PageSeconds);
    }

    /// <summary>The previous page; from the first on to the last.</summary>
    public void PrevPage()
    {
        var pages = PageCount;
        ScrollToPage(CurrentPage <= 0 ? Math.Max(pages - 1, 0) : CurrentPage - 1, PageSeconds);
    }

    /// <summary>A wheel notch away from the player shows the page to the left, towards the player the one to the right.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        Step(eventData.scrollDelta > 0f ? -1 : 1);
        eventData.Use();
    }

    protected override void Awake()
    {
        scrollRect ??= GetComponent<ScrollRect>() ?? gameObject.AddComponent<ScrollRect>();
        readPosition = () => scrollRect?.horizontalNormalizedPosition ?? 0f;
        writePosition = v =>
        {
            if (scrollRect != null)
            {
                scrollRect.horizontalNormalizedPosition = v;
            }
        };
        turned = EndTurn;
        swiped = OnSwipe;
        beganDrag = OnBeginDrag;
        endedDrag = OnEndDrag;
    }

    protected override void OnEnable()
    {
        if (scrollRect != null)
        {
            // The strip only follows the pointer while a drag is under way; otherwise only turns move it.
            scrollRect.horizontal = false;
            scrollRect.vertical = false;
            scrollRect.onBeginDrag.AddListener(beganDrag ??= OnBeginDrag);
            scrollRect.onEndDrag.AddListener(endedDrag ??= OnEndDrag);
        }

        GestureManager.swipeGesture.StateUpdated += swiped;
    }

    protected override void Start()
    {
        previousButton?.onClick.AddListener(PrevPage);
        nextButton?.onClick.AddListener(NextPage);
        ScrollToPage(0, PageSeconds);
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.Left))
        {
            Step(-1);
        }
        else if (input.GetKeyDown(Key.Right))
        {
            Step(1);
        }

        if (swipeSeen || dragEnded)
        {
            SettleGesture();
        }

        if (turnFrame >= 0 && Host.Time.frameCount >= turnFrame)
        {
            StartTurn();
        }
    }

    protected override void OnDisable()
    {
        if (scrollRect != null)
        {
            scrollRect.onBeginDrag.RemoveListener(beganDrag ??= OnBeginDrag);
            scrollRect.onEndDrag.RemoveListener(endedDrag ??= OnEndDrag);
        }

        GestureManager.swipeGesture.StateUpdated -= swiped;
        dragEnded = false;
        swipeSeen = false;

        // A turn asked for in the last frame still lands, so the strip never rests between pages.
        if (turnFrame >= 0)
        {
            StartTurn();
        }

        animating = false;
    }

    private void Step(int direction)
    {
        var target = CurrentPage + direction;
        if (target >= 0 && target < PageCount)
        {
            ScrollToPage(target, PageSeconds);
        }
    }

    private void OnBeginDrag(PointerEventData eventData)
    {
        // A press takes hold of the strip, even mid-turn.
        turn?.Kill();
        turn = null;
        turnFrame = -1;
        animating = false;
        dragEnded = false;
        if (scrollRect != null)
        {
            dragStartPosition = scrollRect.horizontalNormalizedPosition;
            scrollRect.horizontal = true;
        }
    }

    private void OnEndDrag(PointerEventData eventData)
    {
        if (scrollRect != null)
        {
            scrollRect.horizontal = false;
            scrollRect.StopMovement();
        }

        dragEnded = true;
    }

    private void OnSwipe(GestureRecognizer recognizer)
    {
        if (recognizer.State != GestureRecognizerState.Ended || recognizer is not SwipeGestureRecognizer stroke)
        {
            return;
        }

        var view = scrollRect?.viewport ?? scrollRect?.transform as RectTransform;
        if (view != null && view.ContainsScreenPoint(new System.Numerics.Vector2(stroke.StartFocusX, stroke.StartFocusY)))
        {
            swipe = stroke.EndDirection;
            swipeSeen = true;
        }
    }

    /// <summary>
    /// The drag's end and the swipe of the same release are judged together, whichever the input phase
    /// reported first: a swipe to an existing page wins, else the drag snaps.
    /// </summary>
    private void SettleGesture()
    {
        var pages = PageCount;
        var swipeTarget = !swipeSeen ? -1
            : swipe == SwipeGestureRecognizerDirection.Left ? CurrentPage + 1
            : swipe == SwipeGestureRecognizerDirection.Right ? CurrentPage - 1
            : -1;
        var dragged = dragEnded;
        swipeSeen = false;
        dragEnded = false;
        if (swipeTarget >= 0 && swipeTarget < pages)
        {
            ScrollToPage(swipeTarget, PageSeconds);
            return;
        }

        if (dragged)
        {
            ScrollToPage(SnapTarget(pages), PageSeconds);
        }
    }

    private int SnapTarget(int pages)
    {
        if (pages <= 1 || scrollRect == null)
        {
            return 0;
        }

        var c = CurrentPage;
        var a = c / (float)(pages - 1);
        var b = 1f / (pages - 1) / 10f;
        var position = scrollRect.horizontalNormalizedPosition;
        if (position <= dragStartPosition)
        {
            return c - 1 >= 0 && position <= a - b ? c - 1 : c;
        }

        return c + 1 < pages && position >= a + b ? c + 1 : c;
    }

    private void StartTurn()
    {
        turnFrame = -1;
        ShowIndicators();
        turn?.Kill();
        turn = Tween.To(readPosition!, writePosition!, turnTarget, turnSeconds)
            .SetUpdate(true)
            .SetTarget(this)
            .OnComplete(turned!);
    }

    private void EndTurn()
    {
        turn = null;
        animating = false;
        OnPageChanged?.Invoke(CurrentPage);
    }

    /// <summary>Makes a dot for every page there is now (the menu does this as it is built), so showing them makes none.</summary>
    public void PrepareIndicators()
    {
        if (PageIndicator == null)
        {
            return;
        }

        var parent = indicatorParent ?? PageIndicator.transform.parent;
        var pages = PageCount;
        while (indicators.Count < pages)
        {
            var copy = GameObject.Instantiate(PageIndicator.gameObject, parent).GetComponent<PageIndicator>()!;
            copy.gameObject.SetActive(true);
            indicators.Add(copy);
        }
    }

    private void ShowIndicators()
    {
        if (PageIndicator == null)
        {
            return;
        }

        PrepareIndicators();
        var pages = PageCount;
        for (var i = 0; i < indicators.Count; i++)
        {
            indicators[i].gameObject.SetActive(i < pages);
            indicators[i].SetActive(i == CurrentPage);
        }
    }
}
