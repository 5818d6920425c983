using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.UI;

/// <summary>
/// Routes the pointer to the UI (<c>host.GetModule&lt;EventSystem&gt;()</c>, created by the first canvas).
/// Each frame, in the input phase, it finds the topmost raycast target under the pointer: canvases from the
/// highest sort order down, within a canvas later siblings and children above earlier ones; inactive
/// objects, disabled graphics, graphics with raycastTarget off, subtrees of a canvas group that does not
/// block raycasts and points outside a <see cref="RectMask2D"/> are passed through. Events go to the first
/// handler on the hit object or above it: pointer down / up, click (press and release on the same handler,
/// no drag), begin drag / drag / end drag (after <see cref="dragThreshold"/> pixels of movement) and scroll.
/// </summary>
public sealed class EventSystem : IEngineModule, IFrameSystem
{
    private readonly PointerEventData data = new();
    private readonly List<RaycastResult> raycastScratch = new(8);
    private EngineHost? host;
    private GameObject? pressHit;
    private GameObject? downHandler;
    private GameObject? clickHandler;
    private GameObject? dragHandler;
    private bool pressed;
    private bool dragging;

    /// <summary>The event system of the current thread's host (created on first use), or null without a host.</summary>
    public static EventSystem? current => EngineHost.Current?.GetModule<EventSystem>();

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>Turn off to let no pointer reach the UI (the backend's developer panel has the mouse).</summary>
    public bool sendPointerEvents { get; set; } = true;

    /// <summary>The object the pointer was pressed on, while it is held.</summary>
    public GameObject? currentPressed => pressed ? pressHit : null;

    /// <summary>A drag is under way.</summary>
    public bool isDragging => dragging;

    /// <summary>
    /// Raised for every click a button takes, after the button's own listeners: where one listener gives
    /// every button of the game the same feedback (a click sound, a haptic) without each builder adding it.
    /// </summary>
    public event Action<Button>? buttonClicked;

    /// <summary>Tells the <see cref="buttonClicked"/> listeners that <paramref name="button"/> was clicked.</summary>
    public void NotifyButtonClicked(Button button) => buttonClicked?.Invoke(button);

    public void Attach(EngineHost attachedHost)
    {
        host = attachedHost;
        attachedHost.AddSystem(FramePhase.Input, this);
    }

    /// <summary>True if any raycast target of the UI is under this point (game-view pixels).</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>True if the UI is under the current pointer position.</summary>
    public bool IsPointerOverUI() => host != null && host.Input.pointerPresent && IsPointerOverUI(host.Input.pointerPosition);

    /// <summary>The topmost raycast target under the point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (host == null)
        {
            return null;
        }

        var canvases = host.GetModule<CanvasRegistry>().SortedCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!UIHierarchy.InheritedBlocks(canvas.transform, screenPoint))
            {
                continue;
            }

            var hit = UIRaycaster.Topmost(canvas.transform, screenPoint, true);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Every raycast target under the point, topmost first (fills <paramref name="results"/>).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        if (host == null)
        {
            return;
        }

        var canvases = host.GetModule<CanvasRegistry>().SortedCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (UIHierarchy.InheritedBlocks(canvas.transform, screenPoint))
            {
                UIRaycaster.All(canvas, canvas.transform, screenPoint, true, results);
            }
        }
    }

    void IFrameSystem.Tick(EngineHost tickHost)
    {
        var input = tickHost.Input;
        data.delta = input.pointerDelta;
        data.position = input.pointerPosition;
        if (!sendPointerEvents)
        {
            CancelPress();
            return;
        }

        if (input.pointerDown)
        {
            Press(input.pointerPosition);
        }

        if (pressed && input.pointerPressed)
        {
            Move();
        }

        if (pressed && !input.pointerPressed)
        {
            Release(input.pointerPosition);
        }

        if (input.scrollDelta != 0f && input.pointerPresent)
        {
            var hit = Raycast(input.pointerPosition)?.gameObject;
            data.scrollDelta = input.scrollDelta;
            data.pointerCurrentRaycast = hit;
            var handler = FindHandler<IScrollHandler>(hit, out var scroll);
            if (handler != null)
            {
                data.ResetUsed();
                scroll!.OnScroll(data);
            }

            data.scrollDelta = 0f;
        }
    }

    private void Press(Vector2 point)
    {
        if (pressed)
        {
            Release(point);
        }

        var hit = Raycast(point)?.gameObject;
        pressed = true;
        dragging = false;
        pressHit = hit;
        data.pressPosition = point;
        data.dragging = false;
        data.pointerPressRaycast = hit;
        data.pointerCurrentRaycast = hit;
        data.ResetUsed();
        downHandler = FindHandler<IPointerDownHandler>(hit, out var down);
        clickHandler = FindHandler<IPointerClickHandler>(hit, out _);
        dragHandler = FindHandler<IDragHandler>(hit, out _);
        var potential = FindHandler<IInitializePotentialDragHandler>(hit, out var init);
        if (potential != null)
        {
            init!.OnInitializePotentialDrag(data);
        }

        down?.OnPointerDown(data);
    }

    private void Move()
    {
        if (!dragging && dragHandler != null && Vector2.Distance(data.position, data.pressPosition) >= dragThreshold)
        {
            dragging = true;
            data.dragging = true;
            if (Find<IBeginDragHandler>(dragHandler) is { } begin)
            {
                begin.OnBeginDrag(data);
            }
        }

        if (dragging && data.delta != Vector2.Zero && dragHandler.IsAlive() && Find<IDragHandler>(dragHandler!) is { } drag)
        {
            drag.OnDrag(data);
        }
    }

    private void Release(Vector2 point)
    {
        pressed = false;
        var hit = Raycast(point)?.gameObject;
        data.pointerCurrentRaycast = hit;
        if (downHandler.IsAlive() && Find<IPointerUpHandler>(downHandler!) is { } up)
        {
            up.OnPointerUp(data);
        }

        if (!dragging && clickHandler.IsAlive())
        {
            var releaseHandler = FindHandler<IPointerClickHandler>(hit, out var click);
            if (releaseHandler == clickHandler)
            {
                click!.OnPointerClick(data);
            }
        }

        if (dragging && dragHandler.IsAlive() && Find<IEndDragHandler>(dragHandler!) is { } end)
        {
            end.OnEndDrag(data);
        }

        dragging = false;
        data.dragging = false;
        pressHit = null;
        downHandler = null;
        clickHandler = null;
        dragHandler = null;
    }

    private void CancelPress()
    {
        if (pressed && dragging && dragHandler.IsAlive() && Find<IEndDragHandler>(dragHandler!) is { } end)
        {
            end.OnEndDrag(data);
        }

        pressed = false;
        dragging = false;
        pressHit = null;
        downHandler = null;
        clickHandler = null;
        dragHandler = null;
    }

    /// <summary>The first object from <paramref name="from"/> upwards with an active handler of this kind.</summary>
    private static GameObject? FindHandler<T>(GameObject? from, out T? handler)
        where T : class
    {
        for (var t = from?.transform; t != null; t = t.parent)
        {
            var h = Find<T>(t.gameObject);
            if (h != null)
            {
                handler = h;
                return t.gameObject;
            }
        }

        handler = null;
        return null;
    }

    private static T? Find<T>(GameObject go)
        where T : class
    {
        if (!go.activeInHierarchy)
        {
            return null;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i] is Behaviour { isActiveAndEnabled: true })
            {
                return match;
            }
        }

        return null;
    }
}
