/*
 * Checks that HUD areas registered with the service locator keep taps from reaching the hammer,
 * and that play goes on without any. Both tests turn a world point below the hammer into a screen
 * pixel, tap there through `PlayWorld` and count strikes; `SquareArea` stands in for the HUD.
 */
using System.Numerics;
using Quorvan.Framework;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Game.Tests.Play;

public sealed class HammerInputGateTests
{
    [Fact]
    public void A_tap_over_a_registered_HUD_area_does_not_fling_the_hammer_and_a_tap_beside_it_does()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        var hammer = world.HammerAtRest(new Vector2(2f, -10f));
        var button = world.ScreenOf(new Vector2(2f, -16f));
        ServiceLocator.Instance.RegisterService<IHudAreas>(new SquareArea(button, 40f));

        // With half-width 40, an offset of (30, -30) lies inside on both axes, while (50, 0) below
        // is outside because 50 > 40.
        world.Tap(button + new Vector2(30f, -30f));
        Assert.Equal(0, hammer.strikes);

        world.Tap(button + new Vector2(50f, 0f));
        Assert.Equal(1, hammer.strikes);
        Assert.True(hammer.strikeInProgress);
    }

    [Fact]
    public void Without_a_HUD_no_area_blocks_and_the_log_says_so_once()
    {
        // Opened before the world so that messages logged while it is built are captured too.
        using var log = Log.Capture();
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        var hammer = world.HammerAtRest(new Vector2(2f, -10f));
        var below = world.ScreenOf(new Vector2(2f, -16f));

        world.Tap(below);
        world.Host.StepSeconds(0.7f);
        world.Tap(below);

        Assert.Equal(2, hammer.strikes);
        Assert.Single(log.Infos, line => line.Contains("No IHudAreas registered: that feature is off."));
    }

    // An axis-aligned square of half-width `half` pixels around `centre`.
    private sealed class SquareArea(Vector2 centre, float half) : IHudAreas
    {
        public bool Contains(Vector2 screenPoint) =>
            System.MathF.Abs(screenPoint.X - centre.X) <= half && System.MathF.Abs(screenPoint.Y - centre.Y) <= half;
    }
}
