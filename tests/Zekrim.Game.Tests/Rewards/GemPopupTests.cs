/*
 * Checks SmallTreasurePopup, which pops a copy of a gem: the copy swells, the value text appears,
 * then the copy shrinks away. The constructor already takes the copy from a template kept per
 * object name, and Play starts the animation, so some tests only construct popups. The timing test
 * steps the host along the timeline, while the scale factors are also checked directly as static
 * functions. Gem builds the source objects, whose names decide which template is used.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Rewards;

public sealed class GemPopupTests
{
    [Fact]
    public void With_duration_multiplier_2_the_value_shows_at_1_second_and_the_pop_ends_at_1_2_seconds()
    {
        using var game = new GameTestHost();
        var host = game.Host;
        var source = Gem("ruby_detail", new Vector3(3f, -7f, 0f));
        source.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var texts = TextEffectManager.instance!;
        host.Step(1f / 60f);

        // Multiplier 2 is used throughout this timeline. The steps below land at 0.1, 0.95, 1.05,
        // 1.15 and 1.25 s, on either side of the text at 1 s and the end at 1.2 s.
        var popup = new SmallTreasurePopup(source, 2.3f, 2f, new BigInteger(1500));
        var copy = popup.spawnedObject!;
        Assert.Equal(source.transform.position, copy.transform.position);
        popup.Play();

        // The swell: at its middle the factor is 1 + 1.3 × 0.25 + 0.5.
        host.StepSeconds(0.1f);
        // The factor is 1.825, and it multiplies the source's own scale: 0.8 × 1.825 = 1.46.
        Assert.Equal(0.8f * SmallTreasurePopup.SwellFactor(2.3f, 0.5f), copy.transform.localScale.X, 1);

        host.StepSeconds(0.85f);
        Assert.Equal(0, texts.runningCount);
        host.StepSeconds(0.1f);
        Assert.Equal(1, texts.runningCount);
        Assert.Equal("$1,500", GameObject.FindObjectOfType<WorldText>()!.text);

        host.StepSeconds(0.1f);
        Assert.True(copy.activeInHierarchy);
        // At 1.15 s the shrink is over but the copy is still active; it is let go only at the end
        // of the pop.
        Assert.Equal(0f, copy.transform.localScale.X, 3);
        host.StepSeconds(0.1f);
        Assert.False(copy.activeInHierarchy);
        // The starting scale is put back, so a reused copy does not begin at the size 0 it ended
        // with.
        Assert.Equal(0.8f, copy.transform.localScale.X, 4);
    }

    [Fact]
    public void The_shrink_starts_at_the_full_swell_and_ends_at_nothing()
    {
        Assert.Equal(1f, SmallTreasurePopup.SwellFactor(2f, 0f), 5);
        Assert.Equal(2f, SmallTreasurePopup.SwellFactor(2f, 1f), 5);
        Assert.Equal(2f, SmallTreasurePopup.ShrinkFactor(2f, 0f), 5);
        // Halfway the factor is 2.05, still above the full swell of 2: the added 0.15 outweighs
        // the 0.125 lost by then.
        Assert.Equal(2f * (0.875f + 0.15f), SmallTreasurePopup.ShrinkFactor(2f, 0.5f), 5);
        Assert.Equal(0f, SmallTreasurePopup.ShrinkFactor(2f, 1f), 5);
    }

    [Fact]
    public void A_template_is_made_once_per_name_in_front_of_the_level_without_its_mask_only_parts()
    {
        using var game = new GameTestHost();
        var source = Gem("emerald_detail", Vector3.Zero);
        var masked = new GameObject("inside").AddComponent<SpriteRenderer>();
        masked.transform.SetParent(source.transform, false);
        masked.sprite = source.GetComponent<SpriteRenderer>()!.sprite;
        masked.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // Compared as a difference, so the check does not depend on how many templates exist
        // already.
        var before = SmallTreasurePopup.templateCount;

        var first = new SmallTreasurePopup(source, 2.3f, 2f).spawnedObject!;
        var second = new SmallTreasurePopup(source, 2.3f, 2f).spawnedObject!;

        Assert.Equal(before + 1, SmallTreasurePopup.templateCount);
        Assert.NotSame(first, second);
        var renderers = new System.Collections.Generic.List<SpriteRenderer>();
        first.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.Equal(new[] { "FGParticles2", "FGParticles2" }, renderers.ConvertAll(r => r.sortingLayerName));
        Assert.Equal(new[] { 40, 41 }, renderers.ConvertAll(r => r.sortingOrder));
        // The mask-only child stays in the copy but its renderer is off.
        Assert.Equal(new[] { true, false }, renderers.ConvertAll(r => r.enabled));

        // The source itself is left as it was.
        Assert.True(masked.enabled);
        Assert.Equal("Default", masked.sortingLayerName);
    }

    [Fact]
    public void More_than_eight_templates_start_the_pool_afresh_and_copies_on_screen_still_finish()
    {
        using var game = new GameTestHost();
        var running = new SmallTreasurePopup(Gem("gem0", Vector3.Zero), 2f, 1f);
        running.Play();
        // Together with gem0 these make nine names. The ninth goes over the limit of eight, so the
        // pool is emptied and holds gem8 alone.
        for (var i = 1; i <= 8; i++)
        {
            new SmallTreasurePopup(Gem("gem" + i, Vector3.Zero), 2f, 1f);
        }

        Assert.Equal(1, SmallTreasurePopup.templateCount);
        game.Host.StepSeconds(0.7f);
        // The template of gem0 went with the old pool, so its finished copy is destroyed rather
        // than kept for another pop.
        Assert.True(running.spawnedObject!.IsDestroyed);
    }

    private static GameObject Gem(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Create(new Texture2D(32, 32), 96f);
        return go;
    }
}
