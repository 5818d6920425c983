using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.UI;

/// <summary>
/// Clips everything below it to its own rect (the screen-aligned bounds of it, in pixels); pointer rays
/// outside the rect miss what it clips. Nested masks intersect.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>The clip rectangle in screen pixels.</summary>
    public Rect screenClipRect => transform is RectTransform rt ? rt.GetScreenRect() : default;
}
