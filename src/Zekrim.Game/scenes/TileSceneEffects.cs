/*
 * Registers three particle templates through Add, which skips a path already taken. Chips and rock
 * sparks share Burst and differ in the numbers they pass, while the gem glint sets up its own
 * looping system. The builders capture nothing and take what they need from root, reaching the
 * sprites through its Host. The two bursts do not play on waking and have to be started by their
 * user; the glint starts by itself.
 */
using LevelSystem.TileMakers;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Color = Zekrim.Engine.Mathematics.Color;

/// <summary>The templates of the short effects of breaking tiles.</summary>
public static partial class TileScene
{
    public const string ChipSprite = "tiles/chip";
    public const string SparkSprite = "tiles/spark";

    /// <summary>Effects draw in front of the tiles.</summary>
    public const string EffectLayer = "FGParticles";

    private static void RegisterEffects(Templates templates)
    {
        // A burst of chips thrown up and out, falling back under gravity and shrinking away.
        Add(templates, TileAssetPaths.BreakChips, static root => Burst(root, ChipSprite, count: 9, speed: (2.5f, 6f), size: (0.14f, 0.3f), gravity: 1.4f, lifetime: (0.45f, 0.8f)));

        // Sparks off rock: fewer, faster, lighter.
        Add(templates, TileAssetPaths.RockSparks, static root => Burst(root, SparkSprite, count: 6, speed: (3f, 7f), size: (0.12f, 0.22f), gravity: 0.4f, lifetime: (0.2f, 0.4f)));

        // The glint inside a gem tile: a spark now and then, kept small so a screen of gems stays cheap.
        Add(templates, TileAssetPaths.GemSparkle, static root =>
        {
            var system = root.AddComponent<ParticleSystem>();
            var main = system.main;
            main.loop = true;
            main.playOnAwake = true;
            main.duration = 2f;
            main.startLifetime = new MinMaxFloat(0.5f, 0.9f);
            main.startSpeed = new MinMaxFloat(0.05f, 0.2f);
            main.startSize = new MinMaxFloat(0.12f, 0.24f);
            main.startRotation = new MinMaxFloat(0f, 90f);
            main.startColor = new Color(1f, 1f, 1f, 0.75f);
            // At 1.2 sparks a second, living at most 0.9 seconds, about one is alive on average
            // (1.2 x 0.9 = 1.08), so the cap of 4 is seldom reached.
            main.maxParticles = 4;
            system.emission.rateOverTime = 1.2f;
            system.shape.shapeType = ParticleShapeType.Circle;
            system.shape.radius = 0.28f;
            system.sizeOverLifetime.enabled = true;
            system.sizeOverLifetime.size = new KeyframeCurve(0f, 0.2f, 0.4f, 1f, 1f, 0f);
            var renderer = system.particleRenderer;
            var resources = root.Host.GetModule<Resources>();
            // A missing picture leaves the sprite null instead of failing the build of the
            // template.
            renderer.sprite = resources.Exists(SparkSprite) ? resources.LoadSprite(SparkSprite) : null;
            renderer.sortingLayerName = LevelSystem.TileObjects.GemDetailTemplate.GemLayer;
            // One order above the gem's second detail, so the glint is not hidden behind it.
            renderer.sortingOrder = LevelSystem.TileObjects.GemDetailTemplate.SecondDetailOrder + 1;
        });
    }

    private static void Burst(GameObject root, string spritePath, int count, (float Min, float Max) speed, (float Min, float Max) size, float gravity, (float Min, float Max) lifetime)
    {
        var system = root.AddComponent<ParticleSystem>();
        var main = system.main;
        main.loop = false;
        main.playOnAwake = false;
        main.duration = 0.3f;
        main.startLifetime = new MinMaxFloat(lifetime.Min, lifetime.Max);
        main.startSpeed = new MinMaxFloat(speed.Min, speed.Max);
        main.startSize = new MinMaxFloat(size.Min, size.Max);
        main.startRotation = new MinMaxFloat(0f, 360f);
        main.startColor = Color.white;
        main.gravityModifier = gravity;
        // Particles already thrown keep their own path when the root moves.
        main.simulationSpace = ParticleSimulationSpace.World;
        // Room for two bursts at once: nine chips give a cap of 18. A chip can live 0.8 seconds,
        // longer than the 0.3 second duration, so a replay may begin while earlier chips still
        // fly.
        main.maxParticles = count * 2;
        var emission = system.emission;
        // With no steady rate, the single burst at time zero is the sole source of particles.
        emission.rateOverTime = 0f;
        emission.SetBursts(new ParticleBurst(0f, count));
        var shape = system.shape;
        shape.shapeType = ParticleShapeType.Circle;
        shape.radius = 0.35f;
        var shrink = system.sizeOverLifetime;
        shrink.enabled = true;
        // Size falls to a fifth over a particle's life: a 0.3 chip is down to 0.06 when it dies.
        shrink.size = KeyframeCurve.Linear(1f, 0.2f);
        var renderer = system.particleRenderer;
        var resources = root.Host.GetModule<Resources>();
        renderer.sprite = resources.Exists(spritePath) ? resources.LoadSprite(spritePath) : null;
        renderer.sortingLayerName = EffectLayer;
        renderer.sortingOrder = 10;
    }
}
