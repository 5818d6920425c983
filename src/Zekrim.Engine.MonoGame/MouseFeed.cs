using System;
using Microsoft.Xna.Framework.Input;
using Zekrim.Engine.Input;
using NumVector2 = System.Numerics.Vector2;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Feeds the mouse into the engine's input once a frame, mapped through the letterbox into game-view pixels:
/// first every button change SDL queued since the last frame, at the point where it happened, then the polled
/// state, which has the last word (so a change the ring had to drop still ends right). Without SDL's events
/// the polled state alone is fed, and a click shorter than a frame can be missed.
/// </summary>
public sealed class MouseFeed : IDisposable
{
    private readonly SdlMouseButtons? buttons;
    private int previousWheel;

    public MouseFeed(SdlMouseButtons? buttons)
    {
        this.buttons = buttons;
    }

    /// <summary>
    /// Feeds <paramref name="mouse"/> and the queued changes; while <paramref name="overlayWantsMouse"/> the
    /// developer overlay has the mouse and the game sees no press and no wheel.
    /// </summary>
    public void Feed(MouseState mouse, Letterbox letterbox, bool overlayWantsMouse, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (buttons != null)
        {
            while (buttons.TryRead(out var isPress, out var at))
            {
                if (!(isPress && overlayWantsMouse))
                {
                    input.SetPointer(letterbox.WindowToView(at), isPress, letterbox.Contains(at));
                }
            }
        }

        var window = new NumVector2(mouse.X, mouse.Y);
        input.SetPointer(letterbox.WindowToView(window), mouse.LeftButton == ButtonState.Pressed && !overlayWantsMouse, letterbox.Contains(window));
        var wheel = mouse.ScrollWheelValue;
        if (wheel != previousWheel && !overlayWantsMouse)
        {
            // 120 units per notch, as every desktop mouse reports it.
            input.AddScroll((wheel - previousWheel) / 120f);
        }

        previousWheel = wheel;
    }

    public void Dispose() => buttons?.Dispose();
}
