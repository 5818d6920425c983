/*
 * Runs the hammer in a small play world and checks it from set-up through input, strikes, contacts
 * and area damage. A test builds a PlayWorld from a saved depth and completed level, adds tiles
 * and lets them settle, brings in the hammer, then steps the host by known amounts and reads the
 * state left behind. The order matters, because tiles have to be in place before the hammer
 * arrives and physics results show after a step. Depth grows downwards, so a saved depth of 20 is
 * y = -20. Recurring numbers are a strike speed of 47.2 held for 0.5 s, and a normal maximum speed
 * of 5.
 */
using System.Numerics;
using Zekrim.Engine.Physics;

namespace Zekrim.Game.Tests.Play;

public sealed class HammerTests
{
    /// <summary>
    /// One host step of this length carries one physics step, which lets the tests below predict
    /// velocities step by step.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// A saved depth above zero decides the row by itself, so 30 gives y = -30 with or without a
    /// completed level. The completed level matters at depth 0: with level 2 done the hammer starts
    /// at y = 0, while -1, no level done, lifts it to y = 7.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 7f)]
    [InlineData(0, 2, 0f)]
    [InlineData(30, 2, -30f)]
    [InlineData(30, -1, -30f)]
    public void Set_up_places_the_hammer_at_its_saved_row_and_seven_rows_above_the_first_level_for_a_new_player(int savedDepth, int completedLevel, float expectedY)
    {
        using var world = new PlayWorld(savedDepth, completedLevel);
        var hammer = world.AddHammer();
        world.Host.Step(PlayWorld.Frame);

        Assert.True(hammer.initialized);
        // The hammer is launched during set-up and may already have moved within the frame, so the
        // position is compared with a tolerance of 0.2.
        Assert.Equal(Hammer.SpawnX, hammer.rigidbody.position.X, 0.2f);
        Assert.Equal(expectedY, hammer.rigidbody.position.Y, 0.2f);
        Assert.Same(hammer, world.Manager.activeHammer);
        Assert.Equal(new Vector2(0f, -0.15f), hammer.rigidbody.centerOfMass);

        // Launched up and to the left, and already turning.
        Assert.True(hammer.rigidbody.velocity.X < 0f && hammer.rigidbody.velocity.Y > 0f);
    }

    [Fact]
    public void Set_up_equips_the_tool_whose_sprite_is_the_hammers_collision_shape()
    {
        using var world = new PlayWorld();
        var hammer = world.AddHammer();
        world.Host.Step(PlayWorld.Frame);

        world.Host.Step(Step);

        var graphics = world.Manager.currentToolGraphics!;
        Assert.Same(hammer.transform, graphics.transform.parent);
        var shape = graphics.GetComponent<PolygonCollider2D>()!;
        Assert.Same(hammer.rigidbody, shape.attachedRigidbody);
        var path = shape.GetPath(0);
        // The bounds start inside out, so the first point of the path replaces all four of them.
        // The path must then measure about 0.5 wide and 1 high.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in path)
        {
            minX = System.MathF.Min(minX, p.X);
            maxX = System.MathF.Max(maxX, p.X);
            minY = System.MathF.Min(minY, p.Y);
            maxY = System.MathF.Max(maxY, p.Y);
        }

        Assert.Equal(0.5f, maxX - minX, 0.05f);
        Assert.Equal(1f, maxY - minY, 0.05f);
        Assert.Equal("hammer", world.Manager.saveData.tool);

        // The saved "001-hammer" has no art here: the fallback is shown, and an unknown id is never owned.
        Assert.DoesNotContain("001-hammer", world.Manager.saveData.toolsOwned);
    }

