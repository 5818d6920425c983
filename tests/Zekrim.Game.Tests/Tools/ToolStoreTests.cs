/*
 * Exercises ToolStore, which reads the slot-to-tool mapping and the tool sets from the game data
 * document. Each test opens a GameTestHost first, stores a JSON document through ToolFixtures
 * where it needs one, and then reads ToolStore's static members. The answers follow the current
 * host and its current document: unchanged text gives back the same objects, while a newer
 * document or a new host changes the next read. Missing or malformed parts read as null.
 */
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Core;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Tools;

public sealed class ToolStoreTests
{
    [Fact]
    public void Without_a_mapping_no_slot_has_a_tool()
    {
        using var game = new GameTestHost();
        var database = ToolFixtures.Database("hammer");

        // No document has been stored, so both parts are null and the lookups answer null instead
        // of throwing.
        Assert.Null(ToolStore.toolSlotMapping);
        Assert.Null(ToolStore.toolSets);
        Assert.Null(ToolStore.ToolForSlot("workshop-1", database));
        Assert.Null(ToolStore.ToolIdForSlot("workshop-1"));
    }

    [Fact]
    public void A_slot_resolves_to_the_one_record_of_its_mapped_tool()
    {
        using var game = new GameTestHost();
        var database = ToolFixtures.Database("hammer", "001-hammer", "002-mallet");
        ToolFixtures.StoreGameData(ToolFixtures.SampleDocument());

        var tool = ToolStore.ToolForSlot("workshop-3", database);

        Assert.NotNull(tool);
        Assert.Equal("002-mallet", tool!.id);
        // The lookup hands out the database's own record, so a change to that record shows through
        // both.
        Assert.Same(database.GetToolByID("002-mallet"), tool);
        Assert.Equal("002-mallet", tool.sprite!.name);
        Assert.Equal("002-mallet", ToolStore.ToolIdForSlot("workshop-3"));
        Assert.Null(ToolStore.ToolForSlot("no-such-slot", database));
        Assert.Equal(new[] { "workshop", "precious", "curiosities" }, ToolStore.toolSets!.data.ConvertAll(s => s.name));
    }

    [Fact]
    public void A_newer_document_counts_at_the_next_read()
    {
        using var game = new GameTestHost();
        var database = ToolFixtures.Database("hammer", "001-hammer");
        ToolFixtures.StoreGameData(JObject.Parse("""{"toolSlotMapping":{"s":"hammer"},"toolSets":[{"name":"one"}]}"""));
        Assert.Equal("hammer", ToolStore.ToolForSlot("s", database)!.id);
        Assert.Equal("one", ToolStore.toolSets!.data[0].name);

        // The first document gives toolSets as a bare array, this one as an object with a data
        // array; both shapes end up in the same data list.
        ToolFixtures.StoreGameData(JObject.Parse("""{"toolSlotMapping":{"s":"001-hammer"},"toolSets":{"data":[{"name":"two"}]}}"""));

        Assert.Equal("001-hammer", ToolStore.ToolForSlot("s", database)!.id);
        Assert.Equal("two", ToolStore.toolSets!.data[0].name);
    }

    [Fact]
    public void An_unchanged_document_is_read_once_and_a_new_game_reads_its_own()
    {
        using (var game = new GameTestHost())
        {
            ToolFixtures.StoreGameData(JObject.Parse("""{"toolSlotMapping":{"s":"hammer"},"toolSets":[{"name":"one"}]}"""));
            // Two reads without a store between them must give one object, which a second parse
            // would not.
            var sets = ToolStore.toolSets;
            var mapping = ToolStore.toolSlotMapping;

            Assert.Same(sets, ToolStore.toolSets);
            Assert.Same(mapping, ToolStore.toolSlotMapping);
        }

        // Another store with the same text: nothing of the old game's store is kept.
        using var next = new GameTestHost();
        // Null before anything is stored here shows that the sets read under the disposed host are
        // gone.
        Assert.Null(ToolStore.toolSets);
        ToolFixtures.StoreGameData(JObject.Parse("""{"toolSlotMapping":{"s":"hammer"},"toolSets":[{"name":"two"}]}"""));
        Assert.Equal("two", ToolStore.toolSets!.data[0].name);
    }

    [Fact]
    public void A_mapping_that_does_not_read_counts_as_none()
    {
        using var game = new GameTestHost();
        // An array stands where the mapping object belongs and a string where the sets belong;
        // each reads as null and no exception reaches the caller.
        ToolFixtures.StoreGameData(JObject.Parse("""{"toolSlotMapping":[1,2,3],"toolSets":"nonsense"}"""));

        Assert.Null(ToolStore.toolSlotMapping);
        Assert.Null(ToolStore.toolSets);
        Assert.Null(ToolStore.ToolForSlot("s", ToolFixtures.Database("hammer")));
    }
}
