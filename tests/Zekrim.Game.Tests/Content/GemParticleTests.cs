/*
 * Checks how the treasure database gives gems a particle object built from the default template.
 * One world holds three gems: one with a bright detail colour, one whose detail colour is dark,
 * and one that names its own effect. GenerateGemParticles runs twice, so the second run can be
 * compared with the object the first one left.
 */
using LevelSystem;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Game.Tests.LevelTests;
using ZKDataObjects;

namespace Zekrim.Game.Tests.ContentTests;

public sealed class GemParticleTests
{
    [Fact]
    public void Gems_without_an_effect_get_the_sparkle_in_a_colour_that_shows()
    {
        using var world = new LevelWorld(gemCount: 0);
        world.Host.GetModule<Templates>().Register("Test/Sparkle", go =>
        {
            var system = go.AddComponent<ParticleSystem>();
            system.main.startColor = new Color(1f, 1f, 1f, 0.5f);
        });
        var bright = new GemData { id = "bright", detailColor = new Color(0.9f, 0.2f, 0.2f), detail2Color = Color.white };
        var dark = new GemData { id = "dark", detailColor = new Color(0.1f, 0.1f, 0.2f), detail2Color = new Color(0.6f, 0.6f, 1f) };
        var own = new GemData { id = "own", particleEffect = "Gems/OwnEffect" };
        world.Database.gems.AddRange(new[] { bright, dark, own });
        world.Database.defaultGemParticle = "Test/Sparkle";

        world.Database.GenerateGemParticles();
        var first = bright.instantiatedEffect;
        world.Database.GenerateGemParticles();

        Assert.Same(first, bright.instantiatedEffect);
        Assert.Equal("bright_particles", first!.name);
        Assert.False(first.activeInHierarchy);
        // The RGB comes from the gem and the alpha is 0.58, not the template's 0.5. The dark gem
        // below takes its second detail colour instead.
        Assert.Equal(new Color(0.9f, 0.2f, 0.2f, 0.58f).ToColor32(), first.GetComponent<ParticleSystem>()!.main.startColor.color.ToColor32());
        Assert.Equal(new Color(0.6f, 0.6f, 1f, 0.58f).ToColor32(), dark.instantiatedEffect!.GetComponent<ParticleSystem>()!.main.startColor.color.ToColor32());
        Assert.Null(own.instantiatedEffect);
    }
}
