/*
 * Checks the tutorial's gem, its text and the figure-eight pointer. The tile tests build a small
 * level with TutorialLevel, render it through a TileWorld, take the tile objects from the chunk
 * and step the world, reading alpha, scale and rotation in between. The curve tests call the
 * static functions behind the animations directly and need no world. In the world tests the order
 * of camera, touches and stepped seconds decides what a tile has reacted to by each assertion.
 */
using System;
using System.Numerics;
using LevelSystem;
using LevelSystem.TileObjects;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Xunit;

namespace Zekrim.Game.Tests.Tiles;

public sealed class TutorialTileTests
{
    /// <summary>
    /// The appearance is followed by elapsed time: 1.2 seconds after the camera arrives the ring
    /// pulses while the finger is still clear, and after 2.2 seconds the finger has its full alpha.
    /// </summary>
    [Fact]
    public void The_tutorial_gem_points_its_finger_and_plays_its_appearance_once_when_first_seen()
    {
        using var world = new TileWorld();
        var level = TutorialLevel(direction: "30");
        var chunk = world.Render(level);
        var gem = (FTUEGemTileObject)TileWorld.ObjectOf(chunk, 7, 0);
        var finger = gem.rends[0].renderer;
        // The target alpha comes from the gem's own record, because the renderer's alpha is
        // already 0 by now.
        var original = gem.rends[0].alpha;

        Assert.Equal(30f, gem.fingerPivot!.localRotation, 3);
        Assert.Equal(0f, finger.color.a);
        Assert.Equal(1, gem.detailParent!.childCount);
        Assert.Equal(Vector3.One, gem.detail!.transform.localScale);

        // With no main camera yet, frames pass without the gem counting as seen, so its one
        // appearance is not used up early.
        world.Host.StepFrames(5);
        Assert.False(gem.shown);

        MainCamera();
        world.Seconds(1.2f);
        Assert.True(gem.shown);
        Assert.Equal(0f, finger.color.a);
        var ring = gem.focusRing!.localScale.X;
        Assert.InRange(ring, 0.75f - 0.01f, 1.25f + 0.01f);

        world.Seconds(1f);
        Assert.Equal(original, finger.color.a, 3);

        // Given back and set up again for another tutorial gem, the object stays quiet.
        chunk.Despawn();
        var again = world.Render(TutorialLevel(direction: null));
        var reused = (FTUEGemTileObject)TileWorld.ObjectOf(again, 7, 0);
        Assert.Same(gem, reused);
        Assert.True(reused.shown);
        Assert.Equal(0f, reused.fingerPivot!.localRotation);
        // Three seconds outlast the 2.2 in which the first appearance finished, so a replay would
        // have left the finger visible.
        world.Seconds(3f);
        Assert.Equal(0f, finger.color.a);
    }

    [Fact]
    public void The_tutorial_gem_breaks_and_pays_like_a_gem()
    {
        using var world = new TileWorld();
        var level = TutorialLevel(direction: null);
        var chunk = world.Render(level);
        world.Settle();

        Assert.True(TileWorld.ObjectOf(chunk, 7, 0).DamageTile(1));
        world.Seconds(0.3f);

        Assert.Equal(TileKinds.Air, level[7, 0]);
        Assert.Equal(1, world.Plays(Sound.SoundNames.GemBroken));
    }

