/*
 * Checks what the effect layer shows: which of the three particle sets is on, whether the coin or
 * the treasure picture is visible, and whether its camera is on. Each test starts its own
 * GameTestHost before it reads EffectSpriteController.instance, then drives the controller and
 * reads the active flags of its objects. The host is stepped only where layout or particle
 * movement has to happen.
 */
using Zekrim.Engine.Rendering;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Rewards;

public sealed class EffectSpriteControllerTests
{
    [Theory]
    [InlineData(TreasureParticleType.Off, false, false, false)]
    [InlineData(TreasureParticleType.Dim, true, false, false)]
    [InlineData(TreasureParticleType.Bright, false, true, false)]
    [InlineData(TreasureParticleType.Gold, false, false, true)]
    public void Exactly_the_particles_of_the_type_are_on(TreasureParticleType type, bool dim, bool bright, bool coin)
    {
        using var game = new GameTestHost();
        var effects = EffectSpriteController.instance!;
        // Gold goes first so that the coin particles are already on: the Off, Dim and Bright rows
        // then also prove that the earlier set is switched off.
        effects.SetParticles(TreasureParticleType.Gold);
        effects.SetParticles(type);

        Assert.Equal(dim, effects.dimParticles!.activeSelf);
        Assert.Equal(bright, effects.brightParticles!.activeSelf);
        Assert.Equal(coin, effects.coinParticles!.activeSelf);
    }

    [Fact]
    public void The_coin_and_the_treasure_picture_take_turns_and_deactivating_hides_the_layer()
    {
        using var game = new GameTestHost();
        var effects = EffectSpriteController.instance!;
        Assert.False(effects.cameraOn);

        effects.ShowCoinImage();
        Assert.True(effects.cameraOn);
        Assert.True(effects.coinImage!.gameObject.activeSelf);
        Assert.False(effects.treasureImage!.gameObject.activeSelf);
        Assert.True(effects.coinParticles!.activeSelf);

        // Twice as wide as high, so the ratio must come out as 384 / 192 = 2 and the width limits
        // the fit: 480 / 2 = 240, below the 360 available.
        var wide = Sprite.Create(new Texture2D(384, 192), 100f);
        effects.ShowTreasureImage(wide, TreasureParticleType.Bright);
        Assert.False(effects.coinImage.gameObject.activeSelf);
        Assert.True(effects.treasureImage.gameObject.activeSelf);
        Assert.Same(wide, effects.treasureImage.sprite);
        Assert.Equal(2f, effects.treasureAspect!.aspectRatio);
        Assert.True(effects.brightParticles!.activeSelf);
        Assert.False(effects.coinParticles.activeSelf);

        // Fitted inside its 480 x 360 slot with the picture's 2 : 1 ratio.
        game.Host.Step(1f / 60f);
        var size = effects.treasureImage.rectTransform.rect.size;
        Assert.Equal(480f, size.X, 1);
        Assert.Equal(240f, size.Y, 1);

        effects.Deactivate();
        Assert.False(effects.cameraOn);
    }

    [Fact]
    public void The_sparkles_keep_moving_while_the_game_is_stopped()
    {
        using var game = new GameTestHost();
        var effects = EffectSpriteController.instance!;
        effects.ShowCoinImage();
        game.Host.Time.timeScale = 0f;
        var speck = effects.coinParticles!.transform.GetChild(0);
        game.Host.Step(1f / 60f);
        // Read after one stopped frame, so the ten frames compared run entirely at time scale 0.
        var before = speck.localPosition;
        game.Host.StepFrames(10);
        Assert.NotEqual(before, speck.localPosition);
    }
}
