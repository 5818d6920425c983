/*
 * Builds the shared setting for the unlock tests: a host, a tool database, a stored catalogue with
 * its mapping, and two lists that record events. The constructor does this in a fixed order, since
 * the manager comes from the host and the rules look up tools through the stored mapping. Tests
 * change the state through Manager, pass Sets to a trigger manager and then read Announced.
 * Disposing it disposes the host.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Content;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Tools;

/// <summary>
/// A run with a small catalogue in the game data store: a starter set with one slot of each threshold kind and
/// a free one, and a shop set sold at 1000 + 500 per owned tool that grants 3 free upgrades. Records what the
/// triggers and tool operations send.
/// </summary>
internal sealed class UnlockGame : IDisposable
{
    public const string Catalogue = """
        {"data":[
          {"name":"starter","purchaseEnabled":false,"slots":[
            {"id":"s-free","unlockTypeId":"free","unlockRequirement":0},
            {"id":"s-power","unlockTypeId":"powerLevel","unlockRequirement":5},
            {"id":"s-level","unlockTypeId":"level","unlockRequirement":4},
            {"id":"s-depth","unlockTypeId":"depth","unlockRequirement":400}]},
          {"name":"shop","purchaseEnabled":true,"basePrice":1000,"priceIncrement":500,"powerLevel":3,"slots":[
            {"id":"p1","unlockTypeId":"purchaseSet","unlockRequirement":0},
            {"id":"p2","unlockTypeId":"purchaseSet","unlockRequirement":0},
            {"id":"p3","unlockTypeId":"purchaseSet","unlockRequirement":0},
            {"id":"p-empty","unlockTypeId":"purchaseSet","unlockRequirement":0}]}
        ]}
        """;

    /// <summary>
    /// p-empty is left out on purpose: it is the purchase slot that has no tool.
    /// </summary>
    public const string Mapping = """
        {"s-free":"hammer","s-power":"pick","s-level":"drill","s-depth":"anvil","p1":"gold","p2":"ruby","p3":"jade"}
        """;

    public UnlockGame(string? dataDirectory = null, string catalogue = Catalogue)
    {
        // The host comes first, because the manager instance on the next line exists only once it
        // is running.
        Game = new GameTestHost(dataDirectory);
        Manager = ZKGameManager.instance!;
        Manager.toolDatabase = ToolFixtures.Database("hammer", "pick", "drill", "anvil", "gold", "ruby", "jade");
        ToolFixtures.StoreGameData(new JObject { ["toolSets"] = JToken.Parse(catalogue), ["toolSlotMapping"] = JToken.Parse(Mapping) });
        // Parsed from the same text but apart from the store, so a test can edit these slots
        // without touching the stored document.
        Sets = JsonRecords.Deserialize<ToolSetCollection>(catalogue)!;
        // Connected before a test builds its triggers, so announcements made from then on are
        // recorded.
        GameEventSystem.EventManager.Connect<NewToolAvailableEvent>(e => Announced.Add((e.slot.id, e.hidden)));
        GameEventSystem.EventManager.Connect<Quorvan.Events.OnAnalyticsCustomEvent>(e => Analytics.Add(e));
    }

    public GameTestHost Game { get; }

    public ZKGameManager Manager { get; }

    public ToolSetCollection Sets { get; }

    /// <summary>
    /// Holds for the default catalogue, whose second set is the shop; a catalogue with one set
    /// would throw here.
    /// </summary>
    public ToolSet Shop => Sets.data[1];

    public List<(string slot, bool hidden)> Announced { get; } = new();

    public List<Quorvan.Events.OnAnalyticsCustomEvent> Analytics { get; } = new();

    /// <summary>
    /// An unknown id throws, so a typing error in a test fails at once.
    /// </summary>
    public ToolInventory.ToolSlot Slot(string id) => Sets.data.SelectMany(s => s.slots).First(s => s.id == id);

    public void Dispose() => Game.Dispose();
}
