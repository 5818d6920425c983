/// <summary>
/// The HUD's bubble that points at the damage boost. The HUD registers itself in the service registry under
/// this type; without one a tile that holds out against a hit points at nothing.
/// </summary>
public interface IBoostBubble
{
    /// <summary>Points the player at the damage boost (a tile held out against a hit).</summary>
    void ShowBoostBubble();
}
