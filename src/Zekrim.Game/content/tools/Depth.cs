namespace ToolInventory;

/// <summary>
/// Unlocked while the current depth in feet is beyond <see cref="depth"/> (strictly). The trigger that announces
/// the slot watches the deepest depth reached instead, and fires at the threshold itself. Above the first
/// level (in the sky, or the first rows of a fall) the depth counts as 0, as the HUD shows it.
/// </summary>
public sealed class Depth : ThresholdUnlock
{
    public Depth(int depth)
        : base(depth) => this.depth = depth;

    public int depth { get; }

    public override bool unlocked => depth < current;

    protected override int current => System.Math.Max(0, UnlockProgress.Manager.depth);
}
