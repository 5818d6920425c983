using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Desktop.Showcase;

/// <summary>
/// Where the showcase puts things and in which colours, shared with the end-to-end tests that look at its
/// screenshots. Points are game-view pixels of the 1080 x 2340 view, origin bottom-left, y up; the canvas is
/// 1080 units wide, so canvas units are view pixels.
/// </summary>
public static class ShowcaseLayout
{
    public const float ViewWidth = 1080f;
    public const float ViewHeight = 2340f;

    /// <summary>The world camera's background: a deep mine blue.</summary>
    public static readonly Color Background = new(0.075f, 0.098f, 0.17f, 1f);

    /// <summary>The close-up camera's viewport (normalized over the view) and background.</summary>
    public static readonly Rect CloseUpRect = new(0.3f, 0.4f, 0.4f, 0.1f);

    public static readonly Color CloseUpBackground = new(0.16f, 0.22f, 0.34f, 1f);

    /// <summary>The panel's tint before and after the button is clicked (the panel art is near white).</summary>
    public static readonly Color PanelColor = new(1f, 0.93f, 0.78f, 1f);

    public static readonly Color PanelClickedColor = new(0.62f, 0.86f, 1f, 1f);

    /// <summary>The panel's centre and size once its entrance tween has finished (within <see cref="SettledAfter"/> s).</summary>
    public static readonly Vector2 PanelCenter = new(540f, 1760f);

    public static readonly Vector2 PanelSize = new(900f, 700f);

    /// <summary>The button's centre and size, inside the panel.</summary>
    public static readonly Vector2 ButtonCenter = new(540f, 1530f);

    public static readonly Vector2 ButtonSize = new(560f, 160f);

    /// <summary>The height of the gold meter between the panel's text and its button.</summary>
    public const float MeterCenterY = 1700f;

    /// <summary>A point of plain panel between its text and its button, for colour checks.</summary>
    public static readonly Vector2 PanelSample = new(250f, 1640f);

    /// <summary>Seconds after the first frame by which the entrance tweens have settled.</summary>
    public const float SettledAfter = 1.2f;

    public const string ButtonLabel = "Tap me!";
}
