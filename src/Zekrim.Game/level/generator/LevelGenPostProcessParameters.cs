namespace LevelSystem.LevelGenerator;

/// <summary>The fixed numbers of the passes after the rock: clusters, small gems and treasure slots.</summary>
public sealed class LevelGenPostProcessParameters
{
    /// <summary>A stone neighbour of a large gem becomes a gem when a draw exceeds this.</summary>
    public float clusterChance = 0.25f;

    /// <summary>A cluster gem becomes the small variant when a draw exceeds this.</summary>
    public float smallGemChance = 0.332f;

    /// <summary>Rows per treasure slot.</summary>
    public int treasureInterval = 100;

    /// <summary>A slot holds a treasure when a draw is below this.</summary>
    public float treasureChance = 0.75f;

    /// <summary>Rows at the top of a level without treasures.</summary>
    public int treasureTopMargin = 20;

    /// <summary>Rows at the bottom without treasures.</summary>
    public int treasureBottomMargin = 25;

    /// <summary>The reveal share of generated treasures: found once 26 % of their cover is broken.</summary>
    public float treasureRevealThreshold = 0.26f;
}
