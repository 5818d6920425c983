namespace ToolInventory;

/// <summary>Unlocked once the hammer's damage level reaches <see cref="levelRequired"/>.</summary>
public sealed class PowerLevel : ThresholdUnlock
{
    public PowerLevel(int levelRequired)
        : base(levelRequired) => this.levelRequired = levelRequired;

    public int levelRequired { get; }

    protected override int current => UnlockProgress.Manager.damageLevel;
}
