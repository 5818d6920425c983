/*
 * Closes a level by registering three new tile types above its highest key and writing them over
 * the bottom two rows. Hardness comes from a type already in the table, so the level's own types
 * must be registered first. In RandomLevel this runs before the small gem variants, whose key
 * offset therefore counts these three keys too.
 */
using System.Collections.Generic;
using System.Globalization;
using Zekrim.Engine.Mathematics;
using ZKDataObjects;

namespace LevelSystem.LevelGenerator;

/// <summary>The two-row checkerboard that ends every level, with the depth text in its last cell.</summary>
public static class EndMaker
{
    public static ColorSet LightSet { get; } = new(false, new Color(0.95f, 0.95f, 0.95f, 1f), new Color(0.6f, 0.6f, 0.6f, 1f), null);

    public static ColorSet DarkSet { get; } = new(true, new Color(0.05f, 0.05f, 0.05f, 1f), new Color(0.2f, 0.2f, 0.2f, 1f), null);

    public static void Make(Level level) => Make(level, null);

    /// <summary>Adds the end line, its three records (and the text's map) taken from <paramref name="recycler"/> when given.</summary>
    public static void Make(Level level, LevelRecycler? recycler)
    {
        var highest = int.MinValue;
        var baseHardness = 1;
        var seenType = false;
        foreach (var pair in level.tileTypes)
        {
            if (pair.Key > highest)
            {
                highest = pair.Key;
            }

            // Hardness follows the first non-null type the table yields, not the highest key; with
            // none it stays 1, giving an end line of hardness 2.
            if (!seenType && pair.Value != null)
            {
                baseHardness = pair.Value.hardness;
                seenType = true;
            }
        }

        var hardness = 2 * baseHardness;
        var yield = 10 * level.index;
        var light = highest + 1;
        var dark = highest + 2;
        var text = highest + 3;
        var map = recycler?.TakeMap() ?? new Dictionary<string, string>();
        map[TileKinds.TextKey] = level.endDepth.ToString(CultureInfo.InvariantCulture);
        // Each type needs its own record, because Set fills the record in place.
        level.tileTypes[light] = Take(recycler).Set(hardness, yield, TileKinds.EndLine, null, LightSet);
        level.tileTypes[dark] = Take(recycler).Set(hardness, yield, TileKinds.EndLine, null, DarkSet);
        level.tileTypes[text] = Take(recycler).Set(hardness, yield, TileKinds.EndLine, map, LightSet);

        // The types stay registered even when the level is too short for the two rows.
        if (level.height < 2)
        {
            return;
        }

        var upper = level.height - 2;
        var lower = level.height - 1;
        for (var x = 0; x < level.width; x++)
        {
            var odd = x % 2 == 1;
            level[x, upper] = odd ? dark : light;
            level[x, lower] = odd ? light : dark;
        }

        // Written after the loop to replace its tile: at width 14 the last column is 13, odd, so
        // this cell was light and LightSet keeps the pattern.
        level[level.width - 1, lower] = text;
    }

    private static TileData Take(LevelRecycler? recycler) => recycler?.TakeType() ?? new TileData();
}
