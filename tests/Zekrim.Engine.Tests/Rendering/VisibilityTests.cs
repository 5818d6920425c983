/*
 * Checks when a renderer's isVisible changes and when OnBecameVisible and OnBecameInvisible are
 * called. Each test builds an EngineHost with a camera and sprites, steps frames, and compares the
 * calls that a VisibilityLog on the sprite's object has recorded. For an object with such a
 * listener, visibility is settled at the end of a frame, so tests change the scene, step, and only
 * then assert. Without a listener, isVisible is worked out when it is read.
 */
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Rendering;

public sealed class VisibilityTests
{
    /// <summary>
    /// Sits on the same object as the renderer and keeps its callbacks in order, so a repeated,
    /// missing or swapped call shows up in the list comparison.
    /// </summary>
    private sealed class VisibilityLog : Behaviour
    {
        public readonly List<string> Calls = new();

        protected internal override void OnBecameVisible() => Calls.Add("visible");

        protected internal override void OnBecameInvisible() => Calls.Add("invisible");
    }

    private const float Frame = 1f / 60f;

    [Fact]
    public void Entering_and_leaving_the_view_is_reported_once_each()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        var renderer = RenderFixtures.SpriteAt("tile", new Vector2(0f, -20f));
        var log = renderer.gameObject.AddComponent<VisibilityLog>();

        // The camera starts at y 0 and sees 5 units up and down, so the tile at -20 is out of
        // view. A renderer that starts out of view gets no "invisible" call.
        host.StepFrames(3);
        Assert.Empty(log.Calls);
        Assert.False(renderer.isVisible);

        // The camera falls toward the tile: it comes into view once and stays.
        for (var i = 0; i < 30; i++)
        {
            // One unit per frame is small against the 10-unit view, so the tile is inside it for
            // several frames, and a call made per frame instead of per change would add entries.
            camera.transform.position += new Vector3(0f, -1f, 0f);
            host.Step(Frame);
        }

        Assert.Equal(new[] { "visible", "invisible" }, log.Calls); // passed it: -30 sees -35 .. -25
        Assert.False(renderer.isVisible);

