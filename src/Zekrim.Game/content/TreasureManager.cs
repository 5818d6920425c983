using System;
using System.Collections.Generic;
using System.Globalization;
using LevelSystem;
using Quorvan.Framework;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using ZKDataObjects;

/// <summary>
/// Chooses the treasures of generated levels (fixed ones from the level treasure configuration, else
/// random ones), makes chest rewards and hands out the cover sprites of treasure cells. One component in
/// the play scene; its static accessors serve the whole game.
/// </summary>
public sealed class TreasureManager : SingletonComponent<TreasureManager>
{
    /// <summary>Pixels of one treasure cell.</summary>
    public const int tilePixels = TreasureData.CellPixels;

    /// <summary>
    /// Random treasures of level n are drawn from a generator seeded with n + this, so a level generated
    /// twice for the same progress buries the same treasures.
    /// </summary>
    public const int RandomTreasureSeedOffset = 5113;

    /// <summary>The light streak that sweeps over revealed art (a template with a sprite renderer).</summary>
    public GameObject? glimmer;

    public LevelTreasureConfiguration treasureConf = new();

    private Sprite? glimmerSprite;

    /// <summary>
    /// The treasures of a level: its configured list when it has one (ids the database does not know give
    /// null entries, which callers skip), else <paramref name="countIfRandom"/> random picks, repeats possible.
    /// </summary>
    public static List<TreasureData?> GetTreasures(int level, int countIfRandom)
    {
        var database = TreasureDatabase.Current;
        var result = new List<TreasureData?>();
        var configured = instance?.treasureConf.ForLevel(level);
        if (configured != null)
        {
            foreach (var id in configured.treasures)
            {
                result.Add(database.GetTreasureById(id));
            }

            return result;
        }

        var random = new SeededRandom(level + RandomTreasureSeedOffset);
        for (var i = 0; i < countIfRandom; i++)
        {
            result.Add(database.GetRandomTreasure(random));
        }

        return result;
    }

    /// <summary>
    /// The treasures of <see cref="GetTreasures(int, int)"/> written into <paramref name="into"/> (emptied first),
    /// the random picks drawn from <paramref name="random"/> seeded anew: the same treasures without new lists.
    /// </summary>
    public static void GetTreasures(int level, int countIfRandom, List<TreasureData?> into, SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(random);
        into.Clear();
        var database = TreasureDatabase.Current;
        var configured = instance?.treasureConf.ForLevel(level);
        if (configured != null)
        {
            foreach (var id in configured.treasures)
            {
                into.Add(database.GetTreasureById(id));
            }

            return;
        }

        if (countIfRandom <= 0)
        {
            return;
        }

        // Without treasures every pick is empty, and the player's counts are not needed.
        random.Reseed(level + RandomTreasureSeedOffset);
        var collected = database.hiValueTreasures.Count == 0 ? null : TreasureDatabase.collectedTreasures;
        for (var i = 0; i < countIfRandom; i++)
        {
            into.Add(collected == null ? null : database.PickRandomTreasure(random, collected));
        }
    }

    /// <summary>A chest of the level: only coins, the same amount for the same level.</summary>
    public static ChestReward GetRandomChestReward(int level) => new() { coins = ZKMathFunctions.RandomChestRewardCoins(level) };

    /// <summary>The column of a cover cell inside its treasure.</summary>
    public static int tileTreasureX(Tile tile) => tile.pos.x - ExtraInt(tile, TileKinds.TreasureXKey);

    /// <summary>The row of a cover cell inside its treasure (0 at the treasure's top).</summary>
    public static int tileTreasureY(Tile tile) => tile.pos.y + tile.chunk.offset - ExtraInt(tile, TileKinds.TreasureYKey);

    /// <summary>The part of the hidden picture one cover cell shows, 96 pixels per unit, pivot at its centre.</summary>
    public static Sprite? GetTreasureSprite(Tile tile)
    {
        var data = tile.treasure?.Data ?? TreasureDatabase.Current.GetTreasureById(tile.tileData.Extra(TileKinds.TreasureAssetKey));
        return data?.CellSprite(tileTreasureX(tile), tileTreasureY(tile));
    }

    public static GameObject? GetGlimmer() => instance?.glimmer;

    public static Sprite? GetGlimmerSprite()
    {
        var manager = instance;
        if (manager == null)
        {
            return null;
        }

        return manager.glimmerSprite ??= manager.glimmer?.GetComponentInChildren<SpriteRenderer>(true)?.sprite;
    }

    protected override bool isPersistent() => false;

    protected override void OnSingletonAwake() =>
        treasureConf = Host.GetModule<Resources>().LoadJson<LevelTreasureConfiguration>(LevelTreasureConfiguration.ResourcePath) ?? new LevelTreasureConfiguration();

    private static int ExtraInt(Tile tile, string key) =>
        int.TryParse(tile.tileData.Extra(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