    [Theory]
    [InlineData(0f, 0.75f)]
    [InlineData(0.5f, 1.25f)]
    [InlineData(1f, 0.75f)]
    [InlineData(0.25f, 1f)]
    public void The_focus_ring_pulses_between_three_quarters_and_five_quarters(float f, float factor) =>
        Assert.Equal(factor, FTUEGemTileObject.RingFactor(f), 4);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1.15f)]
    [InlineData(1f, 1f)]
    public void The_finger_grows_in_with_an_overshoot(float f, float factor) =>
        Assert.Equal(factor, FTUEGemTileObject.FingerFactor(f), 4);

    [Fact]
    public void The_tutorial_text_ignores_early_touches_and_fades_within_half_a_second_of_a_later_one()
    {
        using var world = new TileWorld();
        var level = TutorialLevel(direction: null);
        var chunk = world.Render(level);
        var text = ((FTUETextTileObject)TileWorld.ObjectOf(chunk, 7, 1)).text!;
        Assert.Equal("Tap to dig", text.text);
        var alpha = text.color.a;

        // This touch starts right after rendering and must have no delayed effect: 1.2 seconds
        // after its release the alpha is unchanged. The next touch starts about 1.7 seconds in and
        // counts.
        Touch(world, 0.5f);
        world.Seconds(1.2f);
        Assert.Equal(alpha, text.color.a);

        Touch(world, 0.1f);
        world.Seconds(0.55f);
        Assert.Equal(0f, text.color.a);
        Assert.True(text.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_tutorial_text_breathes_between_its_two_sizes()
    {
        // A full breath spans 2 on the argument: 0.85 at 0, the midpoint 0.97 at 0.5, the peak
        // 1.09 at 1, and 0.85 again at 2.
        Assert.Equal(0.85f, FTUETextTileObject.BreathScale(0f), 4);
        Assert.Equal(1.09f, FTUETextTileObject.BreathScale(1f), 4);
        Assert.Equal(0.97f, FTUETextTileObject.BreathScale(0.5f), 4);
        Assert.Equal(0.85f, FTUETextTileObject.BreathScale(2f), 4);
    }

    [Fact]
    public void The_figure_eight_closes_its_path()
    {
        const float tolerance = 1e-4f;
        float[] joints = { 0f, 0.375f, 0.5f, 0.875f };
        foreach (var joint in joints)
        {
            // Each joint is compared with the point just before it. Nothing comes before 0, so the
            // end of the lap at 1 - 1e-6 is used, which checks that the loop closes.
            var before = EightoTutorial.PathPoint(joint == 0f ? 1f - 1e-6f : joint - 1e-6f);
            var after = EightoTutorial.PathPoint(joint);
            Assert.True(Vector2.Distance(before, after) < 1e-3f, "jump at " + joint);
        }

        var leftEnd = EightoTutorial.PathPoint(0.375f - 1e-7f);
        Assert.Equal(-0.7328933f, leftEnd.X, tolerance);
        Assert.Equal(-0.7071068f, leftEnd.Y, tolerance);
    }

    [Fact]
    public void The_figure_eight_moves_its_peg_on_real_time_at_its_scale()
    {
        using var world = new TileWorld();
        var peg = new GameObject("peg");
        var eight = new GameObject("eight").AddComponent<EightoTutorial>();
        eight.peg = peg.transform;
        eight.scale = 2f;
        world.Host.StepFrames(1);
        world.Host.Time.timeScale = 0f;

        world.Seconds(1f);

        // Scaled time is stopped, so real time alone moves the peg. One second is a quarter of a
        // four-second lap, and scale 2 doubles the point; one decimal place leaves room for the
        // frame stepped earlier.
        var expected = EightoTutorial.PathPoint(1f / 4f) * 2f;
        Assert.Equal(expected.X, peg.transform.localPosition.X, 1);
        Assert.Equal(expected.Y, peg.transform.localPosition.Y, 1);
    }

    /// <summary>
    /// Holds the pointer down for the given time, then steps one frame after letting go so that the
    /// release is processed too.
    /// </summary>
    private static void Touch(TileWorld world, float seconds)
    {
        world.Host.Input.SetPointer(new Vector2(100, 100), pressed: true);
        world.Seconds(seconds);
        world.Host.Input.SetPointer(new Vector2(100, 100), pressed: false);
        world.Host.StepFrames(1);
    }

    private static void MainCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = 10f;
        go.transform.position = new Vector3(0f, -2f, -10f);
    }

    /// <summary>
    /// Types 8 and 9 are set after the rows are drawn, since TileWorld.Level maps its own
    /// characters only. A null direction leaves the key out, and the finger pivot then has rotation
    /// 0.
    /// </summary>
    private static Level TutorialLevel(string? direction)
    {
        var level = TileWorld.Level(0, "..............", "..............");
        var extra = new System.Collections.Generic.Dictionary<string, string> { [TileKinds.GemIdKey] = "dustquartz" };
        if (direction != null)
        {
            extra[TileKinds.DirectionKey] = direction;
        }

        level.tileTypes[8] = new TileData(0, 5, TileKinds.FtueGem, extra, null);
        level.tileTypes[9] = new TileData(1, 0, TileKinds.FtueText, new() { [TileKinds.TextKey] = "Tap to dig" }, null);
        level[7, 0] = 8;
        level[7, 1] = 9;
        return level;
    }
}
