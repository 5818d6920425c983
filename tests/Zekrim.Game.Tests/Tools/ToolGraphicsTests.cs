/*
 * Checks the visible side of a tool: the object built from its sprites or taken from a template,
 * the glow in front of it, and the collision outline. Tests get a tool from Crystal, call
 * InstantiateGraphics, then drive fades and pulses by stepping the host frame by frame. The
 * graphics are kept per tool, so repeated requests give the same object until it is destroyed.
 * Outlines are kept per sprite, and the last test prepares them in the background before any
 * graphics exist.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Game.Tests.Tools;

/// <summary>
/// Tests in one xUnit collection do not run side by side, which keeps the other measuring tests out
/// of the allocation window at the end of this class.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class ToolGraphicsTests
{
    /// <summary>
    /// The tool asked for is second in the database, so a lookup that just took the first entry
    /// would show. The database comes along for tests that add templates or prepare outlines.
    /// </summary>
    private static (ToolDatabase Database, ZKTool Tool) Crystal()
    {
        var database = ToolFixtures.Database("hammer", "005-crystal");
        return (database, database.GetToolByID("005-crystal"));
    }

    /// <summary>
    /// Finds the glow by its child name, apart from the tool's own renderer, which spriteRenderer
    /// gives.
    /// </summary>
    private static SpriteRenderer Glow(ToolGraphics graphics) => graphics.transform.Find(ToolGraphics.GlowObjectName)!.gameObject.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void A_tool_without_ready_made_graphics_builds_them_from_its_sprites_once()
    {
        using var host = new EngineHost();
        using var log = Log.Capture();
        var (_, tool) = Crystal();

        var graphics = tool.InstantiateGraphics();

        Assert.Equal("005-crystal_graphics", graphics.gameObject.name);
        Assert.Same(tool, graphics.tool);
        var renderer = graphics.spriteRenderer;
        Assert.Same(renderer, graphics.gameObject.GetComponent<SpriteRenderer>());
        Assert.Same(tool.sprite, renderer.sprite);
        Assert.Equal("Hammer", renderer.sortingLayerName);
        Assert.Contains("[ZKTool] Instantiated tool graphics 005-crystal_graphics", log.Infos);

        // The collision shape is the sprite's outline: 8 x 16 px at 8 px per unit, a 1 x 2 box around the pivot.
        var collider = graphics.gameObject.GetComponent<PolygonCollider2D>()!;
        Assert.Equal(1, collider.pathCount);
        foreach (var p in collider.GetPath(0))
        {
            Assert.InRange(p.X, -0.51f, 0.51f);
            Assert.InRange(p.Y, -1.01f, 1.01f);
        }

        // The second request returns the same object, and the single log line shows that nothing
        // was built again.
        Assert.Same(graphics, tool.InstantiateGraphics());
        Assert.Single(log.Infos, i => i.StartsWith("[ZKTool]", System.StringComparison.Ordinal));
    }

    [Fact]
    public void Destroyed_graphics_are_made_again_on_the_next_request()
    {
        using var host = new EngineHost();
        var (_, tool) = Crystal();
        var first = tool.InstantiateGraphics();

        GameObject.Destroy(first.gameObject);
        // Destruction completes as the frame advances, so the request after this step meets an
        // object that is fully gone. The second half of the test asks before the step instead.
        host.Step(1f / 60f);
        var second = tool.InstantiateGraphics();

        Assert.NotSame(first, second);
        Assert.True(second.gameObject.activeInHierarchy);

        // Switched away and back within one frame: the object on its way out is not handed out again.
        GameObject.Destroy(second.gameObject);
        var third = tool.InstantiateGraphics();
        // Stepping now carries out the pending destruction of the second object; the third has to
        // survive it.
        host.Step(1f / 60f);
        Assert.NotSame(second, third);
        Assert.True(third.IsAlive());
    }

    [Fact]
    public void Ready_made_graphics_are_used_as_they_are()
    {
        using var host = new EngineHost();
        var (database, tool) = Crystal();
        var template = new GameObject("005-crystal");
        // The art sits on a child, so the renderer has to be found below the template's root and
        // not only on it.
        var templateRenderer = new GameObject("art");
        templateRenderer.transform.SetParent(template.transform, false);
        var art = templateRenderer.AddComponent<SpriteRenderer>();
        art.sortingOrder = 4;
        var graphics = template.AddComponent<ToolGraphics>();
        database.toolTemplates.Add(graphics);

        Assert.Same(graphics, tool.InstantiateGraphics());
        Assert.Same(art, graphics.spriteRenderer);
        // A template brings its own shape: no collider is traced from the tool's sprite.
        Assert.Null(template.GetComponent<PolygonCollider2D>());

        // The glow still shows the tool's glow sprite, one step in front of the template's own art.
        graphics.FadeInGlow(0f);
        Assert.Same(tool.glowSprite, Glow(graphics).sprite);
        // The template's art has order 4, so the glow gets 4 + 1 = 5.
        Assert.Equal(5, Glow(graphics).sortingOrder);
    }

    [Fact]
    public void The_glow_sits_on_the_tool_in_front_of_it_and_starts_dark()
    {
        using var host = new EngineHost();
        var (_, tool) = Crystal();
        var graphics = tool.InstantiateGraphics();
        // Moving the tool away from the origin makes the zero local position below mean something:
        // the glow follows its parent.
        graphics.transform.position = new Vector3(3f, -40f, 0f);
        // Changed after the graphics were built but before the first fade, and the glow must still
        // come out one higher, at 3.
        graphics.spriteRenderer.sortingOrder = 2;

        graphics.FadeOutGlow(0f);

        var glow = Glow(graphics);
        Assert.Same(graphics.transform, glow.transform.parent);
        Assert.Equal(Vector3.Zero, glow.transform.localPosition);
        Assert.Same(tool.glowSprite, glow.sprite);
        Assert.Equal("Hammer", glow.sortingLayerName);
        Assert.Equal(3, glow.sortingOrder);
        Assert.Equal(0f, glow.color.a);
        Assert.NotSame(glow, graphics.spriteRenderer);
    }

    [Fact]
    public void A_fade_of_zero_seconds_shows_the_glow_in_the_same_frame_also_while_paused()
    {
        using var host = new EngineHost();
        var (_, tool) = Crystal();
        var graphics = tool.InstantiateGraphics();
        host.Time.timeScale = 0f;

        // No frame is stepped before the check, so a zero-length fade has to set the colour within
        // the call itself.
        graphics.FadeInGlow(0f);

        Assert.Equal(Zekrim.Engine.Mathematics.Color.white, Glow(graphics).color);
    }

    [Fact]
    public void Fades_run_on_real_time_while_the_game_is_paused()
    {
        using var host = new EngineHost();
        var (_, tool) = Crystal();
        var graphics = tool.InstantiateGraphics();
        host.Time.timeScale = 0f;

        graphics.FadeInGlow(1f);
        // At 60 frames a second, 31 frames are about half of the one-second fade. The wide range
        // below leaves the curve open but rules out a fade that stands still or has already
        // finished.
        host.StepFrames(31);
        var halfway = Glow(graphics).color.a;
        host.StepFrames(35);

        Assert.InRange(halfway, 0.2f, 0.95f);
        Assert.Equal(1f, Glow(graphics).color.a);

        graphics.FadeOutGlow(0.5f);
        // 35 frames are about 0.58 s, enough for the 0.5 s fade. Only alpha falls; red stays at 1,
        // so the glow turns transparent, not black.
        host.StepFrames(35);
        Assert.Equal(0f, Glow(graphics).color.a);
        Assert.Equal(1f, Glow(graphics).color.r);
    }

    [Fact]
    public void A_pulse_lights_the_glow_up_and_takes_it_down_again()
    {
        using var host = new EngineHost();
        var (_, tool) = Crystal();
        var graphics = tool.InstantiateGraphics();

        graphics.PulseColor(0.15f);
        var peak = 0f;
        var peakFrame = 0;
        // 24 frames are 0.4 s, longer than the 0.3 s the pulse needs both ways. The strict
        // comparison keeps the first frame that reaches the peak, and the range 9 to 10 allows one
        // frame for the start.
        for (var frame = 1; frame <= 24; frame++)
        {
            host.Step(1f / 60f);
            if (Glow(graphics).color.a > peak)
            {
                (peak, peakFrame) = (Glow(graphics).color.a, frame);
            }
        }

        // Up over 0.15 s (9 frames), then down over as long.
        Assert.Equal(1f, peak);
        Assert.InRange(peakFrame, 9, 10);
        Assert.Equal(0f, Glow(graphics).color.a);
    }

    [Fact]
    public void A_fade_out_during_a_pulse_wins_and_the_pulse_does_not_come_back()
    {
        using var host = new EngineHost();
        var (_, tool) = Crystal();
        var graphics = tool.InstantiateGraphics();

        graphics.PulseColor(0.5f);
        // Ten frames are about 0.17 s, so the pulse is still on its way up when the fade-out takes
        // over.
        host.StepFrames(10);
        graphics.FadeOutGlow(0.1f);
        host.StepFrames(60);

        Assert.Equal(0f, Glow(graphics).color.a);
    }

    [Fact]
    public void Set_up_twice_the_graphics_keep_one_collider_and_it_rides_on_the_hammer_body()
    {
        using var host = new EngineHost();
        var (_, tool) = Crystal();
        var graphics = tool.InstantiateGraphics();
        // InstantiateGraphics has set the graphics up already; this second Init must reuse the
        // collider and not add another.
        graphics.Init(tool);
        var hammer = new GameObject("Hammer");
        var body = hammer.AddComponent<Rigidbody2D>();

        graphics.transform.SetParent(hammer.transform, worldPositionStays: false);
        host.StepFrames(2);

        var colliders = new System.Collections.Generic.List<PolygonCollider2D>();
        graphics.gameObject.GetComponents(colliders);
        Assert.Single(colliders);
        // The body is on the parent, not on the graphics, so the collider has to attach to it
        // through the hierarchy after the move.
        Assert.Same(body, colliders[0].attachedRigidbody);
    }

    [Fact]
    public void Outlines_are_prepared_once_per_sprite_on_the_loading_thread_and_the_hammer_takes_them_as_they_are()
    {
        using var host = new EngineHost();
        var (database, tool) = Crystal();
        var preparing = database.PrepareOutlinesInBackground();
        Assert.True(System.Threading.SpinWait.SpinUntil(() => preparing.IsCompleted, System.TimeSpan.FromSeconds(10)));
        // IsCompleted is also true for a task that failed, so success is checked separately.
        Assert.True(preparing.IsCompletedSuccessfully);

        var prepared = ToolGraphics.PrepareOutline(tool.sprite!);
        var results = new Vector2[4][][];
        // Four parallel requests must all return the very same array, not equal copies, which
        // shows that threads share one stored outline per sprite.
        System.Threading.Tasks.Parallel.For(0, results.Length, i => results[i] = ToolGraphics.PrepareOutline(tool.sprite!));
        Assert.All(results, r => Assert.Same(prepared, r));

        var graphics = tool.InstantiateGraphics();
        var collider = graphics.gameObject.GetComponent<PolygonCollider2D>()!;
        Assert.Equal(prepared.Length, collider.pathCount);
        for (var i = 0; i < prepared.Length; i++)
        {
            Assert.Equal(prepared[i], collider.GetPath(i));
        }

        // Set up again with the outline ready: no tracing, no partition, only the hand-over.
        var window = AllocationWindow.Open();
        graphics.Init(tool);
        // The 256 bytes leave room for small change only; tracing the outline afresh would be
        // expected to go over.
        Assert.InRange(window.Close(), 0, 256);
    }
}
