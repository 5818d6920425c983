using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Rewards;

/// <summary>The pop of every broken gem, once its pool and texts are warm, costs nothing.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class GemPopReuseTests
{
    [Fact]
    public void Twenty_pops_with_their_value_texts_each_run_to_the_end_and_allocate_nothing_once_warm()
    {
        using var game = new GameTestHost();
        var host = game.Host;
        var source = new GameObject("ruby_detail");
        source.transform.position = new Vector3(2f, -5f, 0f);
        source.AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture2D(32, 32), 96f);
        var texts = TextEffectManager.instance!;
        var value = new BigInteger(1500);
        host.Step(1f / 60f);
        for (var i = 0; i < 3; i++)
        {
            SmallTreasurePopup.Pop(source, 2.3f, 1f, value);
            host.StepSeconds(3f);
        }

        var swelled = 0;
        var shown = 0;
        var window = AllocationWindow.Open();
        for (var i = 0; i < 20; i++)
        {
            SmallTreasurePopup.Pop(source, 2.3f, 1f, value);
            host.StepSeconds(0.55f);
            shown += texts.runningCount;
            host.StepSeconds(2.5f);
            swelled += texts.runningCount == 0 ? 1 : 0;
        }

        var allocated = window.Close();

        // Each pop showed its "$" text after its swell, and both were gone before the next one.
        Assert.Equal(20, shown);
        Assert.Equal(20, swelled);
        Assert.Equal(1, SmallTreasurePopup.templateCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_window_of_one_gem_breaking_within_one_pop_pops_from_the_copies_made_at_loading()
    {
        using var game = new GameTestHost();
        var host = game.Host;
        var source = new GameObject("ruby_detail");
        source.AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture2D(8, 8), 96f);
        SmallTreasurePopup.Prepare(source, LevelSystem.LevelManager.PrewarmPopupsPerGem);
        host.Step(1f / 60f);
        var made = SmallTreasurePopup.objectsMade;

        // Every detail of one kind the window can hold, broken one after another inside a single pop's time:
        // all of them are on screen together at the end.
        var count = LevelSystem.LevelManager.PrewarmDetailsPerGem;
        for (var i = 0; i < count; i++)
        {
            SmallTreasurePopup.Pop(source, LevelSystem.TileObjects.GemTileObject.PopupScale, LevelSystem.TileObjects.GemTileObject.PopupDuration, new BigInteger(10));
            host.StepSeconds(1.1f / count);
        }

        Assert.Equal(made, SmallTreasurePopup.objectsMade);
    }

    [Fact]
    public void A_ninth_kind_starts_the_templates_afresh_and_the_pool_counts_what_it_built_only_when_it_builds()
    {
        using var game = new GameTestHost();
        var host = game.Host;
        static GameObject Gem(string name)
        {
            var gem = new GameObject(name);
            gem.AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture2D(8, 8), 96f);
            return gem;
        }

        static GameObject Pop(GameObject source)
        {
            var popup = new SmallTreasurePopup(source, 2f, 1f);
            popup.Play();
            return popup.spawnedObject!;
        }

        var ruby = Gem("ruby");
        var firstCopy = Pop(ruby);
        host.StepSeconds(1f);
        var made = SmallTreasurePopup.objectsMade;

        // A known kind popping again reuses its copy: the count stays, so the simulation's meter sees no
        // building frame; two at once need a second copy, which it counts.
        var again = Pop(ruby);
        Assert.Same(firstCopy, again);
        Assert.Equal(made, SmallTreasurePopup.objectsMade);
        var second = Pop(ruby);
        Assert.NotSame(again, second);
        Assert.Equal(made + 1, SmallTreasurePopup.objectsMade);

        for (var i = 1; i < SmallTreasurePopup.MaxTemplates; i++)
        {
            Pop(Gem("gem " + i));
        }

        Assert.Equal((SmallTreasurePopup.MaxTemplates, 0), (SmallTreasurePopup.templateCount, SmallTreasurePopup.freshStarts));
        var fresh = Pop(Gem("gem 8"));
        Assert.Equal((1, 1), (SmallTreasurePopup.templateCount, SmallTreasurePopup.freshStarts));

        // The pops on screen from before the fresh start run to their end and are then gone with their old
        // pools; the new kind's copy goes back to its pool to wait.
        Assert.False(again.IsDestroyed || second.IsDestroyed);
        host.StepSeconds(1f);
        Assert.True(again.IsDestroyed && second.IsDestroyed);
        Assert.False(fresh.IsDestroyed);
        Assert.False(fresh.activeSelf);
    }
}
