/*
 * Tests the on-disk level library: how it is filled from shipped levels, when its version file
 * makes it start over, and how it stores, reads and resets levels. Creating a library through
 * LevelWorld does the version check and any rebuild, so tests that need an existing directory
 * prepare it before that call. LevelWorld supplies the directories, and Small the level content.
 */
using System.IO;
using LevelSystem;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.LevelTests;

public sealed class LevelLibraryTests
{
    /// <summary>
    /// A 2 by 2 level whose only air cell is data[1], that is column 1 of row 0.
    /// </summary>
    private static LevelSystem.Level Small(int index)
    {
        var level = new LevelSystem.Level(index, 2, 2);
        level.tileTypes[1] = new TileData(3, 1, TileKinds.Stone);
        level.data = new[] { 1, 0, 1, 1 };
        return level;
    }

    [Fact]
    public void A_new_library_holds_the_version_and_every_shipped_level()
    {
        using var world = new LevelWorld();
        var assets = GameTestHost.NewDataDirectory();
        Directory.CreateDirectory(Path.Combine(assets, "Levels"));
        var shipped = LevelFileWriter.Write(Small(0));
        File.WriteAllText(Path.Combine(assets, "Levels", "0.json"), shipped);
        File.WriteAllText(Path.Combine(assets, "Levels", "12.json"), LevelFileWriter.Write(Small(12)));

        using var log = Log.Capture();
        var library = world.Library(assets);

        Assert.Equal("2", File.ReadAllText(Path.Combine(world.LibraryDirectory, "version")));
        // The shipped file must arrive with its text unchanged.
        Assert.Equal(shipped, File.ReadAllText(Path.Combine(world.LibraryDirectory, "0.json")));
        Assert.True(library.HasLevel(12));
        Assert.Equal(new[] { 1, 0, 1, 1 }, library.ReadLevel(12)!.data);
        Assert.Contains(log.Infos, text => text.Contains(Path.Combine(world.LibraryDirectory, "12.json")));
        GameTestHost.TryDelete(assets);
    }

    /// <summary>
    /// Only a number of at least 2 keeps the library. "3\n" shows that a newer version and a
    /// trailing line break are both accepted, and that the version file is then left as it was.
    /// </summary>
    [Theory]
    [InlineData("1", false)]
    [InlineData("not a number", false)]
    [InlineData("", false)]
    [InlineData("2", true)]
    [InlineData("3\n", true)]
    public void An_older_or_unreadable_version_rebuilds_the_library(string version, bool kept)
    {
        using var world = new LevelWorld();
        Directory.CreateDirectory(world.LibraryDirectory);
        File.WriteAllText(Path.Combine(world.LibraryDirectory, "version"), version);
        // The level is put in place before the library is created, so whether it survives tells if
        // a rebuild took place.
        File.WriteAllText(Path.Combine(world.LibraryDirectory, "5.json"), LevelFileWriter.Write(Small(5)));

        var library = world.Library();

        Assert.Equal(kept, library.HasLevel(5));
        Assert.Equal(kept ? version : "2", File.ReadAllText(Path.Combine(world.LibraryDirectory, "version")));
    }

    [Fact]
    public void A_library_without_a_version_file_is_rebuilt()
    {
        using var world = new LevelWorld();
        Directory.CreateDirectory(world.LibraryDirectory);
        File.WriteAllText(Path.Combine(world.LibraryDirectory, "5.json"), "{}");

        Assert.False(world.Library().HasLevel(5));
    }

    [Fact]
    public void Written_levels_replace_their_file_and_a_missing_level_reads_as_none()
    {
        using var world = new LevelWorld();
        var library = world.Library();
        var level = Small(3);
        library.WriteLevel(level);
        // Fills the one air cell, so the second write differs from the first: 1, 0, 1, 1 becomes
        // 1, 1, 1, 1.
        level[1, 0] = 1;
        library.WriteLevel(level);

        Assert.Equal(new[] { 1, 1, 1, 1 }, library.ReadLevel(3)!.data);
        Assert.Null(library.ReadLevel(4));
        Assert.False(library.HasLevel(4));
        // The wildcards also match names with something before or after 3.json, so a leftover
        // temporary or backup copy of that form would fail the test.
        Assert.Single(Directory.GetFiles(world.LibraryDirectory, "*3.json*"));
    }

    /// <summary>
    /// Truncated JSON, an empty file, and well-formed JSON whose last cell uses key 9 without a
    /// tile type: the content must be checked, not just the syntax.
    /// </summary>
    [Theory]
    [InlineData("{\"index\":3,\"width\":2,\"height\":2,\"data\":[0,")]
    [InlineData("")]
    [InlineData("{\"index\":3,\"width\":2,\"height\":2,\"tileTypes\":{\"0\":null},\"data\":[0,0,0,9]}")]
    public void A_damaged_file_is_logged_set_aside_and_counts_as_missing(string damaged)
    {
        using var world = new LevelWorld();
        var library = world.Library();
        File.WriteAllText(library.LevelPath(3), damaged);

        using var log = Log.Capture();
        Assert.Null(library.ReadLevel(3));

        Assert.Contains(log.Errors, text => text.StartsWith("[LevelLibrary] Damaged level file", System.StringComparison.Ordinal));
        Assert.False(library.HasLevel(3));
        // The damaged text is kept unchanged in a directory beside the library's level files, so
        // it can still be inspected.
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(world.DataDirectory, LevelLibrary.DamagedDirectoryName, "3.json")));

        // The level can be stored again in its place.
        library.WriteLevel(Small(3));
        Assert.NotNull(library.ReadLevel(3));
    }

    [Fact]
    public void Data_reset_deletes_the_library_and_the_next_one_starts_fresh()
    {
        using var world = new LevelWorld();
        world.Library().WriteLevel(Small(1));

        LevelLibrary.DataReset(world.Environment);
        // The reset only deletes. The directory and its version file come back when the next
        // library is created.
        Assert.False(Directory.Exists(world.LibraryDirectory));

        var library = world.Library();
        Assert.False(library.HasLevel(1));
        Assert.Equal("2", File.ReadAllText(Path.Combine(world.LibraryDirectory, "version")));
    }
}