        // Back at the tile's height for five frames, yet just one more "visible" is expected.
        camera.transform.position = new Vector3(0f, -20f, -10f);
        host.StepFrames(5);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, log.Calls);
        Assert.True(renderer.isVisible);
    }

    [Fact]
    public void A_renderer_becomes_visible_at_the_end_of_its_first_frame()
    {
        using var host = new EngineHost();
        RenderFixtures.SquareCamera(host);
        var renderer = RenderFixtures.SpriteAt("tile", Vector2.Zero);
        var log = renderer.gameObject.AddComponent<VisibilityLog>();
        // The tile is already in front of the camera, but a renderer with a listener answers false
        // until a frame has ended.
        Assert.False(renderer.isVisible);

        host.Step(Frame);
        Assert.True(renderer.isVisible);
        Assert.Equal(new[] { "visible" }, log.Calls);
    }

    [Fact]
    public void Disabling_the_renderer_makes_it_invisible_but_a_deactivated_object_hears_nothing()
    {
        using var host = new EngineHost();
        RenderFixtures.SquareCamera(host);
        var renderer = RenderFixtures.SpriteAt("tile", Vector2.Zero);
        var log = renderer.gameObject.AddComponent<VisibilityLog>();
        host.Step(Frame);

        // The object itself stays active, so its listener still hears "invisible" when the frame
        // ends.
        renderer.enabled = false;
        host.Step(Frame);
        Assert.False(renderer.isVisible);
        Assert.Equal(new[] { "visible", "invisible" }, log.Calls);

        renderer.enabled = true;
        host.Step(Frame);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, log.Calls);

        // Pooled objects go inactive: no callbacks while inactive, a fresh "visible" when they come back.
        renderer.gameObject.SetActive(false);
        host.Step(Frame);
        // The state drops to false without a call, which is why the final list has two "visible"
        // entries in a row.
        Assert.False(renderer.isVisible);
        renderer.gameObject.SetActive(true);
        host.Step(Frame);
        Assert.Equal(new[] { "visible", "invisible", "visible", "visible" }, log.Calls);
    }

    [Fact]
    public void A_disable_and_enable_in_the_same_frame_reports_nothing()
    {
        using var host = new EngineHost();
        RenderFixtures.SquareCamera(host);
        var renderer = RenderFixtures.SpriteAt("tile", Vector2.Zero);
        var log = renderer.gameObject.AddComponent<VisibilityLog>();
        host.Step(Frame);

        // Both changes fall between two frame ends. Visibility is compared there, so the renderer
        // counts as visible before and after, and no pair of calls results.
        renderer.enabled = false;
        renderer.enabled = true;
        host.Step(Frame);

        Assert.Equal(new[] { "visible" }, log.Calls);
        Assert.True(renderer.isVisible);
    }

    [Fact]
    public void Only_enabled_cameras_that_draw_the_layer_make_a_renderer_visible()
    {
        using var host = new EngineHost();
        var camera = RenderFixtures.SquareCamera(host);
        var renderer = RenderFixtures.SpriteAt("tile", Vector2.Zero);
        renderer.gameObject.layer = 3;
        // Layer 3 is bit 1 << 3, or 8; the complement lets this camera draw every layer except the
        // tile's.
        camera.cullingMask = ~(1 << 3);
        host.Step(Frame);
        Assert.False(renderer.isVisible);

        // One enabled camera that draws the layer is enough. Disabling this one later takes
        // visibility away, although the first camera stays enabled.
        var effects = new GameObject("effects").AddComponent<Camera>();
        effects.cullingMask = 1 << 3;
        host.Step(Frame);
        Assert.True(renderer.isVisible);

        effects.enabled = false;
        host.Step(Frame);
        Assert.False(renderer.isVisible);
    }

    [Fact]
    public void Destroying_the_object_from_a_visibility_callback_is_safe()
    {
        using var host = new EngineHost();
        RenderFixtures.SquareCamera(host);
        var first = RenderFixtures.SpriteAt("first", Vector2.Zero);
        // This object is destroyed in the middle of visibility reporting. The other sprite must
        // still get its call, and the second step must not repeat it.
        first.gameObject.AddComponent<SelfDestroyer>();
        var second = RenderFixtures.SpriteAt("second", Vector2.Zero);
        var log = second.gameObject.AddComponent<VisibilityLog>();

        host.Step(Frame);
        host.Step(Frame);

        Assert.True(first.gameObject.IsDestroyed);
        Assert.Equal(new[] { "visible" }, log.Calls);
        Assert.Equal(1, host.GetModule<RenderWorld>().rendererCount);
    }

    [Fact]
    public void Only_objects_that_listen_are_watched_and_the_others_answer_is_visible_when_asked()
    {
        using var host = new EngineHost();
        var world = host.GetModule<RenderWorld>();
        RenderFixtures.SquareCamera(host);
        var plain = new SpriteRenderer[50];
        for (var i = 0; i < plain.Length; i++)
        {
            // Sprites run from y 0 down to -49; with a view from -5 to 5, index 3 is inside and
            // index 20 outside.
            plain[i] = RenderFixtures.SpriteAt("plain" + i, new Vector2(0f, -i));
        }

        var heard = RenderFixtures.SpriteAt("heard", Vector2.Zero);
        var log = heard.gameObject.AddComponent<VisibilityLog>();
        // The copy brings its own VisibilityLog, so two renderers are watched. The single entry in
        // log shows that the copy does not report into the list of heard.
        var copy = GameObject.Instantiate(heard.gameObject).GetComponent<SpriteRenderer>()!;
        host.Step(Frame);
        Assert.Equal(2, world.watchedCount);
        Assert.True(copy.isVisible);
        Assert.Equal(new[] { "visible" }, log.Calls);

        // Without a listener the answer is the current one, between frames too.
        Assert.True(plain[3].isVisible);
        Assert.False(plain[20].isVisible);
        plain[20].transform.position = new Vector3(1f, 1f, 0f);
        Assert.True(plain[20].isVisible);
        plain[3].enabled = false;
        Assert.False(plain[3].isVisible);

        // A listener added later starts the watch, and its first call comes at the end of the frame.
        var late = plain[1].gameObject.AddComponent<VisibilityLog>();
        // The count rises from 2 to 3 as soon as the component is added, without a step. The
        // sprite is in view at y -1, but it now answers by the rule for watched renderers.
        Assert.Equal(3, world.watchedCount);
        Assert.False(plain[1].isVisible);
        host.Step(Frame);
        Assert.True(plain[1].isVisible);
        Assert.Equal(new[] { "visible" }, late.Calls);
    }

    private sealed class SelfDestroyer : Behaviour
    {
        protected internal override void OnBecameVisible() => GameObject.Destroy(gameObject);
    }
}
