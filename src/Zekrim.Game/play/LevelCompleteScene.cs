using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;

/// <summary>
/// The scene content of the level-complete celebration: fireworks that go off around the view and a white
/// full-screen flash on its own overlay canvas, both wired to a <see cref="LevelCompleteActions"/>.
/// </summary>
public static class LevelCompleteScene
{
    public const string ObjectName = "LevelCompleteActions";
    public const string FireworksName = "Fireworks";
    public const string FlashCanvasName = "LevelCompleteFlashCanvas";

    /// <summary>Under the popups (900): the flash is still fading when the level-end popup opens.</summary>
    public const int FlashCanvasOrder = 850;

    // Where the bursts go off in the camera's view, in world units from its centre, and their colours.
    private static readonly (Vector2 At, Color Color)[] Bursts =
    {
        (new Vector2(-2.5f, 3f), new Color(1f, 0.85f, 0.3f, 1f)),
        (new Vector2(2.5f, 4f), new Color(1f, 0.45f, 0.35f, 1f)),
        (new Vector2(0f, 5.5f), new Color(0.5f, 0.9f, 1f, 1f)),
        (new Vector2(-3f, 6.5f), new Color(0.7f, 1f, 0.5f, 1f)),
        (new Vector2(3f, 2f), new Color(1f, 0.6f, 1f, 1f)),
        (new Vector2(0f, 3.5f), new Color(1f, 1f, 0.85f, 1f)),
    };

    /// <summary>Adds the celebration object; the fireworks ride with <paramref name="camera"/> so they are always in view.</summary>
    public static LevelCompleteActions Build(Camera camera)
    {
        var go = new GameObject(ObjectName);
        var actions = go.AddComponent<LevelCompleteActions>();

        var fireworks = new GameObject(FireworksName);
        fireworks.transform.SetParent(camera.transform, worldPositionStays: false);
        fireworks.transform.localPosition = new Vector3(0f, 0f, 10f);
        for (var i = 0; i < Bursts.Length; i++)
        {
            AddFirework(fireworks, "Firework" + i, Bursts[i].At, Bursts[i].Color);
        }

        actions.particles = fireworks;
        actions.whiteFlash = BuildFlash();
        return actions;
    }

    private static void AddFirework(GameObject parent, string name, Vector2 at, Color color)
    {
        // Set up asleep: a particle system plays on enable until told otherwise.
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.transform.localPosition = new Vector3(at, 0f);
        var system = go.AddComponent<ParticleSystem>();
        var renderer = system.particleRenderer;
        renderer.sortingLayerName = PlayEffects.SortingLayerName;
        var resources = system.Host.GetModule<Resources>();
        renderer.sprite = resources.Exists(PlayEffects.ParticleSpritePath) ? resources.LoadSprite(PlayEffects.ParticleSpritePath) : null;

        var main = system.main;
        main.playOnAwake = false;
        main.loop = false;
        main.duration = 0.6f;
        main.startLifetime = new MinMaxFloat(0.6f, 1.2f);
        main.startSpeed = new MinMaxFloat(3f, 7f);
        main.startSize = new MinMaxFloat(0.15f, 0.35f);
        main.startColor = new MinMaxColor(color, new Color(1f, 1f, 1f, 1f));
        main.gravityModifier = 0.6f;

        // Local space: the sparks stay on screen while the camera follows the hammer and shakes.
        main.simulationSpace = ParticleSimulationSpace.Local;
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts(new ParticleBurst(0f, 60));
        go.SetActive(true);
    }

    private static Image BuildFlash()
    {
        var canvas = RewardUI.MakeCanvas(FlashCanvasName, FlashCanvasOrder);
        var rect = (RectTransform)GameObject.Create<RectTransform>("WhiteFlash").transform;
        rect.SetParent(canvas.transform, worldPositionStays: false);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
        var image = rect.gameObject.AddComponent<Image>();
        image.color = new Color(1f, 1f, 1f, 1f);

        // The flash only covers the view; taps go through to the game and the popup.
        image.raycastTarget = false;
        image.enabled = false;
        return image;
    }
}
