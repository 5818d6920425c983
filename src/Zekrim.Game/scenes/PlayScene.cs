using System;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;
using ZKDataObjects;

/// <summary>
/// The play view of the game scene: the hammer, the camera rig that follows it with its walls, the sky, the
/// background gradient and the glow, the overlay in front, the level-complete celebration, and (when the run
/// asks for it) the bot.
/// </summary>
public static partial class PlayScene
{
    public const string HammerName = "Hammer";
    public const string CameraRigName = "CameraRig";
    public const string CameraName = "Main Camera";

    /// <summary>Sprite paths of the backdrop art.</summary>
    public const string WarmGlowPath = "play/glow_warm";
    public const string WhiteGlowPath = "play/glow_white";

    /// <summary>The gamepad's aim point (128 px at 100 px a unit: about a tile and a quarter).</summary>
    public const string ReticlePath = "ui/hud/reticle";
    public const string SkyPath = "play/sky";

    /// <summary>The shaft's own colour, shown wherever no background plane covers the view.</summary>
    public static readonly Color ShaftColor = new Color32(38, 27, 21, 255);

    /// <summary>Sorting layers of the game, back to front, for a host that has none defined yet.</summary>
    public static readonly string[] GameSortingLayers =
    {
        "Background", "Background2", "BackgroundGlow", "Shadow", "Default", "Gems", "Treasures", "Hammer", "FGParticles", "FGParticles2", "Effects", "AboveLevel",
    };

    /// <summary>
    /// Adds the play view to <paramref name="scene"/> (the game scene). Build it before the level manager, so
    /// the hammer is placed at its saved row before streaming picks the first chunk.
    /// </summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var host = EngineHost.RequireCurrent();
        var layers = host.GetModule<SortingLayers>();
        if (layers.count <= 1)
        {
            layers.SetLayers(GameSortingLayers);
        }

        ConfigurePhysics(host.GetModule<PhysicsWorld2D>());
        PlayEffects.Register(host.GetModule<Templates>());
        var resources = host.GetModule<Resources>();