    [Fact]
    public void Set_up_clears_the_tiles_around_its_spawn_point_without_breaking_them_and_leaves_the_rest()
    {
        // Saved depth 20 spawns the hammer at y = -20, right beside the three tiles in row 19. The
        // tiles at x = 2.5 and 5.5 fall inside the cleared area, and the one at x = -5.5 lies
        // outside it.
        using var world = new PlayWorld(savedDepthInLevel: 20, completedLevel: 3);
        var near = world.AddTile(2.5f, -19.5f, 5);
        var edge = world.AddTile(5.5f, -19.5f, 5);
        var far = world.AddTile(-5.5f, -19.5f, 5);
        world.LetTilesSettle();
        var moneyBefore = world.Manager.money;

        world.AddHammer();
        world.Host.Step(PlayWorld.Frame);
        world.Host.StepFrames(3, PlayWorld.Frame);

        Assert.Contains(near, world.Despawned);
        Assert.Contains(edge, world.Despawned);
        Assert.DoesNotContain(far, world.Despawned);
        // Unchanged money tells clearing apart from breaking: the tiles are despawned without a
        // payout.
        Assert.Equal(moneyBefore, world.Manager.money);
        // The tile's own column is used while it still has its data; a despawned tile may have
        // lost it, and column 9 is then looked up instead. Row 19 is the one holding y = -19.5.
        Assert.Null(world.Chunk.Tiles[near.tile?.pos.x ?? 9, 19]);
    }

    [Fact]
    public void A_strike_toward_a_point_straight_below_sets_the_velocity_to_forty_seven_point_two_down()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        var hammer = world.HammerAtRest(new Vector2(2f, -10f));

        // The target shares the hammer's x, so the direction is straight down and the sideways
        // speed stays near zero. The range checked below lets the fall lose up to 0.7 of its 47.2
        // by the time it is read.
        world.Tap(world.ScreenOf(new Vector2(2f, -16f)));

