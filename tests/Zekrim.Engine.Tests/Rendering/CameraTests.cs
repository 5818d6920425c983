/*
 * Checks an orthographic Camera: the pixel rectangle and aspect it derives from the GameView, its
 * conversions between world, viewport and screen points, and its place in Camera.allCameras and
 * Camera.main. Each test creates an EngineHost before calling MakeCamera, which is not handed the
 * host. Viewport points run from 0 to 1 inside the camera's own rect, while screen points are
 * pixels counted from the bottom-left of the whole view. The z of a converted point is its
 * distance in front of the camera, 10 for a camera at z = -10 looking at z = 0.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// One bound serves world units, viewport fractions and pixels. Near 2340 pixels neighbouring
    /// floats are about 0.00024 apart, so it leaves room for only a few rounding steps there.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private static Camera MakeCamera(string name = "cam", float size = 5f, float depth = 0f)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.orthographicSize = size;
        camera.depth = depth;
        return camera;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The distance covers z too, so a wrong depth fails just as a wrong x or y does.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, "expected " + expected + ", got " + actual);
    }

    [Fact]
    public void Phone_view_that_is_fourteen_tiles_wide_has_the_expected_size_and_aspect()
    {
        using var host = new EngineHost();
        var camera = MakeCamera();
        // 14 tiles across a 1080 x 2340 view: half height = 2340 / 1080 * 7.
        camera.orthographicSize = 2340f / 1080f * 7f;

        // No SetSize is called here, so this also pins the host's default view to the proportions
        // of 1080 x 2340.
        Assert.Equal(1080f / 2340f, camera.aspect, 5);
        var view = camera.worldViewRect;
        Assert.Equal(14f, view.width, 3);
        Assert.Equal(30.333f, view.height, 2);
    }

    [Fact]
    public void Viewport_rect_changes_pixel_rect_and_aspect()
    {
        using var host = new EngineHost();
        host.GetModule<GameView>().SetSize(1000, 2000);
        var camera = MakeCamera();
        camera.rect = new Rect(0f, 0.1f, 1f, 0.9f);

        // y = 0.1 * 2000 = 200 and height = 0.9 * 2000 = 1800; the aspect follows this rectangle,
        // not the whole view.
        Assert.Equal(new Rect(0f, 200f, 1000f, 1800f), camera.pixelRect);
        Assert.Equal(1000f / 1800f, camera.aspect, 5);

        // Parts outside the view are cut off.
        camera.rect = new Rect(-0.5f, 0.5f, 1f, 1f);
        // x runs from -0.5 to 0.5 and is cut to 0..0.5, giving 500 pixels; y runs from 0.5 to 1.5
        // and is cut to 0.5..1, giving 1000.
        Assert.Equal(new Rect(0f, 1000f, 500f, 1000f), camera.pixelRect);
    }

    /// <summary>
    /// The rows are a plain full view, a moved camera with a strip left free at the bottom, a band
    /// across the middle, and a turned camera. A conversion that forgot the rect's offset or the
    /// rotation would still pass the first row.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> ConversionCases() => new()
    {
        // camera x, y, ortho size, viewport y, viewport height, z rotation
        { 0f, 0f, 5f, 0f, 1f, 0f },
        { 3f, -40f, 15.1667f, 0.0641f, 0.9359f, 0f },
        { -2f, 7f, 2f, 0.25f, 0.5f, 0f },
        { 1f, 1f, 4f, 0f, 1f, 30f },
    };

    [Theory]
    [MemberData(nameof(ConversionCases))]
    public void World_viewport_and_screen_points_convert_both_ways(float camX, float camY, float size, float viewY, float viewH, float rotation)
    {
        using var host = new EngineHost();
        host.GetModule<GameView>().SetSize(1080, 2340);
        var camera = MakeCamera(size: size);
        camera.transform.position = new Vector3(camX, camY, -10f);
        camera.transform.rotation = rotation;
        camera.rect = new Rect(0f, viewY, 1f, viewH);

        // The camera's own position is the middle of its viewport and of its pixel rect.
        AssertNear(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(camX, camY, 0f)));
        var px = camera.pixelRect;
        AssertNear(new Vector3(px.center, 10f), camera.WorldToScreenPoint(new Vector3(camX, camY, 0f)));

        // Round trips.
        var world = new Vector3(camX + 1.5f, camY - 2.25f, 0f);
        AssertNear(world, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)));
        AssertNear(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)));
        // The z of 10 puts the point on the world plane z = 0, since the camera stands at z = -10.
        var screen = new Vector3(123f, 1500f, 10f);
        AssertNear(screen, camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screen)));
    }

    [Fact]
    public void Top_of_view_is_ortho_size_above_the_camera_and_screen_origin_is_bottom_left()
    {
        using var host = new EngineHost();
        host.GetModule<GameView>().SetSize(1000, 2000);
        var camera = MakeCamera(size: 10f);
        camera.transform.position = new Vector3(4f, -20f, -10f);
        camera.rect = new Rect(0f, 0.5f, 1f, 0.5f); // upper half: 1000 x 1000 pixels, aspect 1

        // Size 10 and aspect 1 around (4, -20) make the view span x from -6 to 14 and y from -30
        // to -10, so this point is the middle of the top edge.
        AssertNear(new Vector3(0.5f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(4f, -10f, 0f)));
        AssertNear(new Vector3(0f, 0f, 10f), camera.WorldToViewportPoint(new Vector3(-6f, -30f, 0f)));
        // The bottom-left pixel of the camera's rect is the view's bottom-left world corner.
        AssertNear(new Vector3(-6f, -30f, 0f), camera.ScreenToWorldPoint(new Vector3(0f, 1000f, 10f)));
        AssertNear(new Vector3(1000f, 2000f, 10f), camera.WorldToScreenPoint(new Vector3(14f, -10f, 0f)));

        // Turned a quarter counter-clockwise, the camera's up is the world's -x.
        camera.transform.rotation = 90f;
        AssertNear(new Vector3(0.5f, 1f, 10f), camera.WorldToViewportPoint(new Vector3(-6f, -20f, 0f)));
        // The world point that was top middle before the turn is now right middle, because the
        // camera's right has become the world's +y.
        AssertNear(new Vector3(1f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(4f, -10f, 0f)));
    }

    [Fact]
    public void Cameras_are_listed_by_depth_and_main_is_the_tagged_one()
    {
        using var host = new EngineHost();
        // Two cameras share depth 5, with one of lower depth created between them, so neither
        // creation order nor depth alone gives the expected list.
        var effects = MakeCamera("effects", depth: 5f);
        var play = MakeCamera("play", depth: -1f);
        var ui = MakeCamera("ui", depth: 5f);

        Assert.Equal(new[] { play, effects, ui }, Camera.allCameras);
        Assert.Same(play, Camera.main); // no tag: the first by depth

        effects.gameObject.tag = Camera.MainCameraTag;
        // The tag outranks depth: play still comes first in the list.
        Assert.Same(effects, Camera.main);

        play.depth = 10f;
        Assert.Equal(new[] { effects, ui, play }, Camera.allCameras);

        effects.enabled = false;
        Assert.Equal(new[] { ui, play }, Camera.allCameras);
        // A disabled camera cannot be main even while it carries the tag, so the choice falls back
        // to the first by depth.
        Assert.Same(ui, Camera.main);

        // Re-enabled, it keeps its place among equal depths (first enabled first).
        effects.enabled = true;
        Assert.Equal(new[] { effects, ui, play }, Camera.allCameras);
    }

    [Fact]
    public void A_destroyed_camera_leaves_the_list()
    {
        using var host = new EngineHost();
        var camera = MakeCamera();
        Assert.Single(Camera.allCameras);

        GameObject.Destroy(camera.gameObject);
        // The list is read only after a full frame, so the test does not depend on Destroy acting
        // at once.
        host.Step(1f / 60f);

        Assert.Empty(Camera.allCameras);
        Assert.Null(Camera.main);
    }
}
