using System;
using LevelSystem.TileMakers;
using Zekrim.Engine.Content;
using Zekrim.Engine.Pooling;

namespace LevelSystem.TileObjects;

/// <summary>
/// The break effects' pools, filled at start: an effect lives <see cref="TileObject.BreakEffectSeconds"/>, and
/// a found treasure or a shattering end line breaks dozens of cells within that time on top of the hammer's
/// own breaks, so a pool left to grow would build effects mid-fall.
/// </summary>
public static class TileEffects
{
    /// <summary>Chips of stone, gems and treasure cover (over 110 at once seen in long runs).</summary>
    public const int PrewarmChips = 160;

    /// <summary>Sparks of unbreakable rock, hit far less often.</summary>
    public const int PrewarmSparks = 48;

    /// <summary>Fills the pools of the effects whose templates are registered.</summary>
    public static void Prewarm(PoolRegistry pools, Templates templates)
    {
        ArgumentNullException.ThrowIfNull(pools);
        ArgumentNullException.ThrowIfNull(templates);
        Prewarm(pools, templates, TileAssetPaths.BreakChips, PrewarmChips);
        Prewarm(pools, templates, TileAssetPaths.RockSparks, PrewarmSparks);
    }

    private static void Prewarm(PoolRegistry pools, Templates templates, string templatePath, int count)
    {
        if (templates.Exists(templatePath))
        {
            pools.Get(templatePath).Prewarm(count);
        }
    }
}
