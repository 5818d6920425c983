using System.Numerics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// Everything a particle system is authored with, as one value, so that a copy made by Instantiate gets its
/// own settings (the module objects are views onto this). Reference members (gradient, curve, bursts) are
/// replaced, never edited in place, by the modules.
/// </summary>
internal struct ParticleSettings
{
    // Main.
    public float duration;
    public bool looping;
    public MinMaxFloat startLifetime;
    public MinMaxFloat startSpeed;
    public MinMaxFloat startSize;
    public MinMaxFloat startRotation;
    public MinMaxColor startColor;
    public float gravityModifier;
    public ParticleSimulationSpace simulationSpace;
    public int maxParticles;
    public bool playOnAwake;
    public bool useUnscaledTime;
    public float simulationSpeed;

    // Emission.
    public bool emissionEnabled;
    public float rateOverTime;
    public ParticleBurst[] bursts;

    // Shape.
    public bool shapeEnabled;
    public ParticleShapeType shapeType;
    public float radius;
    public float radiusThickness;
    public float arc;
    public Vector2 boxSize;
    public float angle;
    public float shapeRotation;
    public Vector2 shapePosition;
    public float randomDirectionAmount;
    public Sprite? shapeSprite;

    // Over lifetime.
    public bool sizeOverLifetimeEnabled;
    public KeyframeCurve sizeCurve;
    public float sizeMultiplier;
    public bool colorOverLifetimeEnabled;
    public Gradient colorGradient;

    public static ParticleSettings CreateDefault() => new()
    {
        duration = 5f,
        looping = true,
        startLifetime = 5f,
        startSpeed = 5f,
        startSize = 1f,
        startRotation = 0f,
        startColor = Color.white,
        gravityModifier = 0f,
        simulationSpace = ParticleSimulationSpace.Local,
        maxParticles = 1000,
        playOnAwake = true,
        useUnscaledTime = false,
        simulationSpeed = 1f,
        emissionEnabled = true,
        rateOverTime = 10f,
        bursts = System.Array.Empty<ParticleBurst>(),
        shapeEnabled = true,
        shapeType = ParticleShapeType.Cone,
        radius = 1f,
        radiusThickness = 1f,
        arc = 360f,
        boxSize = Vector2.One,
        angle = 25f,
        shapeRotation = 0f,
        shapePosition = Vector2.Zero,
        randomDirectionAmount = 0f,
        sizeOverLifetimeEnabled = false,
        sizeCurve = KeyframeCurve.Constant(1f),
        sizeMultiplier = 1f,
        colorOverLifetimeEnabled = false,
        colorGradient = new Gradient(),
    };
}
