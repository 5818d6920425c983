/*
 * Pins down how the tool database turns an id into sprites, an icon rotation, ready-made graphics
 * and a tool record, and what it answers when the id or the art is missing. Most lookups run on
 * small databases from ToolFixtures, whose sprites are named after their ids so that a test can
 * tell which one came back. The last two tests load through Resources instead, one from a
 * temporary folder with a deliberately faulty file and one from a path that does not exist. Log
 * capture shows which problems are reported.
 */
using System.IO;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Tools;

public sealed class ToolDatabaseTests
{
    /// <summary>
    /// An id's place in slotIds selects the entry in both sprite lists. "003-pickaxe" is at index 2
    /// and gets the third pair, while "gold_digger" is not listed and gets the pair at index 0.
    /// ToolSpriteExists tells the two cases apart, so callers can notice the fallback.
    /// </summary>
    [Theory]
    [InlineData("hammer", "hammer")]
    [InlineData("001-hammer", "001-hammer")]
    [InlineData("003-pickaxe", "003-pickaxe")]
    [InlineData("gold_digger", "hammer")]
    [InlineData("", "hammer")]
    public void Sprites_are_found_by_the_position_of_the_id_and_an_unlisted_id_shows_the_first(string id, string expected)
    {
        using var host = new EngineHost();
        var database = ToolFixtures.Database("hammer", "001-hammer", "003-pickaxe");

        Assert.Equal(expected, database.GetToolSprite(id)!.name);
        Assert.Equal(expected + "_glow", database.GetGlowSprite(id)!.name);
        Assert.Equal(expected == id, database.ToolSpriteExists(id));
    }

