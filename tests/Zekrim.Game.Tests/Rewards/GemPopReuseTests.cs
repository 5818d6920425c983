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
}
