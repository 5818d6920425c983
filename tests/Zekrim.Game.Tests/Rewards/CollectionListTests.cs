using System;
using System.Collections.Generic;
using System.Linq;
using GameEventSystem;
using LevelSystem;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Rewards;

/// <summary>The level's find lists live in memory: a find extends them and writes them, it never reads the store.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class CollectionListTests
{
    // What adding the gem to the level's list costs over <paramref name="finds"/> finds: a gem of a completed
    // level is counted and paid but joins no list, so the difference between the two is the list's own cost.
    private static long ListCost(CollectionManager collections, int finds)
    {
        long listed = 0;
        long unlisted = 0;
        var window = AllocationWindow.Open();
        for (var i = 0; i < finds; i++)
        {
            var before = window.Bytes;
            collections.AddGem("ruby", fromChest: false, oldGem: true);
            var middle = window.Bytes;
            collections.AddGem("ruby", fromChest: false, oldGem: false);
            listed += window.Bytes - middle;
            unlisted += middle - before;
        }

        window.Close();
        return listed - unlisted;
    }

    [Fact]
    public void Fifty_gem_breaks_add_fifty_gems_and_writing_the_list_makes_no_new_text()
    {
        using var game = new RewardsGame();
        var store = ZKGameManager.saveSystem;
        var earlier = Enumerable.Repeat("ruby", 500).ToList();
        store.SetValue(ZKGameManager.CurrentLevelGemsKey, earlier);
        var collections = game.Collections;
        collections.AddGem("ruby", fromChest: false, oldGem: false);
        collections.AddGem("ruby", fromChest: false, oldGem: true);

        var appends = ListCost(collections, 50);

        var stored = store.GetValue<List<string>>(ZKGameManager.CurrentLevelGemsKey)!;
        Assert.Equal(551, stored.Count);
        Assert.All(stored, id => Assert.Equal("ruby", id));
        Assert.Equal(102, game.Manager.saveData.gems["ruby"]);

        // Writing the list puts its text into buffers the store keeps and the list has room for every id it
        // keeps: fifty appends make no new memory. A string of the text would be about 7 KB per append.
        Assert.True(appends == 0, "fifty appends cost " + appends + " bytes");
    }

    [Fact]
    public void The_first_finds_of_a_new_game_write_a_growing_list_without_allocating()
    {
        // A fresh store: the level's list text passes a few hundred characters after about twenty gems.
        using var game = new RewardsGame();
        game.Collections.AddGem("ruby", fromChest: false, oldGem: false);

        var appends = ListCost(game.Collections, 60);

        Assert.Equal(61, ZKGameManager.saveSystem.GetValue<List<string>>(ZKGameManager.CurrentLevelGemsKey)!.Count);
        Assert.Equal(0, appends);
    }

    [Fact]
    public void A_long_level_fills_its_gem_list_to_the_most_it_keeps_without_growing_it()
    {
        using var game = new RewardsGame();
        var store = ZKGameManager.saveSystem;

        // The store keeps the text of a value in buffers that grow to the longest text it held: a list of
        // longer ids first, so that what the finds below cost is the list's own storage alone.
        store.SetValue(ZKGameManager.CurrentLevelGemsKey, Enumerable.Range(0, CollectionManager.MaxFoundListLength + 16).Select(i => "a-much-longer-gem-" + i).ToList());
        store.SetValue(ZKGameManager.CurrentLevelGemsKey, new List<string>());
        var collections = game.Collections;
        collections.AddGem("ruby", fromChest: false, oldGem: false);

        // Past 1,024 and 2,048 finds, and on to where the oldest ids give way.
        var appends = ListCost(collections, CollectionManager.MaxFoundListLength + 16);

        Assert.Equal(CollectionManager.MaxFoundListLength, store.GetValue<List<string>>(ZKGameManager.CurrentLevelGemsKey)!.Count);
        Assert.Equal(0, appends);
    }

    [Fact]
    public void Finds_extend_the_lists_the_store_held_and_a_removed_list_starts_afresh()
    {
        using var game = new RewardsGame();
        var store = ZKGameManager.saveSystem;
        store.SetValue(ZKGameManager.CurrentLevelGemsKey, new List<string> { "emerald", "opal" });
        store.SetValue(ZKGameManager.CurrentLevelTreasuresKey, new List<string> { "4" });
        var collections = game.Collections;

        collections.AddGem("ruby", false, false);
        collections.AddTreasure("1");
        collections.AddGem("ruby", false, false);

        Assert.Equal(new[] { "emerald", "opal", "ruby", "ruby" }, store.GetValue<List<string>>(ZKGameManager.CurrentLevelGemsKey));
        Assert.Equal(new[] { "4", "1" }, store.GetValue<List<string>>(ZKGameManager.CurrentLevelTreasuresKey));

        store.RemoveKey(ZKGameManager.CurrentLevelGemsKey);
        collections.AddGem("ruby", false, false);

        Assert.Equal(new[] { "ruby" }, store.GetValue<List<string>>(ZKGameManager.CurrentLevelGemsKey));
        Assert.Equal(new[] { "4", "1" }, store.GetValue<List<string>>(ZKGameManager.CurrentLevelTreasuresKey));
    }

    [Fact]
    public void A_completed_level_empties_both_lists_and_the_next_level_fills_them_again()
    {
        using var game = new RewardsGame();
        var store = ZKGameManager.saveSystem;
        store.SetValue(ZKGameManager.CurrentLevelGemsKey, Enumerable.Repeat("opal", 700).ToList());
        var collections = game.Collections;
        collections.AddGem("ruby", false, false);
        collections.AddTreasure("1");

        EventManager.Send(new LevelCompleteEvent(0, null));

        Assert.Empty(store.GetValue<List<string>>(ZKGameManager.CurrentLevelGemsKey)!);
        Assert.Empty(store.GetValue<List<string>>(ZKGameManager.CurrentLevelTreasuresKey)!);

        // Level after level, the lists hold only the level being played.
        for (var level = 1; level <= 5; level++)
        {
            collections.AddGem("ruby", false, false);
            collections.AddGem("ruby", false, false);
            collections.AddTreasure("2");
            Assert.Equal(new[] { "ruby", "ruby" }, store.GetValue<List<string>>(ZKGameManager.CurrentLevelGemsKey));
            Assert.Equal(new[] { "2" }, store.GetValue<List<string>>(ZKGameManager.CurrentLevelTreasuresKey));
            EventManager.Send(new LevelCompleteEvent(level, null));
        }

        store.SaveData(forced: true);
        var file = System.IO.File.ReadAllText(game.Game.SaveFile);
        Assert.Contains("\"currentLevelGems\":\"[]\"", file, StringComparison.Ordinal);
        Assert.Contains("\"currentLevelTreasures\":\"[]\"", file, StringComparison.Ordinal);
        Assert.Equal(11, game.Manager.saveData.gems["ruby"]);
    }

    [Fact]
    public void A_list_grown_by_an_older_version_keeps_only_its_newest_ids()
    {
        using var game = new RewardsGame();
        var store = ZKGameManager.saveSystem;
        var grown = Enumerable.Range(0, CollectionManager.MaxFoundListLength + 300).Select(i => "g" + i).ToList();
        store.SetValue(ZKGameManager.CurrentLevelGemsKey, grown);

        game.Collections.AddGem("ruby", false, false);
        game.Collections.AddGem("ruby", false, false);

        var stored = store.GetValue<List<string>>(ZKGameManager.CurrentLevelGemsKey)!;
        Assert.Equal(CollectionManager.MaxFoundListLength, stored.Count);
        Assert.Equal("g302", stored[0]);
        Assert.Equal(grown[^1], stored[^3]);
        Assert.Equal(new[] { "ruby", "ruby" }, stored.TakeLast(2));
    }
}
