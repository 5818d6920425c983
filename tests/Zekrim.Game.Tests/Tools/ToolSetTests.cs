/*
 * Covers tool sets from JSON to price. The first tests read ToolSetCollection through JsonRecords,
 * including damaged input and a write-and-read round trip, and another parses the page colours.
 * The price tests store a slot-to-tool mapping as game data, then ask NextPrice with a predicate
 * that says which tool ids are owned. A slot therefore counts as owned through two lookups, from
 * slot id to tool id and from tool id to inventory.
 */
using System.Collections.Generic;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Content;
using Zekrim.Engine.Mathematics;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Tools;

public sealed class ToolSetTests
{
    /// <summary>
    /// The second set leaves out its description and colours on purpose, so that the defaults can
    /// be checked on it.
    /// </summary>
    private const string TwoSets = """
        {"data":[
          {"name":"starter","description":"d","classId":"c","purchaseEnabled":false,"basePrice":0,"priceIncrement":0,
           "titleColor":"ffe27a","headerColor":"6b4fa0","headerSecondary":"bdefff","powerLevel":0,
           "slots":[{"id":"s1","unlockTypeId":"free","unlockRequirement":0},{"id":"s2","unlockTypeId":"powerLevel","unlockRequirement":5}]},
          {"name":"shop","purchaseEnabled":true,"basePrice":1000,"priceIncrement":500,"powerLevel":3,
           "slots":[{"id":"p1","unlockTypeId":"purchaseSet","unlockRequirement":0}]}
        ]}
        """;

    [Fact]
    public void Tool_sets_read_by_their_field_names_with_the_page_colour_defaults()
    {
        var sets = JsonRecords.Deserialize<ToolSetCollection>(TwoSets)!;

        Assert.Equal(new[] { "starter", "shop" }, new[] { sets.data[0].name, sets.data[1].name });
        var starter = sets.data[0];
        Assert.Equal("d", starter.description);
        Assert.Equal("c", starter.classId);
        Assert.Equal("ffe27a", starter.titleColor);
        Assert.Equal("bdefff", starter.headerSecondary);
        Assert.Equal(new[] { "s1", "s2" }, new[] { starter.slots[0].id, starter.slots[1].id });
        Assert.Equal("powerLevel", starter.slots[1].unlockTypeId);
        Assert.Equal(5, starter.slots[1].unlockRequirement);

        var shop = sets.data[1];
        Assert.True(shop.purchaseEnabled);
        Assert.Equal((1000, 500, 3), (shop.basePrice, shop.priceIncrement, shop.powerLevel));
        // Absent colours fall back to these values, and an absent description to an empty string
        // rather than null.
        Assert.Equal(("ffffff", "a6866c", "ffffff"), (shop.titleColor, shop.headerColor, shop.headerSecondary));
        Assert.Equal(string.Empty, shop.description);
    }

    [Fact]
    public void A_bare_array_and_damaged_entries_still_read_and_writing_keeps_the_object_form()
    {
        // Three kinds of damage in one input: no "data" wrapper, a null list of slots, and null
        // entries among both the sets and the slots. Null entries are dropped, so "b" moves to
        // index 1, and the null list becomes an empty one.
        var sets = JsonRecords.Deserialize<ToolSetCollection>("""[{"name":"a","slots":null},null,{"name":"b","slots":[null,{"id":"x"}]}]""")!;

        Assert.Equal(2, sets.data.Count);
        Assert.Empty(sets.data[0].slots);
        Assert.Equal("x", Assert.Single(sets.data[1].slots).id);

        var written = JObject.Parse(JsonRecords.Serialize(sets));
        Assert.Equal(JTokenType.Array, written["data"]!.Type);
        // A null result means the key is absent. A property written as JSON null would come back
        // as a non-null token and fail here.
        Assert.Null(written["data"]![1]!["slots"]![0]!["uiItem"]);
        Assert.Equal("b", JsonRecords.Deserialize<ToolSetCollection>(written.ToString())!.data[1].name);
    }

    /// <summary>
    /// Eight digits are read too, the last pair being alpha: 80 hex is 128. Six digits get alpha
    /// 255. A leading '#', a colour name, empty text and null do not throw but give all zeros.
    /// </summary>
    [Theory]
    [InlineData("a6866c", 166, 134, 108, 255)]
    [InlineData("FFFFFF", 255, 255, 255, 255)]
    [InlineData("ff000080", 255, 0, 0, 128)]
    [InlineData("", 0, 0, 0, 0)]
    [InlineData("#ffffff", 0, 0, 0, 0)]
    [InlineData("white", 0, 0, 0, 0)]
    [InlineData(null, 0, 0, 0, 0)]
    public void Page_colours_are_six_hex_digits_and_anything_else_is_transparent_black(string? text, byte r, byte g, byte b, byte a)
        => Assert.Equal(new Color32(r, g, b, a), ToolSet.ParseColor(text).ToColor32());

    /// <summary>
    /// The price is basePrice + priceIncrement * owned tools, so two owned give 1000 + 500 * 2 =
    /// 2000. With purchasing disabled it is 0, whatever is owned.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, 500, 2, 0)]
    [InlineData(true, 1000, 500, 0, 1000)]
    [InlineData(true, 1000, 500, 2, 2000)]
    [InlineData(true, 1000, 500, 3, 2500)]
    public void The_next_price_grows_with_the_tools_of_the_set_already_owned(bool purchaseEnabled, int basePrice, int increment, int owned, long expected)
    {
        using var game = new GameTestHost();
        ToolFixtures.StoreGameData(JObject.Parse("""{"toolSlotMapping":{"p1":"t1","p2":"t2","p3":"t3","other":"t4"}}"""));
        var set = new ToolSet { purchaseEnabled = purchaseEnabled, basePrice = basePrice, priceIncrement = increment };
        // The "unmapped" slot has no entry in the mapping and must not count as owned.
        foreach (var id in new[] { "p1", "p2", "p3", "unmapped" })
        {
            set.slots.Add(new ToolInventory.ToolSlot { id = id, unlockTypeId = "purchaseSet" });
        }

        // The inventory holds the first `owned` tools of the set, and a tool of another set.
        var inventory = new HashSet<string> { "t4" };
        for (var i = 1; i <= owned; i++)
        {
            inventory.Add("t" + i);
        }

        Assert.Equal(new BigInteger(expected), set.NextPrice(inventory.Contains));
    }

    [Fact]
    public void Prices_beyond_32_bits_stay_exact_and_no_mapping_means_nothing_owned()
    {
        using var game = new GameTestHost();
        var set = new ToolSet { purchaseEnabled = true, basePrice = int.MaxValue, priceIncrement = int.MaxValue };
        set.slots.Add(new ToolInventory.ToolSlot { id = "a" });
        set.slots.Add(new ToolInventory.ToolSlot { id = "b" });

        // The predicate claims to own everything, yet the price stays at the base, because without
        // a mapping no slot leads to a tool id to ask about.
        Assert.Equal(new BigInteger(int.MaxValue), set.NextPrice(_ => true));

        ToolFixtures.StoreGameData(JObject.Parse("""{"toolSlotMapping":{"a":"x","b":"y"}}"""));
        // Base plus two increments is three times int.MaxValue, 6442450941, so both the product
        // and the sum have to be computed beyond 32 bits.
        Assert.Equal(new BigInteger(int.MaxValue) * 3, set.NextPrice(_ => true));
    }
}