        var hammer = BuildHammer();
        var camera = BuildCamera(hammer.transform);
        BuildBackdrop(resources, camera, hammer.transform);
        LevelCompleteScene.Build(camera);
        BuildGamepad(resources, hammer);
        PlayDebugPage.Register(host);
        if (HammerBot.IsAutoplay(host))
        {
            new GameObject(HammerBot.ObjectName).AddComponent<HammerBot>();
        }
    }

    /// <summary>
    /// The physics of play: no time-of-impact sweeps (the collision library allocates on every one) but four
    /// solver passes a step, which stop the fastest strike at a one-row tile just as well.
    /// </summary>
    public static void ConfigurePhysics(PhysicsWorld2D physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        physics.continuousCollision = false;
        physics.substeps = 4;
    }

    private static Hammer BuildHammer()
    {
        var go = new GameObject(HammerName);
        var body = go.AddComponent<Rigidbody2D>();

        // Fast strikes (47 rows a second) must not tunnel through a one-row tile between two steps.
        body.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        body.angularDrag = 0.5f;
        var hammer = go.AddComponent<Hammer>();
        hammer.boom = PlayEffects.BoomPath;
        hammer.strikeEffects = PlayEffects.AddTrail(go);
        hammer.upgradeParticle = PlayEffects.AddBurst(go, "upgradeParticle", 36, new Color(1f, 0.85f, 0.4f, 1f));
        hammer.upgradeParticleDust = PlayEffects.AddBurst(go, "upgradeParticleDust", 18, new Color(0.9f, 0.8f, 0.65f, 0.8f));
        hammer.starEffects = PlayEffects.AddSparkles(go, "starEffects");
        hammer.starEffects2 = PlayEffects.AddSparkles(go, "starEffects2");
        return hammer;
    }

    private static Camera BuildCamera(Transform hammer)
    {
        var rig = new GameObject(CameraRigName);
        var follow = rig.AddComponent<CameraLerp>();
        follow.target = hammer;

        // The hammer rides in the upper part of the view, so the player sees what it falls into.
        follow.yOffset = -3f;
        follow.X = false;

        // Built asleep and woken at the end, so the size and viewport setters see their walls and camera.
        var cameraObject = new GameObject(CameraName) { tag = Camera.MainCameraTag };
        cameraObject.SetActive(false);
        cameraObject.transform.SetParent(rig.transform, worldPositionStays: false);
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = ShaftColor;

        var sizer = cameraObject.AddComponent<CameraSizeSetter>();
        sizer.camera = camera;
        sizer.colliderLeft = AddWall(cameraObject.transform, "WallLeft");
        sizer.colliderRight = AddWall(cameraObject.transform, "WallRight");
        sizer.colliderTop = AddWall(cameraObject.transform, "WallTop");
        cameraObject.AddComponent<CameraRectSetter>().camera = camera;

        // After the follow on the same object: the floor has the last word.
        var controller = rig.AddComponent<CameraController>();
        controller.cam = camera;

        var overlay = cameraObject.AddComponent<GradientOverlay>();
        overlay.gradient = Gradient.FromColors(
            new Color(0f, 0f, 0f, 0.45f),
            new Color(0f, 0f, 0f, 0.12f),
            new Color(0f, 0f, 0f, 0f),
            new Color(0f, 0f, 0f, 0f),
            new Color(0f, 0f, 0f, 0.18f));
        cameraObject.SetActive(true);
        return camera;
    }

    private static BoxCollider2D AddWall(Transform parent, string name)
    {
        var wall = new GameObject(name);
        wall.transform.SetParent(parent, worldPositionStays: false);
        return wall.AddComponent<BoxCollider2D>();
    }

    private static void BuildGamepad(Resources resources, Hammer hammer)
    {
        var pad = new GameObject("Gamepad");
        pad.AddComponent<GamepadShortcuts>();
        var aim = pad.AddComponent<GamepadAim>();
        aim.hammer = hammer;
        var reticle = new GameObject("Reticle");
        aim.reticle = reticle.AddComponent<SpriteRenderer>();
        aim.reticle.sprite = resources.Exists(ReticlePath) ? resources.LoadSprite(ReticlePath) : null;
        aim.reticle.sortingLayerName = "Effects";
        aim.reticle.enabled = false;
    }

    private static void BuildBackdrop(Resources resources, Camera camera, Transform hammer)
    {
        // The sky stands on the first level's top and fills the view above it.
        var sky = new GameObject("Sky");
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.sprite = resources.Exists(SkyPath) ? resources.LoadSprite(SkyPath) : null;
        skyRenderer.sortingLayerName = "Background";
        sky.transform.position = new Vector3(0f, -0.5f, 0f);

        var gradientObject = new GameObject("BGGradient");
        gradientObject.transform.SetParent(camera.transform, worldPositionStays: false);
        gradientObject.transform.localPosition = new Vector3(0f, 0f, 20f);
        var gradient = gradientObject.AddComponent<BGGradient>();
        gradient.camera = camera;
        new GameObject("BGColorSwitcher").AddComponent<BGColorSwitcher>().gradient = gradient;

        var glowObject = new GameObject("BackgroundGlow");
        glowObject.transform.position = hammer.position;
        glowObject.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
        var glowRenderer = glowObject.AddComponent<SpriteRenderer>();
        glowRenderer.sortingLayerName = "BackgroundGlow";
        glowRenderer.color = new Color(1f, 1f, 1f, 0.55f);
        var glow = glowObject.AddComponent<BackgroundGlow>();
        glow.target = hammer;
        glow.spriteRenderer = glowRenderer;
        glow.warm = resources.Exists(WarmGlowPath) ? resources.LoadSprite(WarmGlowPath) : null;
        glow.white = resources.Exists(WhiteGlowPath) ? resources.LoadSprite(WhiteGlowPath) : null;
    }
}
