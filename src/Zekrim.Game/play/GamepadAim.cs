using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;
using Zekrim.Engine.Rendering;

/// <summary>
/// Plays the hammer with a gamepad: the left stick moves a reticle over the view, the lower face button strikes
/// toward it (a press is a tap, a press held past <see cref="HoldSeconds"/> strikes again and again, as a
/// held mouse button does). Strikes go through <see cref="Hammer.HandleInput"/>, the path a mouse tap takes,
/// so the same cooldown, popups and HUD areas refuse them. The reticle shows once the pad is used and hides
/// when the mouse moves or the pad goes away.
/// </summary>
public sealed class GamepadAim : Behaviour
{
    /// <summary>Reticle speed at full stick, in game-view pixels per second of real time.</summary>
    public const float SpeedPixels = 1400f;

    /// <summary>Seconds of real time a press is held before it strikes again and again (the long press's time).</summary>
    public const float HoldSeconds = 0.35f;

    public Hammer? hammer;

    /// <summary>What draws the reticle; placed under the reticle point every frame it shows.</summary>
    public SpriteRenderer? reticle;

    private float heldSeconds;

    /// <summary>The aimed point in game-view pixels (origin bottom-left).</summary>
    public Vector2 aim { get; private set; }

    /// <summary>Whether the pad is aiming (the reticle shows).</summary>
    public bool aiming { get; private set; }

    protected override void Start()
    {
        var view = Host.GetModule<GameView>();
        aim = new Vector2(view.width * 0.5f, view.height * 0.4f);
        ShowReticle();
    }

    protected override void Update()
    {
        var input = Host.Input;
        var pad = input.gamepad;
        if (!pad.connected || input.pointerDelta != Vector2.Zero || input.pointerDown)
        {
            aiming = false;
            heldSeconds = 0f;
            return;
        }

        var strike = GamepadButton.South;
        if (pad.stick != Vector2.Zero || pad.GetButtonDown(strike))
        {
            aiming = true;
        }

        if (!aiming)
        {
            return;
        }

        var view = Host.GetModule<GameView>();
        var moved = aim + (pad.stick * (SpeedPixels * Host.Time.unscaledDeltaTime));
        aim = new Vector2(Math.Clamp(moved.X, 0f, view.width), Math.Clamp(moved.Y, 0f, view.height));
        if (hammer == null)
        {
            return;
        }

        if (pad.GetButtonDown(strike))
        {
            heldSeconds = 0f;
            hammer.HandleInput(aim, ControlType.Tap);
        }
        else if (pad.GetButton(strike))
        {
            heldSeconds += Host.Time.unscaledDeltaTime;
            if (heldSeconds >= HoldSeconds)
            {
                hammer.HandleInput(aim, ControlType.Hold);
            }
        }
    }

    protected override void LateUpdate() => ShowReticle();

    // After the camera has followed the hammer, so the reticle sits on the aimed point of this frame's view.
    private void ShowReticle()
    {
        if (reticle == null)
        {
            return;
        }

        var camera = Camera.main;
        reticle.enabled = aiming && camera != null;
        if (reticle.enabled)
        {
            var world = camera!.ScreenToWorldPoint(new Vector3(aim, 0f));
            reticle.transform.position = new Vector3(world.X, world.Y, 0f);
        }
    }
}