        Assert.True(hammer.strikeInProgress);
        Assert.Equal(ControlType.Tap, hammer.lastControl);
        Assert.Equal(0f, hammer.rigidbody.velocity.X, 0.5f);
        Assert.InRange(hammer.rigidbody.velocity.Y, -47.3f, -46.5f);
    }

    /// <summary>
    /// Six inputs are offered and three are taken, which is what the strike count confirms at the
    /// end. After the tap the hammer is free again at 0.5 + 0.12 = 0.62 s, so input is refused at
    /// 0.52 s and accepted at 0.66 s. After the hold it is free at 0.5 + 0.224 = 0.724 s, so 0.67 s
    /// is too early and 0.77 s is late enough.
    /// </summary>
    [Fact]
    public void Input_is_dropped_during_a_strike_and_its_cooldown_which_is_longer_after_a_hold()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        var hammer = world.HammerAtRest(new Vector2(2f, -10f));
        var below = world.ScreenOf(new Vector2(2f, -20f));

        Assert.True(hammer.HandleInput(below, ControlType.Tap));
        Assert.False(hammer.HandleInput(below, ControlType.Tap));

        // The strike lasts 0.5 s, then 0.12 s of cooldown after a tap.
        world.Host.StepSeconds(0.52f);
        Assert.False(hammer.strikeInProgress);
        Assert.False(hammer.HandleInput(below, ControlType.Tap));
        world.Host.StepSeconds(0.14f);
        Assert.True(hammer.HandleInput(below, ControlType.Hold));

        // After a hold the gap is 0.224 s: still refused at 0.15 s, taken at 0.25 s.
        world.Host.StepSeconds(0.52f);
        Assert.False(hammer.strikeInProgress);
        world.Host.StepSeconds(0.15f);
        Assert.False(hammer.HandleInput(below, ControlType.Tap));
        world.Host.StepSeconds(0.1f);
        Assert.True(hammer.HandleInput(below, ControlType.Tap));
        Assert.Equal(3, hammer.strikes);
    }

    [Fact]
    public void A_held_press_strikes_again_and_again_toward_the_finger()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        var hammer = world.HammerAtRest(new Vector2(2f, -10f));

        world.Host.Input.SetPointer(world.ScreenOf(new Vector2(-4f, -10f)), pressed: true);

        // The long press begins after 0.35 s and strikes at once toward the finger.
        world.Host.StepSeconds(0.3f);
        Assert.Equal(0, hammer.strikes);
        world.Host.StepSeconds(0.1f);
        Assert.Equal(1, hammer.strikes);
        Assert.Equal(ControlType.Hold, hammer.lastControl);
        Assert.True(hammer.direction.X < 0f);

        // Then once every strike (0.5 s) and hold cooldown (0.224 s) while held, and never after letting go.
        world.Host.StepSeconds(2.6f);
        // Strikes fall at about 0.35, 1.07, 1.80 and 2.52 s, one every 0.724 s. The next would
        // come at about 3.25 s, so exactly four have happened by 3.0 s.
        Assert.Equal(4, hammer.strikes);
        world.Host.Input.SetPointer(world.ScreenOf(new Vector2(-4f, -10f)), pressed: false);
        world.Host.StepSeconds(2f);
        Assert.Equal(4, hammer.strikes);
    }

    [Fact]
    public void Outside_a_strike_a_fast_fall_loses_thirteen_and_a_half_percent_of_its_excess_speed_per_physics_step()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        var hammer = world.HammerAtRest(new Vector2(0f, -10f));
        // Falling at 10 is 5 over the maximum speed of 5. The first step removes 0.135 * 5 = 0.675
        // and leaves 9.325; the second shrinks the remaining excess of 4.325 to about 3.74 and
        // leaves 8.74. The part up to 5 is untouched.
        world.Place(hammer, new Vector2(0f, -10f), new Vector2(0f, -10f));

        world.Host.Step(Step);
        Assert.Equal(-(10f - (0.135f * 5f)), hammer.rigidbody.velocity.Y, 0.02f);
        world.Host.Step(Step);
        Assert.Equal(-(5f + (4.325f * 0.865f)), hammer.rigidbody.velocity.Y, 0.02f);

        // A strike is not slowed.
        hammer.Strike(new Vector3(0f, -1f, 0f));
        world.Host.Step(Step);
        Assert.Equal(-47.2f, hammer.rigidbody.velocity.Y, 0.05f);
    }

    /// <summary>
    /// The threshold and the landing place differ: 6.9 is still allowed and stays as it is, but 7.4
    /// is put back to 6, not to the edge it crossed. The left side mirrors this, with -7.2 going to
    /// -6.
    /// </summary>
    [Theory]
    [InlineData(7.4f, 6f)]
    [InlineData(-7.2f, -6f)]
    [InlineData(6.9f, 6.9f)]
    public void A_hammer_pushed_past_the_levels_edge_is_put_back_inside_the_outer_columns(float x, float expected)
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        var hammer = world.HammerAtRest(new Vector2(0f, -10f));
        world.Place(hammer, new Vector2(x, -10f), Vector2.Zero);

        world.Host.Step(Step);

        Assert.Equal(expected, hammer.rigidbody.position.X, 0.05f);
    }

    [Fact]
    public void Outside_a_strike_it_bounces_off_a_tile_that_holds_with_the_speed_capped_at_eight_times_max_speed()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        var rock = world.AddTile(0.5f, -14.5f, 1000);
        world.LetTilesSettle();
        var hammer = world.HammerAtRest(new Vector2(0.5f, -11f));
        hammer.strikeHappened = false;
        // Damping takes the fall from 60 to about 52.6 and then 46.2 before the contact. A plain
        // reflection would send the hammer up at that speed, but the cap of 8 * 5 = 40 holds it.
        world.Place(hammer, new Vector2(0.5f, -11f), new Vector2(0f, -60f));

        // The contact lands in the third physics step, at a pre-contact speed of about 46: reflected and capped.
        for (var i = 0; i < 20 && hammer.rigidbody.velocity.Y < 0f; i++)
        {
            // The loop ends at the first upward velocity. Its limit of 20 steps keeps a hammer
            // that doesn't bounce from hanging the test, and the velocity check below then fails.
            world.Host.Step(Step);
        }

        Assert.Equal(0f, hammer.rigidbody.velocity.X, 0.5f);
        Assert.Equal(40f, hammer.rigidbody.velocity.Y, 0.05f);
        // The bounce deals one ordinary hit and stamps strikeFinished, even though no strike was
        // running.
        Assert.Equal(1000 - world.Manager.damage, rock.tile!.hardnessLeft);
        Assert.False(hammer.strikeInProgress);
        Assert.Equal(world.Host.Time.time, hammer.strikeFinished, 0.05f);
    }

    [Fact]
    public void A_strike_passes_through_what_it_breaks_and_ends_at_the_first_tile_that_holds_keeping_its_speed_up_to_the_cap()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        world.Manager.saveData.damageLevel = 20;
        var soft = world.AddTile(0.5f, -13.5f, 1);
        var hard = world.AddTile(0.5f, -20.5f, 1000);
        world.LetTilesSettle();
        var hammer = world.HammerAtRest(new Vector2(0.5f, -11f));

        hammer.Strike(new Vector3(0f, -1f, 0f));
        world.Host.StepFrames(4, PlayWorld.Frame);
        // A broken tile either reports zero hardness or has already lost its data, and both count
        // as broken here.
        Assert.Equal(0, soft.tile?.hardnessLeft ?? 0);
        Assert.True(hammer.strikeInProgress);
        Assert.Equal(-47.2f, hammer.rigidbody.velocity.Y, 0.5f);
        Assert.Equal(1, hammer.tilesBroken);

        // The hard tile holds: the strike ends there, and for that contact the hammer keeps its speed.
        for (var i = 0; i < 30 && hard.tile!.hardnessLeft == 1000; i++)
        {
            world.Host.Step(Step);
        }

        Assert.Equal(1000 - world.Manager.damage, hard.tile!.hardnessLeft);
        Assert.False(hammer.strikeInProgress);
        // The speed is still about 47.2 right after the contact, above the 40 that a bounce
        // outside a strike is held to.
        Assert.Equal(-47.2f, hammer.rigidbody.velocity.Y, 0.5f);
        Assert.Equal(world.Host.Time.time, hammer.strikeFinished, 1e-3f);
    }

    [Fact]
    public void With_a_size_boost_a_strikes_contact_deals_half_damage_around_it_at_most_once_per_tenth_of_a_second()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        world.Manager.saveData.damageLevel = 9;
        // Damage level 9 gives a damage of 10, so an area hit takes 5 and leaves 995 of 1000. The
        // tile two columns over and one row down lies within the circle, while the one four
        // columns to the left does not.
        world.StartSizeBoost(2f);
        Assert.Equal(10, world.Manager.damage);
        var touched = world.AddTile(0.5f, -13.5f, 1000);
        var inside = world.AddTile(2.5f, -14.5f, 1000);
        var outside = world.AddTile(-3.5f, -13.5f, 1000);
        world.LetTilesSettle();
        var hammer = world.HammerAtRest(new Vector2(0.5f, -11f));

        hammer.Strike(new Vector3(0f, -1f, 0f));
        for (var i = 0; i < 30 && touched.tile!.hardnessLeft == 1000; i++)
        {
            world.Host.Step(Step);
        }

        // Half damage for both tiles in the circle, no separate full hit for the touched one.
        Assert.Equal(995, touched.tile!.hardnessLeft);
        Assert.Equal(995, inside.tile!.hardnessLeft);
        Assert.Equal(1000, outside.tile!.hardnessLeft);
        Assert.Equal(world.Host.Time.time, hammer.aoeTime, 1e-3f);

        // The strike goes on: the next area hit waits its tenth of a second (contacts meanwhile hit one tile).
        world.Host.Step(Step);
        world.Host.Step(Step);
        Assert.Equal(995, inside.tile!.hardnessLeft);
    }

    [Fact]
    public void A_second_contact_within_the_area_cooldown_gets_a_normal_full_hit()
    {
        using var world = new PlayWorld(savedDepthInLevel: 10, completedLevel: 0);
        world.Manager.saveData.damageLevel = 9;
        world.StartSizeBoost(2f);
        var first = world.AddTile(0.5f, -13.5f, 1000);
        var second = world.AddTile(3.5f, -13.5f, 1000);
        world.LetTilesSettle();
        var hammer = world.HammerAtRest(new Vector2(0.5f, -11f));
        // Stamping the area time by hand starts the cooldown now. The tile is 2.5 units below and
        // is reached at 47.2 in about 0.05 s, before the 0.1 s are over, so it takes the full 10
        // and its neighbour takes nothing.
        hammer.aoeTime = world.Host.Time.time;

        hammer.Strike(new Vector3(0f, -1f, 0f));
        for (var i = 0; i < 30 && first.tile!.hardnessLeft == 1000; i++)
        {
            world.Host.Step(Step);
        }

        Assert.Equal(990, first.tile!.hardnessLeft);
        Assert.Equal(1000, second.tile!.hardnessLeft);
        Assert.Equal(Hammer.AOECooldown, 0.1f);
    }
}
