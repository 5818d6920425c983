/*
 * Checks how a level library opens, seeds, stores, repairs and resets its folder on disk. Each
 * test works in its own LevelWorld, opens a library through world.Library and compares what the
 * library returns with the files left behind. The version file steers the opening: 2 or higher
 * leaves the folder alone, a lower number moves it aside whole, and a missing or unreadable one
 * keeps the levels and is written again as 2. Tests that check messages open Log.Capture before
 * the step that logs them.
 */
using System.IO;
using LevelSystem;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.LevelTests;

public sealed class LevelLibraryTests
{
    /// <summary>
    /// A 2 x 2 level with one cell, x 1 and y 0, left unlike the others. Setting level[1, 0] = 1
    /// turns the data into { 1, 1, 1, 1 }, which is how tests tell a changed copy from this one.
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
        // The assets get a directory apart from the world's, so the test has to delete it itself
        // at the end.
        var assets = GameTestHost.NewDataDirectory();
        Directory.CreateDirectory(Path.Combine(assets, "Levels"));
        var shipped = LevelFileWriter.Write(Small(0));
        File.WriteAllText(Path.Combine(assets, "Levels", "0.json"), shipped);
        // The gap between 0 and 12 means that counting up from 0 to the first missing file would
        // not find this level.
        File.WriteAllText(Path.Combine(assets, "Levels", "12.json"), LevelFileWriter.Write(Small(12)));

        using var log = Log.Capture();
        // Opening the library does the copying, so files and log can be checked without any
        // further call.
        var library = world.Library(assets);

