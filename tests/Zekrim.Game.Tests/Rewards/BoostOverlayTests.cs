/*
 * Checks the overlay that darkens the view and turns its rays while a boost runs. WithCamera
 * supplies the game and the main camera that the dark plane is attached to and sized by;
 * BoostOverlayLayout.Build adds the overlay, and activating a powerup switches it on. Steps move
 * game time, on which both the rotation and the boost's end depend.
 */
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Game.Tests.Economy;

namespace Zekrim.Game.Tests.Rewards;

public sealed class BoostOverlayTests
{
    private static BoostsGame WithCamera()
    {
        var boosts = new BoostsGame();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        // Half the height of the view in world units, so the plane has to be 18 high and 18 times
        // the aspect ratio wide to cover it.
        camera.orthographicSize = 9f;
        return boosts;
    }

    [Fact]
    public void A_boost_darkens_the_view_and_turns_the_rays_on_game_time_until_it_ends()
    {
        using var boosts = WithCamera();
        var overlay = BoostOverlayLayout.Build();
        boosts.Step(0.1f);

        Assert.False(overlay.enabled);
        Assert.All(overlay.rotators, r => Assert.False(r.gameObject!.activeSelf));
        // Kept while the rays are hidden, because once faded in they must come back to this alpha
        // of 0.3 and not to full opacity.
        var stored = overlay.rotators[0].alpha;
        Assert.Equal(0.3f, stored, 3);

        // The glow is stretched over the whole area: 100 units times the scale.
        var size = overlay.area!.rect.size;
        Assert.Equal(size.X, overlay.scalers[0].localScale.X * 100f, 1);
        Assert.Equal(size.Y, overlay.scalers[0].localScale.Y * 100f, 1);

        boosts.Powerups.ActivatePowerup("income2");
        boosts.Step(0.1f);
        Assert.True(overlay.enabled);
        Assert.All(overlay.rotators, r => Assert.True(r.gameObject!.activeSelf));
        Assert.Equal(stored, overlay.rotators[0].graphic!.color.a, 3);
        var dark = overlay.darkPlane!;
        Assert.Equal(BoostUIOverlay.DarkName, dark.gameObject.name);
        Assert.Same(Camera.main!.transform, dark.transform.parent);
        Assert.Equal(BoostUIOverlay.DarkColor, dark.color);
        Assert.Equal(18f * Camera.main.aspect, dark.transform.localScale.X, 3);
        Assert.Equal(18f, dark.transform.localScale.Y, 3);
        Assert.Equal("Shadow", dark.sortingLayerName);

        boosts.Step(1f);
        var time = boosts.Game.Host.Time.time;
        foreach (var rotator in overlay.rotators)
        {
            // The angle follows from the absolute time and is not summed up frame by frame: at
            // time 14 a speed of 30 gives 420, which wraps to 60 degrees.
            Assert.Equal((time * rotator.speed) % 360f, rotator.gameObject!.transform.localRotation, 2);
        }

        // income2 lasts 60 s of game time; the overlay fades out with it.
        boosts.Step(60f);
        // 61.1 s have passed since the activation, more than the boost's 60, so both the boost and
        // the fade are over.
        Assert.Null(boosts.Manager.activePowerup);
        Assert.False(overlay.showing);
        Assert.False(overlay.enabled);
        Assert.All(overlay.rotators, r => Assert.False(r.gameObject!.activeSelf));
        Assert.False(dark.gameObject.activeSelf);
        Assert.Equal(0f, dark.color.a, 3);
    }

    [Fact]
    public void The_overlay_comes_on_at_once_when_it_starts_during_a_running_boost()
    {
        using var boosts = WithCamera();
        // Activated before the overlay exists, so the overlay cannot rely on hearing the start and
        // has to find the running boost by itself.
        boosts.Powerups.ActivatePowerup("damage2");
        var overlay = BoostOverlayLayout.Build();
        boosts.Step(1f / 60f);

        Assert.True(overlay.showing);
        Assert.True(overlay.enabled);
        Assert.True(overlay.darkPlane!.gameObject.activeSelf);
    }
}
