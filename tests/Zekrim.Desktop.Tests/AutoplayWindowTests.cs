using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using LevelSystem;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// The whole game in a real window: the bot plays for 40 s, the program quits, and the next start finds
/// the store and the level files whole and puts the hammer back at its row.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class AutoplayWindowTests
{
    /// <summary>When set, the screenshots are copied into this folder, to look at them after the run.</summary>
    public const string KeepShotsVariable = "ZEKRIM_TEST_SHOTS";

    private const string Window = "540x1170";

    /// <summary>Rows the hammer may rise over a short restart (the launch when it is put in place).</summary>
    private const int MaxRise = 2;

    /// <summary>Rows the hammer may fall over a short restart (onto the rock below the row it was saved at).</summary>
    private const int MaxDrop = 4;

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public AutoplayWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [Fact]
    public void Forty_seconds_of_autoplay_dig_down_keep_store_and_level_files_consistent_and_the_next_start_resumes_at_the_saved_row()
    {
        using var run = new ZekrimRun();

        // Run 1: the bot plays for 40 s of wall-clock time (less digging on software GL, never cut short),
        // photographed in the thick of it: once it has bought its first upgrade, in a frame with the play
        // view clear (no popup, no level-end flash), whatever second that falls on.
        var playShot = string.Empty;
        var clock = Stopwatch.StartNew();
        run.RunWhile(display.Display, new[] { "--autoplay", "--status", "--window", Window, "--quit-after", "40" }, pid =>
        {
            var session = new WindowSession(run, display.Display, pid, output);
            session.WaitForEver(state => state.Damage > 1, "the bot's first upgrade");
            playShot = session.Screenshot("autoplay.png", state => state.PlayViewClear, "with the play view clear while the bot plays");
        }, timeoutSeconds: 300);
        output.WriteLine("run 1 took " + clock.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s");
        Assert.True(run.ExitCode == 0, run.Describe());
        AssertLooksLikeTheGame(playShot, "while the bot plays", run);
        var firstLog = File.ReadAllText(Path.Combine(run.DataDir, "zekrim.log"));
        Assert.Contains("[Zekrim] Autoplay: the bot plays.", firstLog, StringComparison.Ordinal);
        AssertNoErrors(firstLog, "run 1");

        var first = Position.Read(run.DataDir);
        var levels = ReadLibrary(run.DataDir);
        output.WriteLine("after run 1: level " + first.Level + ", row " + first.Row + "; level files " + string.Join(", ", levels.Keys.Order()));

        // Dug down: below the rock surface of the first level, every level passed on the way kept as a file.
        Assert.True(first.Level >= 0, "the hammer is still above the first level: " + first);
        for (var index = 0; index <= first.Level; index++)
        {
            Assert.True(levels.ContainsKey(index), "no file of level " + index + ", which the hammer reached or passed");
        }

        var shipped = StoredLevel.Parse(File.ReadAllText(Path.Combine(ZekrimRun.ProgramFolder, "assets", LevelLibrary.ShippedLevelsFolder, "0.json")), "shipped 0.json");
        var depth = first.Row + Enumerable.Range(0, first.Level).Sum(index => levels[index].Height);
        var surface = shipped.FirstRowOf("stone");
        Assert.True(depth > surface, "the hammer is at depth " + depth + " rows, not below the surface at row " + surface + ": " + first);

        // The first level's file is the shipped level with the rock the bot broke turned to air, and only that.
        var firstLevel = levels[0];
        Assert.Equal((shipped.Width, shipped.Height), (firstLevel.Width, firstLevel.Height));
        var broken = 0;
        for (var i = 0; i < shipped.Data.Length; i++)
        {
            var before = shipped.Data[i];
            var after = firstLevel.Data[i];
            if (shipped.KindOf(before) == "unbreakable")
            {
                Assert.True(after == before, "unbreakable cell " + firstLevel.Cell(i) + " of level 0 changed from " + before + " to " + after);
            }

            if (after != before)
            {
                Assert.True(after == TileKinds.Air, "cell " + firstLevel.Cell(i) + " of level 0 changed from " + before + " to " + after + ", not to air");
            }

            if (after == TileKinds.Air && shipped.KindOf(before) == "stone" && i / shipped.Width < depth)
            {
                broken++;
            }
        }

        output.WriteLine("level 0: " + broken + " rock cells broken above the hammer");
        Assert.True(broken > 0, "no rock of level 0 above the hammer's depth " + depth + " is broken in its file");

        // Run 2: the same data directory, no bot, stopped soon after the play scene is up (photographed
        // once the HUD shows, however long the start took), before the physics has moved the hammer far
        // from where it was put.
        var resumeShot = string.Empty;
        clock.Restart();
        run.RunWhile(display.Display, new[] { "--status", "--window", Window, "--quit-after", "60" }, pid =>
        {
            var session = new WindowSession(run, display.Display, pid, output);
            resumeShot = session.Screenshot("resumed.png", state => state.Is("hud", "on") && state.Screens == 0, "after the restart", holdSeconds: 0.3);
            session.Stop();
        }, timeoutSeconds: 120);
        output.WriteLine("run 2 took " + clock.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s");
        Assert.True(run.ExitCode == 0, run.Describe());
        AssertLooksLikeTheGame(resumeShot, "after the restart", run);
        var secondLog = File.ReadAllText(Path.Combine(run.DataDir, "zekrim.log"));
        Assert.Contains("[Scene] Loading 'Main'", secondLog, StringComparison.Ordinal);
        Assert.DoesNotContain("Autoplay", secondLog, StringComparison.Ordinal);
        AssertNoErrors(secondLog, "run 2");
        Assert.Equal(firstLog, File.ReadAllText(Path.Combine(run.DataDir, "zekrim.previous.log")));

        var second = Position.Read(run.DataDir);
        output.WriteLine("after run 2: level " + second.Level + ", row " + second.Row);
        // The hammer is put back at its row and launched up and to the side as on every start; it may rise a
        // little or drop onto the rock below: a few rows, or down a pit the bot left under it (the store keeps
        // the row, not the column, so the deepest pit under the saved row in the level's file bounds the fall).
        // A pit open to the level's bottom (its end line broken) goes on into the next level's opening.
        var pit = levels[first.Level].DeepestOpeningBelow(first.Row);
        if (first.Row + pit >= levels[first.Level].Height && levels.TryGetValue(first.Level + 1, out var next))
        {
            pit += next.DeepestOpeningBelow(0);
        }

        output.WriteLine("deepest opening below the saved row: " + pit + " rows");
        var fall = (second.Row + RowsAbove(levels, second.Level)) - (first.Row + RowsAbove(levels, first.Level));
        Assert.True(second.Level >= first.Level && fall >= -MaxRise && fall <= MaxDrop + pit, "the hammer did not come back at its row: " + first + " -> " + second + " (a fall of " + fall + " rows; deepest opening below it " + pit + " rows)");

        // Nothing was generated again and a broken cell stayed broken.
        var resumed = ReadLibrary(run.DataDir);
        foreach (var (index, level) in levels)
        {
            Assert.True(resumed.TryGetValue(index, out var again), "the file of level " + index + " is gone after the restart");
            Assert.Equal((level.Width, level.Height), (again.Width, again.Height));
            for (var i = 0; i < level.Data.Length; i++)
            {
                Assert.True(again.Data[i] == level.Data[i] || again.Data[i] == TileKinds.Air, "cell " + level.Cell(i) + " of level " + index + " changed from " + level.Data[i] + " to " + again.Data[i] + " over the restart");
            }
        }
    }

    /// <summary>
    /// The portrait game view with a picture in it: many colours, no colour covering most of it, and a good
    /// share of the earthy greys and browns of rock and shaft (dimmed or not: a popup may be open).
    /// </summary>
    private void AssertLooksLikeTheGame(string shot, string when, ZekrimRun run)
    {
        Assert.True(File.Exists(shot), "no screenshot " + when + "\n" + run.Describe());
        Keep(shot);
        var picture = Picture.Load(shot);
        Assert.Equal(1170, picture.Height);
        Assert.InRange(picture.Width, 538, 542);

        var colours = picture.DistinctColors();
        var flat = picture.LargestColorShare();
        var earth = picture.ShareOf(IsEarthy);
        output.WriteLine("screenshot " + when + ": " + colours + " colours, largest colour " + Percent(flat) + ", earthy " + Percent(earth));
        Assert.True(colours > 200, "the screenshot " + when + " looks blank: " + colours + " colours");
        Assert.True(flat < 0.5, "one colour covers " + Percent(flat) + " of the screenshot " + when);
        Assert.True(earth > 0.3, "only " + Percent(earth) + " of the screenshot " + when + " is rock or shaft");
    }

    // Grey (the channels close together) or brown-orange (red over green over blue), neither black nor white.
    private static bool IsEarthy((int R, int G, int B) p)
    {
        var max = Math.Max(p.R, Math.Max(p.G, p.B));
        var min = Math.Min(p.R, Math.Min(p.G, p.B));
        if (max < 24 || min > 235)
        {
            return false;
        }

        return max - min <= 8 + (max / 5) || (p.R >= p.G && p.G >= p.B);
    }

    /// <summary>No entry of the error level ("... ERROR [Tag] text") and no "error:" message from the game.</summary>
    private static void AssertNoErrors(string log, string which)
    {
        foreach (var line in log.Split('\n'))
        {
            Assert.False(line.Contains(" ERROR ", StringComparison.Ordinal) || line.Contains("error:", StringComparison.OrdinalIgnoreCase), which + " logged an error: " + line + "\n" + log);
        }
    }

    /// <summary>
    /// Every level file parses with its cells matching its size and tile types (and the game's own reader
    /// takes it), the library's version file holds the current format, and nothing was set aside as damaged.
    /// </summary>
    private static Dictionary<int, StoredLevel> ReadLibrary(string dataDir)
    {
        var library = Path.Combine(dataDir, LevelLibrary.DirectoryName);
        Assert.True(Directory.Exists(library), "no " + library);
        Assert.False(Directory.Exists(Path.Combine(dataDir, LevelLibrary.DamagedDirectoryName)), "a level file was found damaged and set aside");
        Assert.Equal(LevelLibrary.FormatVersion.ToString(CultureInfo.InvariantCulture), File.ReadAllText(Path.Combine(library, LevelLibrary.VersionFileName)).Trim());

        var levels = new Dictionary<int, StoredLevel>();
        foreach (var path in Directory.GetFiles(library, "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            Assert.True(int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index), "a level file not named by its number: " + path);
            var text = File.ReadAllText(path);
            var level = StoredLevel.Parse(text, Path.GetFileName(path));
            Assert.True(level.Index == null || level.Index == index, Path.GetFileName(path) + " says it is level " + level.Index);
            var read = LevelFileReader.Read(text);
            Assert.Equal((level.Width, level.Height), (read.width, read.height));
            levels[index] = level;
        }

        Assert.NotEmpty(levels);
        return levels;
    }

    private void Keep(string shot) => Keep(shot, output);

    /// <summary>Copies <paramref name="shot"/> into the folder <see cref="KeepShotsVariable"/> names, if any.</summary>
    internal static void Keep(string shot, ITestOutputHelper output)
    {
        var folder = Environment.GetEnvironmentVariable(KeepShotsVariable);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            var copy = Path.Combine(folder, Path.GetFileName(shot));
            File.Copy(shot, copy, overwrite: true);
            output.WriteLine("kept " + copy);
        }
    }

    // Rows of the levels above <paramref name="level"/>, from the top of level 0.
    private static int RowsAbove(IReadOnlyDictionary<int, StoredLevel> levels, int level) =>
        Enumerable.Range(0, Math.Max(0, level)).Sum(index => levels[index].Height);

    private static string Percent(double share) => (share * 100).ToString("F0", CultureInfo.InvariantCulture) + " %";

    /// <summary>The hammer's place from the store: the level shown and the row inside it.</summary>
    private sealed record Position(int Level, int Row)
    {
        /// <summary>
        /// Reads "SaveData": one JSON object whose members are the keys and whose values are the JSON texts of
        /// the values, every one of which must parse too.
        /// </summary>
        public static Position Read(string dataDir)
        {
            var path = Path.Combine(dataDir, "SaveData");
            Assert.True(File.Exists(path), "no " + path);
            Assert.Empty(Directory.GetFiles(dataDir, "SaveData.corrupt-*"));
            using var store = JsonDocument.Parse(File.ReadAllText(path));
            Assert.Equal(JsonValueKind.Object, store.RootElement.ValueKind);
            foreach (var member in store.RootElement.EnumerateObject())
            {
                Assert.True(member.Value.ValueKind == JsonValueKind.String, "the value of \"" + member.Name + "\" is not a JSON text: " + member.Value);
                using var value = JsonDocument.Parse(member.Value.GetString()!);
            }

            Assert.True(store.RootElement.TryGetProperty("saveData", out _), "no player record \"saveData\" in the store");
            return new Position(Number(store.RootElement, "physicalLevel"), Number(store.RootElement, "depthInLevel"));
        }

        private static int Number(JsonElement store, string key)
        {
            Assert.True(store.TryGetProperty(key, out var text), "no \"" + key + "\" in the store");
            return int.Parse(text.GetString()!, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A level file as stored: its size, its cell keys row by row from the top, and the kind of each key.</summary>
    private sealed class StoredLevel
    {
        private StoredLevel(int? index, int width, int height, int[] data, Dictionary<int, string?> kinds)
        {
            Index = index;
            Width = width;
            Height = height;
            Data = data;
            Kinds = kinds;
        }

        public int? Index { get; }

        public int Width { get; }

        public int Height { get; }

        public int[] Data { get; }

        /// <summary>Key to the tile type's "assetID"; null for air.</summary>
        public Dictionary<int, string?> Kinds { get; }

        public static StoredLevel Parse(string text, string name)
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            Assert.True(root.ValueKind == JsonValueKind.Object, name + " is not a JSON object");
            var width = root.GetProperty("width").GetInt32();
            var height = root.GetProperty("height").GetInt32();
            Assert.True(width > 0 && height > 0, name + " has the size " + width + " x " + height);
            int? index = root.TryGetProperty("index", out var i) ? i.GetInt32() : null;

            var kinds = new Dictionary<int, string?>();
            foreach (var type in root.GetProperty("tileTypes").EnumerateObject())
            {
                var key = int.Parse(type.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                kinds[key] = type.Value.ValueKind == JsonValueKind.Object && type.Value.TryGetProperty("assetID", out var asset) ? asset.GetString() : null;
            }

            Assert.True(kinds.TryGetValue(TileKinds.Air, out var air) && air == null, name + " does not map key 0 to air");

            var data = root.GetProperty("data").EnumerateArray().Select(cell => cell.GetInt32()).ToArray();
            Assert.True(data.Length == width * height, name + " holds " + data.Length + " cells for " + width + " x " + height);
            var unknown = data.Distinct().Where(key => !kinds.ContainsKey(key)).ToArray();
            Assert.True(unknown.Length == 0, name + " has cells of keys without a tile type: " + string.Join(", ", unknown));
            return new StoredLevel(index, width, height, data, kinds);
        }

        public string? KindOf(int key) => Kinds.TryGetValue(key, out var kind) ? kind : null;

        /// <summary>The first row holding a tile of that kind (the height when none does).</summary>
        public int FirstRowOf(string kind)
        {
            for (var i = 0; i < Data.Length; i++)
            {
                if (KindOf(Data[i]) == kind)
                {
                    return i / Width;
                }
            }

            return Height;
        }

        /// <summary>Over every column, the most air cells that follow each other straight down from <paramref name="row"/>.</summary>
        public int DeepestOpeningBelow(int row)
        {
            var deepest = 0;
            for (var x = 0; x < Width; x++)
            {
                var y = Math.Max(0, row);
                while (y < Height && Data[(y * Width) + x] == TileKinds.Air)
                {
                    y++;
                }

                deepest = Math.Max(deepest, y - Math.Max(0, row));
            }

            return deepest;
        }

        public string Cell(int i) => "(" + (i % Width) + ", " + (i / Width) + ")";
    }
}