    /// <summary>
    /// Rotations are looked up by id in their own list, independent of slotIds: "004-sledge" has no
    /// slot but gets 15, and "001-hammer" has a slot but no entry and gets -25.
    /// </summary>
    [Fact]
    public void Icon_turns_come_from_the_list_and_default_to_minus_25()
    {
        var database = ToolFixtures.Database("hammer", "001-hammer");
        database.uiRots.Add(new GraphicUIRotation { id = "hammer", rotation = -40f });
        database.uiRots.Add(new GraphicUIRotation { id = "004-sledge", rotation = 15f });

        Assert.Equal(-40f, database.GetUIRotation("hammer"));
        Assert.Equal(15f, database.GetUIRotation("004-sledge"));
        Assert.Equal(-25f, database.GetUIRotation("001-hammer"));
        Assert.Equal(-25f, database.GetUIRotation("nothing"));
        // The record carries the same angle as a turn around Z.
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, -40f), database.GetToolByID("hammer").spriteRotation);
    }

    [Fact]
    public void A_tool_record_is_made_once_per_id_with_blanks_for_underscores()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var database = ToolFixtures.Database("hammer", "gold_digger");

        var tool = database.GetToolByID("gold_digger");

        Assert.Equal("gold_digger", tool.id);
        Assert.Equal("gold_digger", tool.graphicID);
        // Only the display name loses its underscores; id and graphicID keep them because they
        // serve as lookup keys.
        Assert.Equal("gold digger", tool.name);
        Assert.Same(tool, database.GetToolByID("gold_digger"));
        Assert.Same(tool, database.existingTools["gold_digger"]);
        Assert.Equal("gold_digger", tool.sprite!.name);
        Assert.Equal("gold_digger_glow", tool.glowSprite!.name);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void An_id_without_art_still_gets_a_record_showing_the_first_tool_and_is_reported_once()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var database = ToolFixtures.Database("hammer", "001-hammer");

        var stray = database.GetToolByID("lost_tool");
        // The second request finds the stored record, which is why the exact comparison below
        // expects a single warning.
        database.GetToolByID("lost_tool");

        Assert.Equal("lost tool", stray.name);
        Assert.Equal("hammer", stray.sprite!.name);
        Assert.Equal(-25f, stray.spriteRotation.Z);
        Assert.Equal(new[] { "[ToolDatabase] Tool \"lost_tool\" has no art; it shows \"hammer\"." }, log.Warnings);
    }

    [Fact]
    public void An_empty_database_shows_nothing_instead_of_failing()
    {
        var database = new ToolDatabase();

        Assert.Null(database.GetToolSprite("hammer"));
        Assert.Null(database.GetGlowSprite("hammer"));
        Assert.False(database.ToolSpriteExists("hammer"));
        Assert.False(database.ToolSpriteExists(null));
        Assert.Null(database.GetToolGraphics("hammer"));
    }

    [Fact]
    public void Ready_made_graphics_are_found_by_their_object_name()
    {
        using var host = new EngineHost();
        var database = ToolFixtures.Database("hammer", "005-crystal");
        var crystal = new GameObject("005-crystal").AddComponent<ToolGraphics>();
        database.toolTemplates.Add(new GameObject("hammer-old").AddComponent<ToolGraphics>());
        database.toolTemplates.Add(crystal);

        Assert.Same(crystal, database.GetToolGraphics("005-crystal"));
        // The whole name has to match. "hammer-old" is first in the template list, as "hammer" is
        // first among the slots, so neither a lookup by position nor one by prefix would return
        // null here.
        Assert.Null(database.GetToolGraphics("hammer"));
    }

    [Fact]
    public void The_database_file_lists_sprites_by_path_and_keeps_the_lists_parallel()
    {
        var root = GameTestHost.NewDataDirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "tools"));
            foreach (var name in new[] { "hammer", "hammer_glow" })
            {
                File.Copy(Path.Combine(ToolFixtures.AssetsRoot, "tools", name + ".png"), Path.Combine(root, "tools", name + ".png"));
            }

            // Four entries, one case each: a complete tool, one whose sprite file is absent, a
            // repeated id, and one with no id. The first two are kept and the others are skipped
            // with a warning.
            File.WriteAllText(Path.Combine(root, "tools", "db.json"), """
                { "tools": [
                  { "id": "hammer", "sprite": "tools/hammer", "glowSprite": "tools/hammer_glow", "uiRotation": -31 },
                  { "id": "ghost", "sprite": "tools/ghost", "glowSprite": "tools/hammer_glow" },
                  { "id": "hammer", "sprite": "tools/other", "glowSprite": "tools/other" },
                  { "sprite": "tools/hammer" }
                ] }
                """);
            using var host = new EngineHost();
            var resources = host.GetModule<Resources>();
            resources.RootPath = root;
            using var log = Log.Capture();

            var database = ToolDatabase.Load(resources, "tools/db");

            Assert.Equal(new[] { "hammer", "ghost" }, database.slotIds);
            Assert.Equal(2, database.toolSprites.Count);
            Assert.Equal(2, database.glowSprites.Count);
            Assert.NotNull(database.toolSprites[0]);
            // The absent sprite is stored as null rather than left out. Without that placeholder,
            // later sprites would move up one index and belong to the wrong ids.
            Assert.Null(database.toolSprites[1]);
            // Both entries name the same glow path, and loading it twice yields one shared sprite
            // object.
            Assert.Same(database.glowSprites[0], database.glowSprites[1]);
            Assert.Equal(-31f, database.GetUIRotation("hammer"));
            Assert.Equal(-25f, database.GetUIRotation("ghost"));
            Assert.Contains(log.Warnings, w => w.Contains("tools/ghost", System.StringComparison.Ordinal));
            Assert.Contains("[ToolDatabase] Tool \"hammer\" is listed twice in \"tools/db\"; the first entry counts.", log.Warnings);
            // Entries are counted from 0, so the fourth one is reported as 3.
            Assert.Contains("[ToolDatabase] Entry 3 of \"tools/db\" has no id; skipped.", log.Warnings);
        }
        finally
        {
            // The host and the log are declared inside the try block, so they are disposed before
            // the folder is deleted, also when an assertion fails.
            GameTestHost.TryDelete(root);
        }
    }

    [Fact]
    public void A_missing_database_file_gives_an_empty_database_and_an_error()
    {
        using var host = new EngineHost();
        var resources = host.GetModule<Resources>();
        resources.RootPath = ToolFixtures.AssetsRoot;
        using var log = Log.Capture();

        var database = ToolDatabase.Load(resources, "tools/none");

        Assert.Empty(database.slotIds);
        Assert.Contains("[ToolDatabase] No tool database at \"tools/none\": tools will have no art.", log.Errors);
        // Even with no slots at all, a request by id still returns a usable record instead of
        // null.
        Assert.Equal("hammer", database.GetToolByID("hammer").id);
    }
}
