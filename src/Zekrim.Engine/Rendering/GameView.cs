using System;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// The size in pixels of the picture the game draws into (the portrait render target the backend letterboxes
/// into the window). Cameras take their pixel rectangles and aspect from it; screen points (input, camera
/// conversions) are pixels of this view, origin bottom-left, y up. The backend sets it; tests set it too.
/// </summary>
public sealed class GameView : IEngineModule
{
    /// <summary>The phone-shaped default: 9 : 19.5 portrait.</summary>
    public const int DefaultWidth = 1080;

    public const int DefaultHeight = 2340;

    public int width { get; private set; } = DefaultWidth;

    public int height { get; private set; } = DefaultHeight;

    /// <summary>Bumped by every size change that changes something, so cameras can cache on it.</summary>
    public int Version { get; private set; }

    public void Attach(EngineHost host)
    {
    }

    public void SetSize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(newWidth), "A game view needs a positive size, got " + newWidth + " x " + newHeight + ".");
        }

        if (newWidth == width && newHeight == height)
        {
            return;
        }

        width = newWidth;
        height = newHeight;
        Version++;
    }
}
