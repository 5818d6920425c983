/*
 * Turns drags, wheel steps and per-frame motion into changes of the content's anchored position.
 * Pointer handlers place the content directly. LateUpdate then either glides or springs it when no
 * drag is on, or samples its speed while one is, and finally raises onValueChanged if anything
 * differs from the last stored state. The edge arithmetic comes from ScrollGeometry and reads the
 * cached view and content bounds, so UpdateBounds has to run after a move or resize and before any
 * offset is computed.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.UI;

/// <summary>
/// Lets the player drag <see cref="content"/> inside <see cref="viewport"/> (this object's rect unless set),
/// horizontally and / or vertically. After a drag the content keeps gliding with <see cref="velocity"/>
/// (canvas units per second) that decays by <see cref="decelerationRate"/> per second of real time; at the
/// edges it stops (clamped) or springs back within about <see cref="elasticity"/> seconds (elastic).
/// <see cref="normalizedPosition"/> is 0..1 on each axis: x 0 = left edge shown, y 0 = bottom shown, 1 = top.
/// Runs on real time so it works while the game is paused. A press stops the glide.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [NonCloned]
    private Vector2 pointerStartLocal;

    /// <summary>
    /// Together with the pointer's start point this anchors a drag: OnDrag recomputes the position
    /// from this pair rather than adding up steps.
    /// </summary>
    [NonCloned]
    private Vector2 contentStartPosition;

    /// <summary>
    /// Position at the last stored change. LateUpdate divides the distance from here by the frame
    /// time to get the drag speed, and compares against it to decide whether to raise
    /// onValueChanged.
    /// </summary>
    [NonCloned]
    private Vector2 prevPosition;

    [NonCloned]
    private Rect viewBounds;

    [NonCloned]
    private Rect contentBounds;

    [NonCloned]
    private Rect prevViewBounds;

    [NonCloned]
    private Rect prevContentBounds;

    [NonCloned]
    private bool dragging;

    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds (roughly) an elastic overshoot takes to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;

    /// <summary>
    /// When off, the glide speed is zeroed and drags no longer feed velocity, but an elastic
    /// overshoot still springs back.
    /// </summary>
    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    public bool isDragging => dragging;

    /// <summary>Raised with <see cref="normalizedPosition"/> whenever the content or the view moved.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>A drag of this area began (the game snaps pages on these).</summary>
    public UIEvent<PointerEventData> onBeginDrag { get; } = new();

    public UIEvent<PointerEventData> onEndDrag { get; } = new();

    /// <summary>
    /// Without a viewport the object's own transform must be a RectTransform, or the cast throws.
    /// </summary>
    private RectTransform View => viewport ?? (RectTransform)transform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            // Each call measures the bounds anew, so the vertical step starts from wherever the
            // horizontal one left the content.
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops the glide at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Returning before the flag is set makes OnDrag and OnEndDrag ignore the rest of this
        // gesture, so no end event comes without a begin event.
        if (content == null)
        {
            return;
        }

        UpdateBounds();
        // From the press, not from where the threshold was crossed: the content stays under the finger.
        pointerStartLocal = View.ScreenToLocal(eventData.pressPosition);
        contentStartPosition = content.anchoredPosition;
        dragging = true;
        onBeginDrag.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null)
        {
            return;
        }

        var local = View.ScreenToLocal(eventData.position);
        UpdateBounds();
        // Total travel since the press, not a step from the last event: content held at an edge
        // stays there until the pointer has come back the whole distance it overshot.
        var position = contentStartPosition + (local - pointerStartLocal);
        // The bounds describe the content where it is now, so the offset is asked for with the
        // move still to be made. Adding it puts the content exactly on the edge.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        // Gives back part of the overshoot. Pulled 100 units past the edge of a 400-unit view, the
        // offset is -100 and RubberDelta about -48, so the content rests some 48 units past the
        // edge.
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewBounds.width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.height);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging)
        {
            return;
        }

        // Cleared before the event, so listeners see isDragging as false and a velocity they set
        // is used by the next LateUpdate.
        dragging = false;
        onEndDrag.Invoke(eventData);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null)
        {
            return;
        }

        UpdateBounds();
        var notches = eventData.scrollDelta * scrollSensitivity;

        // Turning the wheel away from the player shows what is above (or, for a sideways area, to the left).
        var delta = vertical ? new Vector2(0f, -notches) : new Vector2(notches, 0f);
        var position = content.anchoredPosition + delta;
        // Elastic content may overshoot here; LateUpdate springs it back.
        if (movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - content.anchoredPosition);
        }

        SetContentAnchoredPosition(position);
        eventData.Use();
    }

    protected override void OnDisable()
    {
        // Ends a drag without raising onEndDrag; a later OnEndDrag finds the flag cleared and
        // returns.
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content == null)
        {
            return;
        }

        UpdateBounds();
        var dt = Host.Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A non-zero offset is enough to enter, so content left off the edge by a resize is
        // brought back even with no velocity.
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            var v = velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? horizontal : vertical))
                {
                    Set(ref v, axis, 0f);
                    continue;
                }

                var off = RectTransform.Axis(offset, axis);
                var speed = RectTransform.Axis(v, axis);
                var at = RectTransform.Axis(position, axis);
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    // SmoothDamp reads and updates the speed, which goes back into velocity, so a
                    // glide that crosses the edge flows into the spring without a jump.
                    at = Mathf.SmoothDamp(at, at + off, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (inertia)
                {
                    // Raising the rate to the frame time makes the decay independent of frame
                    // rate: at 0.135, a speed of 1000 falls to about 367 after half a second and
                    // 135 after a full one.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    at += speed * dt;
                }
                else
                {
                    speed = 0f;
                }

                Set(ref v, axis, speed);
                Set(ref position, axis, at);
            }

            velocity = v;
            if (movementType == MovementType.Clamped)
            {
                var clampOffset = CalculateOffset(position - content.anchoredPosition);
                position += clampOffset;
                // Only the axis that hit an edge loses its speed; the other keeps gliding.
                velocity = new Vector2(clampOffset.X != 0f ? 0f : velocity.X, clampOffset.Y != 0f ? 0f : velocity.Y);
            }

            SetContentAnchoredPosition(position);
        }

        if (dragging && inertia && dt > 0f)
        {
            var newVelocity = (content.anchoredPosition - prevPosition) / dt;
            // Blends towards the latest speed, by about a sixth per frame at 60 frames per second
            // and fully from 0.1 seconds up. One jerky frame hardly counts, and holding still
            // before release lets the speed die away.
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.anchoredPosition != prevPosition)
        {
            // Stored before the event, so a listener that moves the content is noticed by the next
            // LateUpdate.
            UpdatePrevData();
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }

    private void UpdatePrevData()
    {
        prevPosition = content?.anchoredPosition ?? Vector2.Zero;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
    }

    /// <summary>
    /// Callers must have checked content for null. A disabled axis keeps its current value whatever
    /// was asked for.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal)
        {
            position.X = current.X;
        }

        if (!vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        if (content == null)
        {
            return 0f;
        }

        UpdateBounds();
        var contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        var viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        var hidden = (axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height);
        // Nothing is hidden, so dividing would be meaningless or by zero; the answer is just which
        // side the view lies on.
        if (hidden <= 0.001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        // With content 1000 high in a 400 view, 600 is hidden; a view starting 150 above the
        // content's bottom gives 0.25. An overshoot gives values outside 0..1.
        return (viewMin - contentMin) / hidden;
    }

    /// <summary>
    /// The value is not clamped, and the axis moves even if dragging along it is disabled.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null)
        {
            return;
        }

        UpdateBounds();
        var hidden = axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height;
        var contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        var viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        // For a view from 0 to 400 and content 1000 high, value 1 puts the content's lower edge at
        // -600 and so its top at 400, level with the view's.
        var targetMin = viewMin - (value * hidden);
        var position = content.anchoredPosition;
        var moved = axis == 0 ? new Vector2(position.X + targetMin - contentMin, position.Y) : new Vector2(position.X, position.Y + targetMin - contentMin);
        if (MathF.Abs(RectTransform.Axis(moved - position, axis)) > 0.001f)
        {
            content.anchoredPosition = moved;
            velocity = axis == 0 ? new Vector2(0f, velocity.Y) : new Vector2(velocity.X, 0f);
            UpdateBounds();
        }
    }

    /// <summary>The view's rect and the content's bounds, both in the view's local space (canvas units).</summary>
    private void UpdateBounds()
    {
        var view = View;
        viewBounds = view.rect;
        contentBounds = content == null ? default : ScrollGeometry.ContentBounds(view, content, viewBounds);
    }

    /// <summary>
    /// Delta is relative to the position at which the bounds were last measured. Unrestricted
    /// movement always yields zero, which switches off clamping, rubber pull and spring alike.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
        => movementType == MovementType.Unrestricted ? Vector2.Zero : ScrollGeometry.Offset(contentBounds, viewBounds, delta, horizontal, vertical);

    private static float RubberDelta(float overStretching, float viewSize) => ScrollGeometry.RubberDelta(overStretching, viewSize);
}
