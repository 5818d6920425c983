using System.Numerics;

/// <summary>
/// The parts of the HUD that swallow taps (buttons, bars, the bottom menu): a tap there never reaches the
/// hammer. The HUD registers itself in the service registry under this type; without one no area blocks.
/// </summary>
public interface IHudAreas
{
    /// <summary>True when <paramref name="screenPoint"/> (game-view pixels, origin bottom-left) lies in one of the HUD's areas.</summary>
    bool Contains(Vector2 screenPoint);
}
