using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;

/// <summary>
/// The tool menu's row of pages, one viewport wide each: arrow buttons, the arrow keys, the mouse wheel and a
/// horizontal drag turn the page, and a page change is animated in real time so it runs while the game is
/// paused. The pages are the active children of <see cref="content"/>.
/// </summary>
public sealed class ToolPageStrip : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Screen pixels a drag must travel to turn the page.</summary>
    public const float TurnDistance = 40f;

    public RectTransform? content;

    /// <summary>Width of one page in canvas units.</summary>
    public float pageWidth = 1080f;

    /// <summary>Hears the page number once a page change has finished.</summary>
    public Action<int>? OnPageChanged;

    private Tween? scroll;

    public int CurrentPage { get; private set; }

    public bool animating { get; private set; }

    public int pageCount
    {
        get
        {
            if (content == null)
            {
                return 0;
            }

            var count = 0;
            for (var i = 0; i < content.childCount; i++)
            {
                if (content.GetChild(i).gameObject.activeSelf)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Moves to <paramref name="page"/> (clamped to the pages there are) over <paramref name="speed"/> seconds of real time; ignored while a move runs.</summary>
    public void ScrollToPage(int page, float speed)
    {
        if (animating || content == null)
        {
            return;
        }

        var count = pageCount;
        CurrentPage = Math.Clamp(page, 0, Math.Max(0, count - 1));
        animating = true;
        scroll = content.TweenAnchoredMoveX(-CurrentPage * pageWidth, speed).SetUpdate(true).SetTarget(this)
            .OnComplete(() =>
            {
                animating = false;
                OnPageChanged?.Invoke(CurrentPage);
            });
    }

    /// <summary>The next page, from the last back to the first.</summary>
    public void NextPage()
    {
        var count = pageCount;
        if (count > 0)
        {
            ScrollToPage((CurrentPage + 1) % count, 0.1f);
        }
    }

    /// <summary>The previous page, from the first round to the last.</summary>
    public void PrevPage()
    {
        var count = pageCount;
        if (count > 0)
        {
            ScrollToPage((CurrentPage + count - 1) % count, 0.1f);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    /// <summary>A drag left far enough shows the next page, right the previous; the ends do not wrap.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        var travelled = eventData.position.X - eventData.pressPosition.X;
        if (travelled <= -TurnDistance && CurrentPage + 1 < pageCount)
        {
            ScrollToPage(CurrentPage + 1, 0.1f);
        }
        else if (travelled >= TurnDistance && CurrentPage > 0)
        {
            ScrollToPage(CurrentPage - 1, 0.1f);
        }
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.Right) || input.scrollDelta < 0f)
        {
            NextPage();
        }
        else if (input.GetKeyDown(Key.Left) || input.scrollDelta > 0f)
        {
            PrevPage();
        }
    }

    protected override void OnDisable()
    {
        scroll?.Kill();
        scroll = null;
        animating = false;
    }
}
