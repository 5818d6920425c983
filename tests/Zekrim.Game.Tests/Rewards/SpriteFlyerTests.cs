/*
 * Checks the objects that UISpriteFlyer sends to the money and collections targets: their text and
 * picture sizes, the timing of a flight, and the sequence a big treasure runs through. Each test
 * first creates a RewardsGame, which registers the templates and the treasure database, and then
 * builds a flyer inside that run with the Flyer helper. Time advances only through game.Step, so
 * the assertions between steps sample fixed moments of an animation. The big treasure test also
 * swaps in a recording audio backend and reads the clink times back from it.
 */
using System.Collections.Generic;
using System.Numerics;
using Sound;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;
using Zekrim.Game.Tests.Services;

namespace Zekrim.Game.Tests.Rewards;

public sealed class SpriteFlyerTests
{
    /// <summary>
    /// Builds a flyer and gives it two plain nodes as targets, placed far apart on its own overlay.
    /// A RewardsGame must already be running, because the nodes are made as objects of that run.
    /// </summary>
    private static (UISpriteFlyer Flyer, RectTransform Money, RectTransform Collections) Flyer()
    {
        var flyer = UISpriteFlyer.Build();
        var money = ClaimViewTemplates.Node("Money", flyer.flyOverlay!, new Vector2(300f, 850f), new Vector2(80f, 80f));
        var collections = ClaimViewTemplates.Node("Collections", flyer.flyOverlay!, new Vector2(-400f, -850f), new Vector2(120f, 120f));
        flyer.money = money;
        flyer.collections = collections;
        return (flyer, money, collections);
    }

    /// <summary>
    /// The longer side of the picture becomes 160 and the other follows the ratio: 288x192 gives
    /// 192 * 160 / 288 = 106.67 high, and 100x200 gives 80 wide. A value of 0 leaves the value text
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(288, 192, 1234, "$1,234", 160f, 106.67f)]
    [InlineData(100, 200, 0, "", 80f, 160f)]
    public void A_fly_object_shows_its_name_in_capitals_its_value_and_its_picture_in_ratio(int width, int height, int value, string valueText, float w, float h)
    {
        using var game = new RewardsGame();
        var (flyer, _, _) = Flyer();
        var sprite = Sprite.Create(new Texture2D(width, height), 100f);

        var fly = flyer.SpawnFlyObject(FlyTarget.Money, value, sprite, null, true, "Old coin", false)!;

        Assert.Equal("OLD COIN", fly.nameText!.text);
        Assert.Equal(valueText, fly.valueText!.text);
        Assert.Equal(w, fly.picture!.rectTransform.sizeDelta.X, 1);
        Assert.Equal(h, fly.picture.rectTransform.sizeDelta.Y, 1);
        Assert.False(fly.detail!.gameObject.activeSelf);
        Assert.Equal(flyer.money!.position, fly.rect!.position);

        // Passing a second sprite switches the detail image on, and the last argument ends up as
        // the picture's rotation.
        fly.SetSprites(value, sprite, sprite, false, "x", 30f);
        Assert.True(fly.detail.gameObject.activeSelf);
        Assert.Equal(30f, fly.picture.transform.localRotation);
    }

    [Fact]
    public void A_flight_moves_on_real_time_shrinks_over_its_second_half_then_calls_back_and_is_gone()
    {
        using var game = new RewardsGame();
        var (flyer, money, _) = Flyer();
        game.Host.Time.timeScale = 0f;
        var fly = flyer.SpawnFlyObjectAtWorldPos(Vector3.Zero, 10, null, null, false, "coin", true)!;
        var arrived = 0;

        // The callback is due 1.5 s from here: a wait of 0.5 s, then a flight of 1 s. Its halfway
        // point is therefore at 1.0 s, where the scale is still about 1. The sample at 1.3 s falls
        // in the shrinking half and the one at 1.6 s after arrival. With timeScale at 0, scaled
        // time would never get there.
        flyer.FlyToTarget(fly.rect!, FlyTarget.Money, 1f, 0.5f, false, () => arrived++);
        game.Step(0.5f);
        Assert.Equal(1f, fly.rect!.localScale.X, 2);
        game.Step(0.5f);
        Assert.Equal(1f, fly.rect.localScale.X, 1);
        game.Step(0.3f);
        Assert.InRange(fly.rect.localScale.X, 0.01f, 0.99f);
        Assert.Equal(0, arrived);

        game.Step(0.3f);
        Assert.Equal(1, arrived);
        Assert.True(fly.IsDestroyed);
    }

    [Fact]
    public void A_big_treasure_grows_waits_flies_off_with_three_clinks_and_bounces_the_collections()
    {
        using var game = new RewardsGame();
        var recorder = new RecordingAudioBackend(game.Host);
        game.Host.SetModule(new AudioSystem(recorder));
        game.Manager.saveData.settings.soundsEnabled = true;
        new GameObject("AudioManager").AddComponent<AudioManager>();
        var (flyer, _, collections) = Flyer();

        var big = flyer.SpawnBigTreasure("1")!;
        Assert.Null(flyer.SpawnBigTreasure("no such"));
        Assert.Equal("$ 500", big.valueText!.text);
        // A 288x192 picture keeps its size, while 600x400 is scaled by 0.75 to 450x300.
        Assert.Equal(new Vector2(288f, 192f), big.picture!.rectTransform.sizeDelta);
        Assert.Equal(new Vector2(450f, 300f), UIBigTreasure.PictureSize(Sprite.Create(new Texture2D(600, 400), 100f)));

        game.Step(0.5f);
        Assert.Equal(1f, big.content!.localScale.X, 2);
        // The samples fall at 3.6 s (no clink yet), 4.1 s (three clinks, treasure still there) and
        // 4.2 s (treasure gone, collections caught in mid-bounce).
        game.Step(3.1f);
        Assert.Empty(Clinks(recorder));
        game.Step(0.5f);
        Assert.Equal(3, Clinks(recorder).Count);
        var times = Clinks(recorder);
        Assert.Equal(0.1, times[1] - times[0], 1);
        Assert.Equal(0.1, times[2] - times[1], 1);
        Assert.False(big.IsDestroyed);
        game.Step(0.1f);
        Assert.True(big.IsDestroyed);
        Assert.NotEqual(Vector3.One, collections.localScale);
    }

    /// <summary>
    /// Gives the start times of the gem-broken voices in the order the recorder holds them, which
    /// the gaps between neighbours rely on.
    /// </summary>
    private static List<double> Clinks(RecordingAudioBackend recorder)
    {
        var times = new List<double>();
        foreach (var voice in recorder.Voices)
        {
            if (AudioTestRig.IsOf(voice, SoundNames.GemBroken))
            {
                times.Add(voice.StartedAt);
            }
        }

        return times;
    }
}
