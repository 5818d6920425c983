/*
 * Checks how the list of owned tools is saved, restored and repaired. The inventory sits in the
 * save file as JSON text inside a string value, so the tests compare that text directly. One test
 * runs two games in turn on the same data directory, another plants damaged values in the store
 * before the manager reads them, and the last compares the hand-written JSON with the library's.
 */
using System.IO;
using Newtonsoft.Json.Linq;
using Quorvan.Framework;
using ToolInventory;
using Zekrim.Engine.Diagnostics;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Tools;

public sealed class InventoryTests
{
    [Fact]
    public void The_inventory_is_saved_with_the_records_and_read_back_after_a_restart()
    {
        var directory = GameTestHost.NewDataDirectory();
        try
        {
            using (var game = new UnlockGame(directory))
            {
                // A first run without tools writes the empty inventory with the records.
                game.Manager.SaveDataChanged(true);
                Assert.Equal("{\"ownedTools\":[]}", StoredText(game.Game.SaveFile));

                game.Manager.inventory.AddTool("gold");
                // Adding the same tool twice keeps both entries, in the file and after the
                // restart.
                game.Manager.inventory.AddTool("gold");
                game.Manager.money += 5;
                // No forced save follows these changes; stepping 1.5 s is enough for them to reach
                // the file.
                game.Game.Host.StepSeconds(1.5f);
                Assert.Equal("{\"ownedTools\":[\"gold\",\"gold\"]}", StoredText(game.Game.SaveFile));
            }

            using (var again = new UnlockGame(directory))
            {
                Assert.Equal(new[] { "gold", "gold" }, again.Manager.inventory.ownedTools);
                Assert.True(again.Manager.inventory.HasTool("gold"));
                Assert.False(again.Manager.inventory.HasTool(null));
                Assert.True(again.Slot("p1").unlock.unlocked);
            }
        }
        finally
        {
            GameTestHost.TryDelete(directory);
        }
    }

    [Theory]
    [InlineData("{\"ownedTools\":null}", new string[0], false)]
    [InlineData("{\"ownedTools\":[\"ruby\",null]}", new[] { "ruby" }, false)]
    [InlineData("\"not an inventory\"", new string[0], true)]
    public void A_damaged_stored_inventory_reads_as_what_is_left_of_it(string stored, string[] tools, bool warned)
    {
        using var game = new GameTestHost();
        // This must come before the inventory is first asked for below, as that is when the
        // planted value is read.
        ZKGameManager.saveSystem.SetValueInMemory(ZKGameManager.InventoryKey, JToken.Parse(stored));
        using var log = Log.Capture();

        Assert.Equal(tools, ZKGameManager.instance!.inventory.ownedTools);
        // Null lists and null entries are dropped silently; only a value of the wrong shape gives
        // a warning.
        Assert.Equal(warned, log.Warnings.Count == 1);
    }

    [Fact]
    public void The_inventory_writes_the_text_the_json_library_writes()
    {
        var inventory = new Inventory();
        // The quote in the name makes the writer prove its escaping.
        inventory.AddTool("a\"b");
        inventory.AddTool("hammer");
        var json = new SaveJsonWriter();
        inventory.WriteJson(json);

        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(inventory), json.Text.ToString());
    }

    private static string StoredText(string saveFile) => JObject.Parse(File.ReadAllText(saveFile))[ZKGameManager.InventoryKey]!.Value<string>()!;
}
