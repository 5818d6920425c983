using System;
using System.Numerics;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Where the game view sits inside the window: as large as fits at the view's aspect, centred, with bars on
/// the other sides. Window points are pixels from the top-left (y down); game-view points are logical pixels
/// of the game view from the bottom-left (y up). The one place both meet.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, int ViewWidth, int ViewHeight)
{
    /// <summary>The fit of a <paramref name="viewWidth"/> x <paramref name="viewHeight"/> view into a window of the given pixel size.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int viewWidth, int viewHeight)
    {
        if (viewWidth <= 0 || viewHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(viewWidth), "The game view needs a positive size.");
        }

        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);

        // Height decides unless the window is too narrow for the view's aspect; then width does.
        var height = windowHeight;
        var width = (int)Math.Round((double)height * viewWidth / viewHeight);
        if (width > windowWidth)
        {
            width = windowWidth;
            height = (int)Math.Round((double)width * viewHeight / viewWidth);
        }

        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, viewWidth, viewHeight);
    }

    /// <summary>Window pixels of the picture per logical game-view pixel.</summary>
    public float Scale => (float)Height / ViewHeight;

    /// <summary>A window point (pixels, top-left origin, y down) to game-view pixels (bottom-left origin, y up).</summary>
    public Vector2 WindowToView(Vector2 window)
    {
        var u = (window.X - X) / Width;
        var v = (window.Y - Y) / Height;
        return new Vector2(u * ViewWidth, (1f - v) * ViewHeight);
    }

    /// <summary>A game-view point back to window pixels.</summary>
    public Vector2 ViewToWindow(Vector2 view)
        => new(X + (view.X / ViewWidth * Width), Y + ((1f - (view.Y / ViewHeight)) * Height));

    /// <summary>Whether a window point lies on the picture rather than on a bar.</summary>
    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
