namespace ToolInventory;

/// <summary>
/// Unlocked while the current depth in feet is beyond <see cref="depth"/> (strictly). The trigger that announces
/// the slot watches the deepest depth reached instead, and fires at the threshold itself.
/// </summary>
public sealed class Depth : ThresholdUnlock
{
    public Depth(int depth)
        : base(depth) => this.depth = depth;

    public int depth { get; }

    public override bool unlocked => depth < current;

    protected override int current => UnlockProgress.Manager.depth;
}
