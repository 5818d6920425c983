namespace ToolInventory;

/// <summary>Unlocked once the displayed level number (the saved level counter + 2) reaches <see cref="levelRequired"/>.</summary>
public sealed class Level : ThresholdUnlock
{
    public Level(int levelRequired)
        : base(levelRequired) => this.levelRequired = levelRequired;

    public int levelRequired { get; }

    protected override int current => UnlockProgress.Manager.displayedLevel;
}
