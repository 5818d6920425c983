using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.UI;

/// <summary>
/// The pointer as UI handlers see it. Positions are game-view pixels (origin bottom-left, y up). One instance
/// per event system is reused for every event: copy what you want to keep.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The pointer's button; the game has one (the left button, or a touch).</summary>
    public PointerButton button { get; internal set; } = PointerButton.Left;

    /// <summary>Wheel movement this frame in notches (positive away from the player).</summary>
    public float scrollDelta { get; internal set; }

    /// <summary>A drag began during this press.</summary>
    public bool dragging { get; internal set; }

    /// <summary>The object the pointer went down on (the graphic hit), if any.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }

    /// <summary>The object under the pointer now (the graphic hit), if any.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>Set by a handler to say it dealt with the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void ResetUsed() => used = false;
}
