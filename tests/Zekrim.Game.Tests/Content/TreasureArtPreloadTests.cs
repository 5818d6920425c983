/*
 * Checks that TreasureArtPreloader does the picture work ahead of play. One test steps the host
 * and watches the decodes spread over frames until the component disables itself. The other loads
 * everything in one call and then measures that reading cells, sizes and gem details allocates
 * nothing. Both run on a cut-down database, which must be made TreasureDatabase.Current before the
 * preloader is created.
 */
using System;
using System.Linq;
using LevelSystem.TileObjects;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Content;

/// <summary>The game scene decodes treasure and gem pictures up front, a few per frame, so play never does.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class TreasureArtPreloadTests
{
    // Three shipped treasures (one the end treasure) and four gems, so the test decodes a handful of files.
    private static TreasureDatabase SmallShippedDatabase(EngineHost host)
    {
        // Take builds new lists, so the shipped ones keep their length, while the treasure and gem
        // objects are shared with them.
        var shipped = host.GetModule<Resources>().LoadJson<TreasureDatabase>(TreasureDatabase.ResourcePath)!;
        return new TreasureDatabase
        {
            hiValueTreasures = shipped.hiValueTreasures.Take(2).ToList(),
            endTreasure = shipped.endTreasure,
            gems = shipped.gems.Take(4).ToList(),
        };
    }

    [Fact]
    public void The_preloader_spreads_the_decodes_over_a_few_frames_and_then_switches_itself_off()
    {
        using var game = new GameTestHost();
        var host = game.Host;
        var database = SmallShippedDatabase(host);
        TreasureDatabase.Current = database;
        var preloader = new GameObject(TreasureArtPreloader.ObjectName).AddComponent<TreasureArtPreloader>();

        // One frame covers two of the seven items, so the preloader cannot be done yet.
        host.Step(1f / 60f);
        Assert.False(preloader.done);

        // 3 treasures + 4 gems, two per frame.
        host.StepFrames(4);
        // Seven items at two per frame need four frames; with the first step five have run, which
        // leaves one to spare.
        Assert.True(preloader.done);
        Assert.False(preloader.enabled);
        foreach (var treasure in database.hiValueTreasures.Append(database.endTreasure!))
        {
            Assert.NotNull(treasure.visibleSprite);
            Assert.NotNull(treasure.hiddenSprite);
            Assert.True(treasure.width > 0 && treasure.height > 0);
        }
    }

    [Fact]
    public void After_preloading_treasure_sizes_cells_and_gem_details_cost_nothing()
    {
        using var game = new GameTestHost();
        var host = game.Host;
        var database = SmallShippedDatabase(host);
        TreasureDatabase.Current = database;
        var preloader = new GameObject(TreasureArtPreloader.ObjectName).AddComponent<TreasureArtPreloader>();
        // Loads without stepping frames, so no decode is left to fall inside the measured window.
        preloader.LoadAll();
        var treasure = database.hiValueTreasures[0];
        var gem = database.gems[0];
        // Fetched before the window opens: the first call may build the template, and later calls
        // must return this same object.
        var template = GemDetailTemplate.For(gem);

        var cells = 0;
        var window = AllocationWindow.Open();
        for (var round = 0; round < 20; round++)
        {
            for (var y = 0; y < treasure.height; y++)
            {
                for (var x = 0; x < treasure.width; x++)
                {
                    cells += treasure.CellSprite(x, y) != null ? 1 : 0;
                }
            }

            // A failed check adds 1000 to the sum instead of asserting, because an assertion
            // inside the window could itself allocate. For a 3 by 2 treasure the right total is 20
            // * 6 = 120, and one failure makes it 1120.
            cells += ReferenceEquals(GemDetailTemplate.For(gem), template) && gem.detailSprite != null ? 0 : 1000;
            cells += database.endTreasure!.tileCount > 0 ? 0 : 1000;
        }

        // Closed before the assertions so that their own allocations are not counted.
        var allocated = window.Close();

        Assert.Equal(20 * treasure.width * treasure.height, cells);
        Assert.Equal(0, allocated);
    }
}
