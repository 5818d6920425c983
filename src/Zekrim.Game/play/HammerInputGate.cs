using System.Numerics;
using Quorvan.Framework;
using Zekrim.Engine.Core;

/// <summary>
/// What may keep a tap from reaching the hammer besides its own strike and cooldown: an open screen that
/// blocks world input (a claim popup, a menu, the consent and review popups), and the HUD's areas that
/// swallow taps (none while no HUD is registered).
/// </summary>
public static class HammerInputGate
{
    /// <summary>True while a screen on <paramref name="host"/>'s stack keeps taps from the world.</summary>
    public static bool IsBlockedByScreen(EngineHost host) => host.GetModule<ScreenStack>().blocksWorldInput;

    /// <summary>True when <paramref name="screenPoint"/> (game-view pixels, origin bottom-left) lies in a HUD area.</summary>
    public static bool IsOverHudArea(Vector2 screenPoint) => ServiceLocator.Instance.Find<IHudAreas>()?.Contains(screenPoint) ?? false;
}
