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
