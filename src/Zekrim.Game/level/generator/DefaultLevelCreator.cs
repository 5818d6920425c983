using System;

namespace LevelSystem.LevelGenerator;

/// <summary>Makes the level of a number that has no file: generated for 0 and up, empty above the shaft.</summary>
public static class DefaultLevelCreator
{
    public const int Width = 14;
    public const int MinHeight = 80;
    public const int MaxHeight = 200;
    public const int EmptyHeight = 64;

    /// <summary>The level for the current player (their progress decides which passed levels get no gems).</summary>
    public static Level Create(int index) => index < 0 ? Empty(index) : Fill(index, new RandomLevel());

    /// <summary>The level for a player whose saved level counter is <paramref name="currentLevel"/>.</summary>
    public static Level Create(int index, int currentLevel) => index < 0 ? Empty(index) : Fill(index, new RandomLevel(currentLevel));

    /// <summary>
    /// The level for the current player, made in storage <paramref name="recycler"/> kept from levels given back
    /// to it and by its generator (whose lists are warm): the same level as <see cref="Create(int)"/>.
    /// </summary>
    public static Level Create(int index, LevelRecycler recycler) =>
        Create(index, ZKGameManager.existingInstance?.currentLevel ?? -1, recycler);

    /// <summary>The level for a player whose saved level counter is <paramref name="currentLevel"/>, made as above.</summary>
    public static Level Create(int index, int currentLevel, LevelRecycler recycler)
    {
        ArgumentNullException.ThrowIfNull(recycler);
        if (index < 0)
        {
            return recycler.TakeLevel(index, Width, EmptyHeight);
        }

        // The first level made through the recycler makes the storage of the ones below it.
        recycler.Prepare(index);
        var generator = recycler.Generator;
        generator.currentLevel = currentLevel;
        generator.nuggetChance = GameConfigurationProvider.Configuration.nuggetChance;
        var level = recycler.TakeLevel(index, Width, HeightOf(index));
        generator.PopulateLevel(level);
        return level;
    }

    /// <summary>Rows of a generated level: 80 at level 0, growing to 200 from level 43 on.</summary>
    public static int HeightOf(int index) => Math.Min(MinHeight + (2 * index) + (8 * index / 10), MaxHeight);

    private static Level Empty(int index) => new(index, Width, EmptyHeight);

    private static Level Fill(int index, RandomLevel generator)
    {
        var level = new Level(index, Width, HeightOf(index));
        generator.PopulateLevel(level);
        return level;
    }
}
