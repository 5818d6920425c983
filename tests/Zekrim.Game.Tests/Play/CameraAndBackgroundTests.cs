/*
 * Tests the components that size, move and colour the camera view, along with the depth tracker
 * and the canvas conversion. Each test starts a GameTestHost, builds a few objects by hand and, in
 * most cases, steps the host so that the components run before their results are read. The screen
 * comes either from the GameView module or from FixedScreen, which takes the place of the native
 * plugin. Expected values are worked out from the view size, the time stepped or a fixed fraction
 * per step.
 */
using System.Numerics;
using Quorvan.Native;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;
using Zekrim.Game.Tests.Support;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Play;

public sealed class CameraAndBackgroundTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void On_a_1080_by_2340_screen_the_view_is_fourteen_tiles_wide_and_the_walls_frame_it()
    {
        using var game = new GameTestHost();
        game.Host.GetModule<GameView>().SetSize(1080, 2340);
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        var left = Wall(go, "left");
        var right = Wall(go, "right");
        var top = Wall(go, "top");

        // As a scene sets it up: the walls are given before the component wakes.
        go.SetActive(false);
        var sizer = go.AddComponent<CameraSizeSetter>();
        sizer.colliderLeft = left;
        sizer.colliderRight = right;
        sizer.colliderTop = top;
        go.SetActive(true);
        game.Host.Step(Frame);

        Assert.Equal(2340f / 1080f, sizer.aspectRatio, 1e-4f);
        // Half of fourteen tiles is 7, and 7 x 2340 / 1080 = 15.1667 is the half height that makes
        // the view that wide.
        Assert.Equal(15.1667f, camera.orthographicSize, 1e-3f);
        Assert.Equal(60, game.Host.Time.targetFrameRate);
        Assert.Equal(new Vector2(1f, 30.3333f), left.size, new Vector2Comparer(1e-3f));
        // The side walls are 1 thick, so a centre at 7.5 puts the inner face on the view's edge at
        // 7.
        Assert.Equal(new Vector2(-7.5f, 0f), Flat(left.transform.localPosition));
        Assert.Equal(new Vector2(7.5f, 0f), Flat(right.transform.localPosition));
        // The top wall is centred on the edge itself, without the extra half unit the side walls
        // have.
        Assert.Equal(new Vector2(0f, 15.1667f), Flat(top.transform.localPosition), new Vector2Comparer(1e-3f));
        Assert.Equal(new Vector2(30.3333f, 1f), top.size, new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void The_viewport_leaves_the_banner_strip_free_at_the_bottom()
    {
        using var game = new GameTestHost();
        // The screen has to be in place before the component is added: no frame is stepped here,
        // so the viewport is already set when AddComponent returns.
        NativePlugin.Use(new FixedScreen(3, 1080, 2340));
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        go.AddComponent<CameraRectSetter>();

        // The strip is 50 units at scale 3, so 150 of 2340 pixels, or 0.0641 of the height.
        var strip = 50f * 3f / 2340f;
        Assert.Equal(0.0641f, strip, 1e-4f);
        Assert.Equal(0f, camera.rect.x);
        Assert.Equal(strip, camera.rect.y, 1e-5f);
        Assert.Equal(1f, camera.rect.width);
        Assert.Equal(1f - strip, camera.rect.height, 1e-5f);
    }

    /// <summary>
    /// Levels -1 and -2 lie on either side of the change to the sky colour. The saved level is set
    /// before the controller exists.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(-2, true)]
    [InlineData(-5, true)]
    public void The_camera_floor_holds_the_rig_above_the_next_levels_bottom_and_the_sky_shows_from_level_minus_two_up(int physicalLevel, bool sky)
    {
        using var game = new GameTestHost();
        ZKGameManager.saveSystem.SetValue(PlayLevelView.PhysicalLevelKey, physicalLevel);
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.orthographicSize = 12f;
        var start = new Color(0.2f, 0.1f, 0.05f, 1f);
        camera.backgroundColor = start;
        var rig = new GameObject("rig");
        // Far below the floor, so the first step has to lift the rig; its x of 3 must stay as it
        // is.
        rig.transform.position = new Vector3(3f, -100f, 0f);
        var controller = rig.AddComponent<CameraController>();
        game.Host.Step(Frame);

        // No level loaded: the bottom is at depth 0, so the floor is -5 + 12 - 3.
        Assert.Equal(12f, controller.halfCam);
        Assert.Equal(4f, controller.limit, 1e-4f);
        Assert.Equal(new Vector3(3f, 4f, 0f), rig.transform.position);
        Assert.Equal(sky ? CameraController.SkyColor : start, camera.backgroundColor);

        // The floor is a lower bound: at 9 the rig is above the limit of 4 and is left alone.
        rig.transform.position = new Vector3(0f, 9f, 0f);
        game.Host.Step(Frame);
        Assert.Equal(9f, rig.transform.position.Y);
    }

    [Fact]
    public void The_follow_covers_a_fixed_fraction_per_frame_and_heads_for_the_origin_without_a_target()
    {
        using var game = new GameTestHost();
        var target = new GameObject("target");
        target.transform.position = new Vector3(4f, -10f, 0f);
        var follower = new GameObject("rig").AddComponent<CameraLerp>();
        follower.target = target.transform;
        follower.yOffset = -2f;

        game.Host.Step(Frame);
        // A fifth of the way from the origin: the goal is (4, -10 - 2), which gives 0.8 and -2.4.
        // The next frame covers a fifth of what is left, 3.2 and 9.6.
        Assert.Equal(new Vector3(0.8f, -2.4f, 0f), follower.transform.localPosition, new Vector3Comparer(1e-4f));
        game.Host.Step(Frame);
        Assert.Equal(new Vector3(0.8f + (3.2f * 0.2f), -2.4f - (9.6f * 0.2f), 0f), follower.transform.localPosition, new Vector3Comparer(1e-4f));

        follower.X = false;
        follower.target = null;
        game.Host.Step(Frame);
        // With X off the follower goes to 0 at once, instead of easing back from 1.44.
        Assert.Equal(0f, follower.transform.localPosition.X);
        // Without a target the offset still counts, so the goal is -2 and y moves from -4.32 to
        // -3.856.
        Assert.Equal(-4.32f + ((-2f + 4.32f) * 0.2f), follower.transform.localPosition.Y, 1e-4f);
    }

    /// <summary>
    /// The fraction is cut towards zero: 3.5 gives -3, where rounding down after the negation would
    /// give -4.
    /// </summary>
    [Theory]
    [InlineData(-12.7f, 12)]
    [InlineData(-0.4f, 0)]
    [InlineData(3.5f, -3)]
    public void The_depth_tracker_writes_the_truncated_negated_height(float y, int depth)
    {
        using var game = new GameTestHost();
        var manager = ZKGameManager.instance!;
        var go = new GameObject("tracked");
        go.AddComponent<DepthTracker>();
        go.transform.position = new Vector3(1f, y, 0f);

        game.Host.Step(Frame);

        Assert.Equal(depth, manager.ToolTransformDepth);
        Assert.True(manager.playerStats.ContainsKey(ZKGameManager.MaxDepthStat));
    }

    [Fact]
    public void A_new_background_fades_in_over_the_old_one_which_goes_when_the_fade_completes()
    {
        using var game = new GameTestHost();
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.orthographicSize = 10f;
        camera.aspect = 0.5f;
        var gradient = new GameObject("bg").AddComponent<BGGradient>();
        gradient.fadeTime = 1f;

        var first = gradient.FadeInTexture(TextureTools.CreateGradientTexture(32, Color.red, Color.blue));
        Assert.Equal(0f, first.color.a);
        Assert.Equal(0, first.sortingOrder);
        // The view is 10 wide and 20 high; the height is shared among the 32 texture rows, so y is
        // scaled by 0.625.
        Assert.Equal(new Vector3(2f * 10f * 0.5f, 2f * 10f / 32f, 1f), first.transform.localScale, new Vector3Comparer(1e-4f));
        Assert.Equal(BGGradient.PlaneName, first.gameObject.name);
        game.Host.StepSeconds(0.5f);
        Assert.InRange(first.color.a, 0.4f, 0.6f);

        // A second fade half-way through the first: it draws on top and removes the first when it is done.
        var second = gradient.FadeInTexture(TextureTools.CreateGradientTexture(32, Color.green, Color.white));
        Assert.Equal(1, second.sortingOrder);
        // Now 1.1 seconds into the first fade and 0.6 into the second. The first is opaque but
        // must stay, because the second does not cover it yet.
        game.Host.StepSeconds(0.6f);
        Assert.Equal(1f, first.color.a);
        Assert.True(first.IsAlive());
        // The second fade passes its full second here, and that is what removes the first plane.
        game.Host.StepSeconds(0.5f);
        Assert.False(first.gameObject.IsAlive());
        Assert.Equal(1f, second.color.a);
        Assert.Same(second, gradient.previous);
    }

    /// <summary>
    /// The strength is the depth divided by 20, held between 0 and 1, so -10 gives 0.5 and an alpha
    /// of 0.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(-10f, 0.5f)]
    [InlineData(-20f, 1f)]
    [InlineData(-45f, 1f)]
    public void The_glow_is_invisible_at_the_top_and_full_from_twenty_rows_down(float y, float strength)
    {
        using var game = new GameTestHost();
        var target = new GameObject("hammer");
        target.transform.position = new Vector3(0f, y, 0f);
        var go = new GameObject("glow");
        // The glow starts on its target, so following it does not change its height during the
        // test.
        go.transform.position = new Vector3(0f, y, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.color = new Color(1f, 1f, 1f, 0.6f);
        var glow = go.AddComponent<BackgroundGlow>();
        glow.target = target.transform;
        glow.spriteRenderer = renderer;

        // Several frames are run because the strength must apply to the starting alpha of 0.6, not
        // to the alpha left by the update before, which would fade further each time.
        game.Host.StepFrames(3, Frame);

        Assert.Equal(0.6f * strength, renderer.color.a, 1e-4f);
    }

    [Fact]
    public void The_glow_moves_a_fifth_of_the_way_to_the_hammer_every_physics_step()
    {
        using var game = new GameTestHost();
        var target = new GameObject("hammer");
        target.transform.position = new Vector3(5f, -30f, 0f);
        var glow = new GameObject("glow").AddComponent<BackgroundGlow>();
        glow.target = target.transform;

        // A step of 0.02 seconds runs one physics step: a fifth of (5, -30) is (1, -6).
        game.Host.Step(0.02f);

        Assert.Equal(new Vector3(1f, -6f, 0f), glow.transform.position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void World_to_canvas_measures_from_the_rects_centre_in_its_units()
    {
        using var game = new GameTestHost();
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.orthographicSize = 10f;
        camera.aspect = 0.5f;
        var canvas = GameObject.Create<Zekrim.Engine.UI.RectTransform>("canvas");
        var rect = (Zekrim.Engine.UI.RectTransform)canvas.transform;
        rect.sizeDelta = new Vector2(1080f, 1920f);

        var point = CameraUtilities.WorldToCanvas(camera, rect, new Vector3(2.5f, 5f, 0f));

        // The view is 10 by 20 units, so the point lies a quarter of the width and of the height
        // from the centre, at (270, 480) on the canvas.
        Assert.Equal(new Vector2(0.25f * 1080f, 0.25f * 1920f), point, new Vector2Comparer(1e-2f));
    }

    /// <summary>
    /// The wall becomes a child of the camera without keeping its world position, so the local
    /// positions the tests read are measured from the camera.
    /// </summary>
    private static BoxCollider2D Wall(GameObject camera, string name)
    {
        var wall = new GameObject(name);
        wall.transform.SetParent(camera.transform, worldPositionStays: false);
        return wall.AddComponent<BoxCollider2D>();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Reports the scale and size it was given, so the result does not depend on the machine's
    /// screen. The haptic calls do nothing, and support for them is reported as missing.
    /// </summary>
    private sealed class FixedScreen : INativeBase
    {
        private readonly int scale;
        private readonly int width;
        private readonly int height;

        public FixedScreen(int scale, int width, int height)
        {
            this.scale = scale;
            this.width = width;
            this.height = height;
        }

        public void Initialize()
        {
        }

        public int GetScreenScaleFactor() => scale;

        public int GetScreenWidth() => width;

        public int GetScreenHeight() => height;

        public void HapticNotification(NativePlugin.HapticNotificationFeedback type)
        {
        }

        public void HapticSelection()
        {
        }

        public void HapticImpact(NativePlugin.HapticImpactFeedback type)
        {
        }

        public bool HapticSupport() => false;

        public void HapticCancel()
        {
        }
    }
}