        Assert.Equal("2", File.ReadAllText(Path.Combine(world.LibraryDirectory, "version")));
        // The text is compared whole: a shipped level arrives as it was, not merely as an equal
        // level.
        Assert.Equal(shipped, File.ReadAllText(Path.Combine(world.LibraryDirectory, "0.json")));
        Assert.True(library.HasLevel(12));
        Assert.Equal(new[] { 1, 0, 1, 1 }, library.ReadLevel(12)!.data);
        Assert.Contains(log.Infos, text => text.Contains(Path.Combine(world.LibraryDirectory, "12.json")));
        GameTestHost.TryDelete(assets);
    }

    // The fixed clock of the test host: 2026-06-01 12:00 UTC.
    private const string Stamp = "20260601T120000000Z";

    /// <summary>A library left by an earlier run: its version file as given ("&lt;folder&gt;", "&lt;binary&gt;", null: none) and level 5's file.</summary>
    private static void PrepareLibrary(LevelWorld world, string? version, string level5)
    {
        Directory.CreateDirectory(world.LibraryDirectory);
        File.WriteAllText(Path.Combine(world.LibraryDirectory, "5.json"), level5);
        var path = Path.Combine(world.LibraryDirectory, "version");
        // The two bracketed words are markers for states that plain text cannot express; other
        // strings become the file's content unchanged.
        switch (version)
        {
            case null:
                break;
            case "<folder>":
                // The inner folder makes the obstacle non-empty, and lets the test see later that
                // its content was kept.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "<binary>":
                // None of these bytes is an ASCII digit, so no number can be read from them; the 7
                // is a control byte, not the character.
                File.WriteAllBytes(path, new byte[] { 0, 0xFF, 0xFE, 0x89, 0x50, 0x4E, 0x47, 7, 0 });
                break;
            default:
                File.WriteAllText(path, version);
                break;
        }
    }

    /// <summary>
    /// Surrounding white space is accepted when the number is read, and a newer format such as 3
    /// counts as usable.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("3\n")]
    [InlineData(" 2 ")]
    public void A_library_of_this_format_or_newer_is_kept_as_it_is(string version)
    {
        using var world = new LevelWorld();
        PrepareLibrary(world, version, LevelFileWriter.Write(Small(5)));

        using var log = Log.Capture();
        var library = world.Library();

        Assert.True(library.HasLevel(5));
        // Comparing the raw text, white space included, shows that the file was not rewritten in a
        // tidier form.
        Assert.Equal(version, File.ReadAllText(Path.Combine(world.LibraryDirectory, "version")));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// The second value is the part of the warning that names the problem. 99999999999 is beyond
    /// the int range, so it counts as no number and not as a newer format.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("abc", "holds no format number")]
    [InlineData("99999999999", "holds no format number")]
    [InlineData("<binary>", "holds no format number")]
    [InlineData("<folder>", "is a folder")]
    [InlineData(null, "is missing")]
    public void A_damaged_version_file_keeps_every_level_and_is_written_again(string? version, string problem)
    {
        using var world = new LevelWorld();
        var broken = Small(5);
        // Filling the open cell makes level 5 differ from a fresh Small(5).
        broken[1, 0] = 1;
        PrepareLibrary(world, version, LevelFileWriter.Write(broken));

        using var log = Log.Capture();
        var library = world.Library();

        Assert.Equal(new[] { 1, 1, 1, 1 }, library.ReadLevel(5)!.data);
        Assert.Equal("2", File.ReadAllText(Path.Combine(world.LibraryDirectory, "version")));
        Assert.Contains(log.Warnings, text => text.Contains("version file", System.StringComparison.Ordinal) && text.Contains(problem, System.StringComparison.Ordinal));
        // A damaged version file must not take the path of an older library, which would move the
        // levels out of reach.
        Assert.Empty(Directory.GetDirectories(world.DataDirectory, LevelLibrary.PreviousDirectoryPrefix + "*"));
        if (version == "<folder>")
        {
            // The folder that stood in the way is kept with the damaged files.
            var kept = Path.Combine(world.DataDirectory, LevelLibrary.DamagedDirectoryName, "version-" + Stamp);
            Assert.True(Directory.Exists(Path.Combine(kept, "inside")));
        }

        // A second start finds a sound library and says nothing more.
        using var again = Log.Capture();
        Assert.True(world.Library().HasLevel(5));
        Assert.Empty(again.Warnings);
    }

    /// <summary>
    /// Three levels cover the merge: 0 is only shipped and gets copied, 5 is only in the library
    /// and stays, and 12 is in both, where the library's own copy must win.
    /// </summary>
    [Fact]
    public void A_kept_library_without_a_version_gets_the_shipped_levels_it_lacks_and_keeps_its_own()
    {
        using var world = new LevelWorld();
        var assets = GameTestHost.NewDataDirectory();
        Directory.CreateDirectory(Path.Combine(assets, "Levels"));
        File.WriteAllText(Path.Combine(assets, "Levels", "0.json"), LevelFileWriter.Write(Small(0)));
        File.WriteAllText(Path.Combine(assets, "Levels", "12.json"), LevelFileWriter.Write(Small(12)));
        // The shipped level 12 has data { 1, 0, 1, 1 } and this one { 1, 1, 1, 1 }, so the data
        // read back tells which survived.
        var played = Small(12);
        played[1, 0] = 1;
        PrepareLibrary(world, null, LevelFileWriter.Write(Small(5)));
        File.WriteAllText(Path.Combine(world.LibraryDirectory, "12.json"), LevelFileWriter.Write(played));

        var library = world.Library(assets);

        Assert.Equal(new[] { 1, 0, 1, 1 }, library.ReadLevel(0)!.data);
        Assert.Equal(new[] { 1, 1, 1, 1 }, library.ReadLevel(12)!.data);
        Assert.True(library.HasLevel(5));
        GameTestHost.TryDelete(assets);
    }

    /// <summary>
    /// A number below 2 means an older format, even zero or a negative one; -3 can be read as a
    /// number and so is not treated as damage.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("0")]
    [InlineData("-3")]
    public void An_older_library_is_moved_aside_whole_and_a_new_one_starts(string version)
    {
        using var world = new LevelWorld();
        var old = LevelFileWriter.Write(Small(5));
        PrepareLibrary(world, version, old);

        using var log = Log.Capture();
        var library = world.Library();

        // The host's clock stands still, so the name of the folder moved aside can be worked out
        // in advance.
        var previous = Path.Combine(world.DataDirectory, LevelLibrary.PreviousDirectoryPrefix + Stamp);
        Assert.False(library.HasLevel(5));
        Assert.Equal("2", File.ReadAllText(Path.Combine(world.LibraryDirectory, "version")));
        Assert.Equal(old, File.ReadAllText(Path.Combine(previous, "5.json")));
        // The old version file moves along with its levels, so the copy still tells which format
        // it has.
        Assert.Equal(version, File.ReadAllText(Path.Combine(previous, "version")));
        Assert.Contains(log.Warnings, text => text.Contains(previous, System.StringComparison.Ordinal));
    }

    [Fact]
    public void Written_levels_replace_their_file_and_a_missing_level_reads_as_none()
    {
        using var world = new LevelWorld();
        var library = world.Library();
        var level = Small(3);
        library.WriteLevel(level);
        level[1, 0] = 1;
        library.WriteLevel(level);

        Assert.Equal(new[] { 1, 1, 1, 1 }, library.ReadLevel(3)!.data);
        Assert.Null(library.ReadLevel(4));
        Assert.False(library.HasLevel(4));
        // The pattern has wildcards on both sides, so a leftover such as 3.json with an added
        // ending would be counted and fail the test.
        Assert.Single(Directory.GetFiles(world.LibraryDirectory, "*3.json*"));
    }

    /// <summary>
    /// Three kinds of damage: JSON that is cut off, an empty file, and complete JSON whose last
    /// cell uses tile type 9 although only type 0 is listed.
    /// </summary>
    [Theory]
    [InlineData("{\"index\":3,\"width\":2,\"height\":2,\"data\":[0,")]
    [InlineData("")]
    [InlineData("{\"index\":3,\"width\":2,\"height\":2,\"tileTypes\":{\"0\":null},\"data\":[0,0,0,9]}")]
    public void A_damaged_file_is_logged_set_aside_and_counts_as_missing(string damaged)
    {
        using var world = new LevelWorld();
        var library = world.Library();
        // The text is written straight to the level's path, because WriteLevel could only produce
        // a sound file.
        File.WriteAllText(library.LevelPath(3), damaged);

        using var log = Log.Capture();
        // The read itself finds the damage and moves the file, which is why HasLevel is false
        // afterwards.
        Assert.Null(library.ReadLevel(3));

        Assert.Contains(log.Errors, text => text.StartsWith("[LevelLibrary] Damaged level file", System.StringComparison.Ordinal));
        Assert.False(library.HasLevel(3));
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(world.DataDirectory, LevelLibrary.DamagedDirectoryName, "3.json")));

        // The level can be stored again in its place.
        library.WriteLevel(Small(3));
        Assert.NotNull(library.ReadLevel(3));
    }

    [Fact]
    public void Data_reset_moves_the_library_aside_and_the_next_one_starts_fresh()
    {
        using var world = new LevelWorld();
        world.Library().WriteLevel(Small(1));

        using var log = Log.Capture();
        // The reset is static and works from the environment alone; the folder stays absent until
        // another library is opened.
        LevelLibrary.DataReset(world.Environment);
        Assert.False(Directory.Exists(world.LibraryDirectory));

        var library = world.Library();
        // A different index from the first round lets the two copies moved aside be told apart by
        // their files.
        library.WriteLevel(Small(2));
        Assert.False(library.HasLevel(1));
        Assert.Equal("2", File.ReadAllText(Path.Combine(world.LibraryDirectory, "version")));

        // A second reset in the same millisecond keeps the first copy too.
        LevelLibrary.DataReset(world.Environment);
        var first = Path.Combine(world.DataDirectory, LevelLibrary.PreviousDirectoryPrefix + Stamp);
        Assert.True(File.Exists(Path.Combine(first, "1.json")));
        // The stamp is already taken by the first copy, so the second gets the ending -2 and
        // neither overwrites the other.
        Assert.True(File.Exists(Path.Combine(first + "-2", "2.json")));
        Assert.Contains(log.Warnings, text => text.Contains(first + "-2", System.StringComparison.Ordinal));
    }
}
