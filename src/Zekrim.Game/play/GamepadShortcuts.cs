using GameEventSystem;
using Zekrim.Engine.Core;
using Zekrim.Engine.Input;

/// <summary>
/// The gamepad's shoulder buttons: the right one buys a damage upgrade (the upgrade button's request on the
/// bus), the left one asks for the offered boost (TRIGGER_POWERUP, which the boosts feature answers; without
/// it nothing happens).
/// </summary>
public sealed class GamepadShortcuts : Behaviour
{
    public const GamepadButton UpgradeButton = GamepadButton.RightShoulder;
    public const GamepadButton BoostButton = GamepadButton.LeftShoulder;

    protected override void Update()
    {
        var pad = Host.Input.gamepad;
        if (pad.GetButtonDown(UpgradeButton))
        {
            EventManager.Send(new OnToolUpgrade(false));
        }

        if (pad.GetButtonDown(BoostButton))
        {
            EventManager.SendEnum(SimpleEvent.TRIGGER_POWERUP);
        }
    }
}
