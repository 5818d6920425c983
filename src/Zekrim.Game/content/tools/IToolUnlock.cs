namespace ToolInventory;

/// <summary>
/// Whether the tool of a slot may be used now, and how far the player is from it. Every property is computed
/// from the game state at the moment it is read, so a kept instance never goes stale.
/// </summary>
public interface IToolUnlock
{
    bool unlocked { get; }

    /// <summary>How far along the rule is, nominally 0..1; not clamped, so it passes 1 once the threshold is passed.</summary>
    float progress { get; }

    /// <summary>"now/needed" for the threshold kinds, empty for the others.</summary>
    string progressDescription { get; }

    /// <summary>Whether the rule has a threshold to show progress towards.</summary>
    bool hasProgress { get; }
}
