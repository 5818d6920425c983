using System;
using System.Collections.Generic;
using SkiaSharp;

namespace Zekrim.ArtForge.Level;

/// <summary>One shipped treasure: its size in cells, the cells of its rectangle it leaves out, and its drawing.</summary>
public sealed record TreasureEntry(string Id, string Name, int Value, int Width, int Height, (int X, int Y)[] Excluded, int Particles, Action<SKCanvas> Draw);

/// <summary>A collection of the shipped treasures.</summary>
public sealed record CollectionEntry(string Id, string Name, string[] TreasureIds);

/// <summary>
/// The treasures buried in the shaft, their collections, the treasure that opens the first level and the
/// fixed treasures of the first levels. Values rise collection by collection: the early finds pay a few
/// levels' worth of digging, the last ones several hundred thousand.
/// </summary>
public static class TreasureCatalog
{
    private static readonly (int, int)[] None = Array.Empty<(int, int)>();

    /// <summary>Found in the very first level; never drawn at random.</summary>
    public static readonly TreasureEntry Starter = new("53", "Lucky Horseshoe", 500, 2, 2, None, 2, TreasureDrawings.Horseshoe);

    public static readonly IReadOnlyList<TreasureEntry> Treasures = new TreasureEntry[]
    {
        new("1", "Copper Kettle", 1200, 3, 3, None, 1, TreasureDrawings.Kettle),
        new("2", "Clay Jug", 1500, 2, 3, None, 1, TreasureDrawings.Jug),
        new("3", "Iron Skillet", 1800, 4, 2, new[] { (3, 0) }, 1, TreasureDrawings.Skillet),
        new("4", "Brass Lantern", 2400, 2, 3, None, 2, TreasureDrawings.Lantern),

        new("5", "Bronze Coin", 3000, 2, 2, None, 3, TreasureDrawings.BronzeCoin),
        new("6", "Silver Coin", 4000, 2, 2, None, 3, TreasureDrawings.SilverCoin),
        new("7", "Holed Coin", 5000, 2, 2, None, 3, TreasureDrawings.HoledCoin),
        new("8", "Crown Coin", 7500, 3, 3, None, 3, TreasureDrawings.CrownCoin),
        new("9", "Coin Purse", 9000, 3, 3, None, 3, TreasureDrawings.Purse),

        new("10", "Old Pickaxe", 11000, 4, 3, new[] { (0, 1), (0, 2), (3, 1), (3, 2) }, 1, TreasureDrawings.Pickaxe),
        new("11", "Helmet Lamp", 13000, 3, 2, None, 2, TreasureDrawings.Helmet),
        new("12", "Mine Cart", 16000, 4, 3, None, 1, TreasureDrawings.Cart),
        new("13", "Blasting Bundle", 18000, 2, 3, None, 1, TreasureDrawings.Dynamite),

        new("14", "Spiral Shell", 21000, 3, 3, None, 1, TreasureDrawings.Shell),
        new("15", "Fern Fossil", 24000, 2, 4, None, 1, TreasureDrawings.Fern),
        new("16", "Fish Fossil", 28000, 4, 2, None, 1, TreasureDrawings.Fish),
        new("17", "Trilobite", 32000, 2, 3, None, 1, TreasureDrawings.Trilobite),
        new("18", "Giant Bone", 38000, 5, 2, None, 1, TreasureDrawings.Bone),

        new("19", "Pocket Watch", 45000, 3, 3, None, 3, TreasureDrawings.Watch),
        new("20", "Ruby Ring", 52000, 2, 2, None, 2, TreasureDrawings.Ring),
        new("21", "Cameo Brooch", 60000, 3, 3, None, 2, TreasureDrawings.Brooch),
        new("22", "Heart Locket", 68000, 3, 3, new[] { (0, 2), (2, 2) }, 3, TreasureDrawings.Locket),

        new("23", "Spinning Top", 76000, 3, 3, new[] { (0, 2), (2, 2) }, 1, TreasureDrawings.Top),
        new("24", "Toy Boat", 85000, 4, 3, None, 1, TreasureDrawings.Boat),
        new("25", "Rocking Horse", 95000, 5, 4, new[] { (3, 0), (4, 0) }, 1, TreasureDrawings.Horse),
        new("26", "Tin Robot", 105000, 2, 4, None, 2, TreasureDrawings.Robot),
        new("27", "Rubber Duck", 115000, 3, 3, None, 1, TreasureDrawings.Duck),

        new("28", "Harmonica", 130000, 4, 2, None, 2, TreasureDrawings.Harmonica),
        new("29", "Hand Bell", 145000, 3, 3, new[] { (0, 0), (2, 0) }, 3, TreasureDrawings.Bell),
        new("30", "Snare Drum", 160000, 3, 3, None, 1, TreasureDrawings.Drum),
        new("31", "Brass Horn", 180000, 5, 3, None, 3, TreasureDrawings.Horn),

        new("32", "Ship Anchor", 200000, 3, 4, new[] { (0, 0), (2, 0) }, 1, TreasureDrawings.Anchor),
        new("33", "Brass Compass", 230000, 3, 3, None, 3, TreasureDrawings.Compass),
        new("34", "Ship Wheel", 270000, 4, 4, None, 1, TreasureDrawings.Wheel),
        new("35", "Spyglass", 320000, 5, 2, None, 2, TreasureDrawings.Spyglass),
        new("36", "Message Bottle", 400000, 4, 2, None, 2, TreasureDrawings.Bottle),
    };

    public static readonly IReadOnlyList<CollectionEntry> Collections = new CollectionEntry[]
    {
        new("kitchen", "Kitchen Finds", new[] { "1", "2", "3", "4" }),
        new("coins", "Old Coins", new[] { "5", "6", "7", "8", "9" }),
        new("miner", "Miner's Kit", new[] { "10", "11", "12", "13" }),
        new("fossils", "Fossils", new[] { "14", "15", "16", "17", "18" }),
        new("trinkets", "Trinkets", new[] { "19", "20", "21", "22" }),
        new("toys", "Toy Chest", new[] { "23", "24", "25", "26", "27" }),
        new("band", "Band Room", new[] { "28", "29", "30", "31" }),
        new("voyage", "Sea Voyage", new[] { "32", "33", "34", "35", "36" }),
    };

    /// <summary>
    /// Fixed treasures of the first levels: the first level the player digs always holds one, and a few
    /// more follow before random treasures begin (levels of 147 rows and more have room for them).
    /// </summary>
    public static readonly IReadOnlyList<(int Level, string[] Treasures)> LevelTreasures = new (int, string[])[]
    {
        (0, new[] { "53" }),
        (1, new[] { "1" }),
        (2, new[] { "5" }),
        (4, new[] { "2" }),
        (6, new[] { "10" }),
        (9, new[] { "6" }),
        (12, new[] { "14" }),
        (15, new[] { "3", "7" }),
        (18, new[] { "19" }),
        (21, new[] { "11", "4" }),
    };
}
