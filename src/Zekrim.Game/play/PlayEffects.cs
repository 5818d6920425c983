using System;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

/// <summary>
/// The hammer's particle effects: the burst of a strike's first contact (a template the effect pools spawn),
/// the trail while a strike runs, and the bursts and sparkles of upgrades and boosts. White particles from
/// the shared particle sprite, coloured here.
/// </summary>
public static class PlayEffects
{
    public const string BoomPath = "PlayEffects/Boom";
    public const string ParticleSpritePath = "fx/particle";
    public const string SortingLayerName = "Effects";

    /// <summary>Registers the hit burst template once per host.</summary>
    public static void Register(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        if (!templates.Exists(BoomPath))
        {
            templates.Register(BoomPath, BuildBoom);
        }
    }

    /// <summary>A trail of light specks left behind while a strike runs (played and stopped by the hammer).</summary>
    public static ParticleSystem AddTrail(GameObject hammer)
    {
        var system = AddSystem(hammer, "strikeEffects");
        var main = system.main;
        main.loop = true;
        main.startLifetime = new MinMaxFloat(0.2f, 0.35f);
        main.startSpeed = new MinMaxFloat(0.2f, 0.8f);
        main.startSize = new MinMaxFloat(0.15f, 0.3f);
        main.startColor = new Color(1f, 0.95f, 0.8f, 0.8f);
        main.simulationSpace = ParticleSimulationSpace.World;
        system.emission.rateOverTime = 60f;
        return system;
    }

    /// <summary>A one-off ring of <paramref name="count"/> particles around the hammer.</summary>
    public static ParticleSystem AddBurst(GameObject hammer, string name, int count, Color color)
    {
        var system = AddSystem(hammer, name);
        var main = system.main;
        main.loop = false;
        main.duration = 0.5f;
        main.startLifetime = new MinMaxFloat(0.4f, 0.8f);
        main.startSpeed = new MinMaxFloat(2f, 5f);
        main.startSize = new MinMaxFloat(0.15f, 0.35f);
        main.startColor = color;
        main.simulationSpace = ParticleSimulationSpace.World;
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts(new ParticleBurst(0f, count));
        return system;
    }

    /// <summary>Slow sparkles that hang around the hammer while a boost runs.</summary>
    public static ParticleSystem AddSparkles(GameObject hammer, string name)
    {
        var system = AddSystem(hammer, name);
        var main = system.main;
        main.loop = true;
        main.startLifetime = new MinMaxFloat(0.5f, 1f);
        main.startSpeed = new MinMaxFloat(0.3f, 1f);
        main.startSize = new MinMaxFloat(0.1f, 0.25f);
        main.startColor = new Color(1f, 0.9f, 0.5f, 1f);
        system.emission.rateOverTime = 14f;
        return system;
    }

    private static void BuildBoom(GameObject root)
    {
        var system = root.AddComponent<ParticleSystem>();
        Style(system);
        var main = system.main;
        main.loop = false;
        main.playOnAwake = true;
        main.duration = 0.3f;
        main.startLifetime = new MinMaxFloat(0.25f, 0.5f);
        main.startSpeed = new MinMaxFloat(3f, 7f);
        main.startSize = new MinMaxFloat(0.12f, 0.3f);
        main.startColor = new MinMaxColor(new Color(1f, 0.92f, 0.7f, 1f), new Color(0.85f, 0.7f, 0.5f, 1f));
        main.gravityModifier = 1.5f;
        main.simulationSpace = ParticleSimulationSpace.World;
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts(new ParticleBurst(0f, 14));
    }

    private static ParticleSystem AddSystem(GameObject hammer, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(hammer.transform, worldPositionStays: false);
        go.transform.localPosition = Vector3.Zero;
        var system = go.AddComponent<ParticleSystem>();
        Style(system);
        system.main.playOnAwake = false;
        return system;
    }

    private static void Style(ParticleSystem system)
    {
        var renderer = system.particleRenderer;
        renderer.sortingLayerName = SortingLayerName;
        var resources = system.Host.GetModule<Resources>();
        renderer.sprite = resources.Exists(ParticleSpritePath) ? resources.LoadSprite(ParticleSpritePath) : null;
    }
}
