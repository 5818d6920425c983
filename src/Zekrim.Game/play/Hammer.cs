using System;
using System.Numerics;
using GameEventSystem;
using LevelSystem.TileObjects;
using Quorvan.Native;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Input.Gestures;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;
using ZKDataObjects;

/// <summary>
/// The player's tool in the world: a dynamic body that falls, bounces and tumbles through the shaft. A tap
/// flings it toward the tapped point (a strike); a held press strikes again and again toward the finger.
/// While a strike lasts it keeps its speed through what it breaks; otherwise it bounces off. Every contact
/// damages the tile it touches; with a size boost a strike's contacts hit a whole circle instead.
/// </summary>
/// <remarks>
/// Times are seconds of game time; speeds world units (rows) per second. Input arrives from the gesture
/// recognizers in the input phase, contacts after each physics step. Nothing here allocates once set up.
/// </remarks>
public sealed partial class Hammer : Behaviour
{
    /// <summary>Minimum game time between two area hits, in seconds.</summary>
    public const float AOECooldown = 0.1f;

    /// <summary>Most colliders one area hit can reach.</summary>
    public const int SizeHitCapacity = 150;

    /// <summary>Strike speed over the configured strike strength.</summary>
    public const float StrikeSpeedFactor = 1.18f;

    /// <summary>Fraction of the excess over <see cref="maxSpeed"/> taken off per physics step outside strikes.</summary>
    public const float SpeedLimitLerp = 0.135f;

    /// <summary>Radius of an area hit per unit of size boost.</summary>
    public const float SizeHitRadiusFactor = 1.27f;

    /// <summary>Radius of the circle cleared of tiles where the hammer appears, and its offset from the hammer.</summary>
    public const float SpawnClearRadius = 3f;

    /// <summary>Rows above the first level's top at which a new player's hammer appears.</summary>
    public const int FirstStartHeight = 7;

    /// <summary>Column (world x) at which the hammer appears.</summary>
    public const float SpawnX = 2f;

    /// <summary>Light impacts played on a tool change, one a frame.</summary>
    public const int ToolChangeHapticFrames = 50;

    // Tiles stream in around the hammer only after it has been placed, and take two frames to switch their
    // colliders on: the spawn circle is cleared again over the first physics steps so the hammer never
    // starts inside rock.
    private const int SpawnClearSteps = 10;

    private readonly Action<GestureRecognizer> onTap;
    private readonly Action<GestureRecognizer> onLongPress;
    private readonly Action onToolChanged;
    private readonly Action onPowerupStart;
    private readonly Action onPowerupEnd;
    private readonly Action onPowerupUsed;

    private bool connected;
    private int spawnClearStepsLeft;
    private int toolChangeHapticsLeft;
    private float strikeEndsAt;
    private Vector2 spawnPoint;

    public Hammer()
    {
        onTap = OnTap;
        onLongPress = OnLongPress;
        onToolChanged = ToolChanged;
        onPowerupStart = PowerupStart;
        onPowerupEnd = PowerupEnd;
        onPowerupUsed = PowerupUsed;
    }

    /// <summary>Size of the launch impulse at set-up.</summary>
    public float speed = 5f;

    /// <summary>Speed above which the hammer is slowed outside strikes; base of the contact speed caps.</summary>
    public float maxSpeed = 5f;

    /// <summary>Seconds the tool glow takes to fade for a powerup.</summary>
    public float transitionSpeed = 1f;

    /// <summary>Seconds of one tool colour pulse.</summary>
    public float pulseSpeed = 0.15f;

    public ParticleSystem? upgradeParticle;
    public ParticleSystem? upgradeParticleDust;
    public ParticleSystem? starEffects;
    public ParticleSystem? starEffects2;
    public ParticleSystem? strikeEffects;

    /// <summary>Template path of the hit effect of a strike's first contact (spawned from the effect pools).</summary>
    public string? boom;

    /// <summary>Whether strikes show the hit effect.</summary>
    public bool boomEnabled = true;

    /// <summary>Seconds a hit effect lives before it goes back to its pool.</summary>
    public float boomLifetime = DefaultBoomLifetime;

    /// <summary>Seconds a hit burst lives unless the scene sets otherwise.</summary>
    public const float DefaultBoomLifetime = 1.5f;

    public Rigidbody2D rigidbody = null!;

    /// <summary>Velocity at the last physics step, before contacts changed it.</summary>
    public Vector2 lastVelocity;

    /// <summary>Direction of the last strike (world units, not normalized).</summary>
    public Vector3 direction;

    public bool strikeInProgress;

    /// <summary>Set by a strike; cleared when a contact ends while no strike runs.</summary>
    public bool strikeHappened;

    public bool strikeParticlePlayed;

    /// <summary>Game time the last strike ended.</summary>
    public float strikeFinished = float.NegativeInfinity;

    /// <summary>Game time of the last area hit.</summary>
    public float aoeTime = float.NegativeInfinity;

    public bool initialized;

    public ControlType lastControl;

    /// <summary>Buffer of the area hits: at most <see cref="SizeHitCapacity"/> colliders per hit.</summary>
    public readonly Collider2D[] sizeHitCache = new Collider2D[SizeHitCapacity];

    /// <summary>Tiles this hammer broke in this run (the bot and the simulation report it).</summary>
    public int tilesBroken { get; private set; }

    /// <summary>Strikes started in this run.</summary>
    public int strikes { get; private set; }

    /// <summary>Taps that reached the hammer in this run, struck or not (a cooldown, a slowed game or a popup refuses them).</summary>
    public int taps { get; private set; }

    /// <summary>True while a new strike would be refused: one runs, or the last one ended within its cooldown.</summary>
    public bool isOnCooldown
    {
        get
        {
            if (strikeInProgress)
            {
                return true;
            }

            var configuration = GameConfigurationProvider.Configuration;
            var cooldown = lastControl == ControlType.Hold ? configuration.hammerHoldCooldown : configuration.hammerCooldown;
            return Host.Time.time < strikeFinished + cooldown;
        }
    }

    /// <summary>True when an input would be taken now: set up, no strike, no cooldown, no screen blocking the world.</summary>
    public bool acceptsInput => initialized && !isOnCooldown && !HammerInputGate.IsBlockedByScreen(Host);

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody2D>() ?? gameObject.AddComponent<Rigidbody2D>();
    }

    protected override void Start()
    {
        if (!initialized)
        {
            SetUp();
        }

        if (ZKGameManager.existingInstance?.adConfig.bannerEnabled ?? false)
        {
            Quorvan.Framework.ServiceLocator.Instance.Find<IBannerAds>()?.ShowBanner();
        }
    }

    /// <summary>Places the hammer at its saved row, clears room, launches it and equips the current tool.</summary>
    public void SetUp()
    {
        var manager = ZKGameManager.instance;
        var saved = LevelSystem.SavedPosition.StartRow(ZKGameManager.saveSystem);
        var depth = saved == 0 && (manager?.currentLevel ?? -1) == -1 ? -FirstStartHeight : saved;
        var start = new Vector2(SpawnX, -depth);
        transform.position = new Vector3(start, transform.position.Z);
        rigidbody.position = start;
        if (manager != null)
        {
            manager.ToolTransformDepth = depth;
        }

        spawnPoint = start;
        ClearSpawnArea();
        spawnClearStepsLeft = SpawnClearSteps;
        PrewarmHitEffect();
        PrewarmToolChangeEffects();

        rigidbody.centerOfMass = new Vector2(0f, -0.15f);
        rigidbody.bodyType = RigidbodyType2D.Dynamic;
        rigidbody.AddTorque(10f);
        rigidbody.AddForce(Vector2.Normalize(new Vector2(-1f, 1f)) * speed, ForceMode2D.Impulse);

        if (GetComponent<DepthTracker>() == null)
        {
            gameObject.AddComponent<DepthTracker>();
        }

        GestureManager.tapGesture.StateUpdated += onTap;
        GestureManager.longPressGesture.StateUpdated += onLongPress;

        if (manager != null)
        {
            manager.activeHammer = this;
            manager.SetTool(manager.currentTool, false);
            manager.PrepareToolGraphics();
        }

        EventManager.Connect(SimpleEvent.TOOL_CHANGED, onToolChanged);
        EventManager.Connect(SimpleEvent.POWERUP_START, onPowerupStart);
        EventManager.Connect(SimpleEvent.POWERUP_END, onPowerupEnd);
        EventManager.Connect(SimpleEvent.POWERUP_USED, onPowerupUsed);
        connected = true;
        initialized = true;
        if (manager != null && manager.powerupActive)
        {
            PowerupStart();
        }

        ToolChanged(withEffects: false);
    }

    /// <summary>
    /// Takes an input at <paramref name="screenPoint"/> (game-view pixels) as a tap or a hold, under the same
    /// rules as the gestures: nothing while set-up is missing, a strike runs, the cooldown lasts, a screen
    /// blocks the world or the point lies over the HUD. True when it struck.
    /// </summary>
    public bool HandleInput(Vector2 screenPoint, ControlType control)
    {
        if (!acceptsInput)
        {
            return false;
        }

        if (HammerInputGate.IsOverHudArea(screenPoint) || (EventSystem.current?.IsPointerOverUI(screenPoint) ?? false))
        {
            return false;
        }

        var camera = Camera.main;
        if (camera == null)
        {
            return false;
        }

        lastControl = control;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        var position = transform.position;
        direction = new Vector3(world.X - position.X, world.Y - position.Y, 0f);
        Strike(direction);
        return true;
    }

    /// <summary>Flings the hammer along <paramref name="towards"/> at the strike speed and starts a strike.</summary>
    public void Strike(Vector3 towards)
    {
        if (Host.Time.timeScale > 0f)
        {
            AudioManager.existingInstance?.PlaySound(Sound.SoundNames.Tap);
        }

        var flat = new Vector2(towards.X, towards.Y);
        var length = flat.Length();
        var unit = length > 1e-6f ? flat / length : Vector2.Zero;
        rigidbody.velocity = unit * (GameConfigurationProvider.Configuration.strikeStrength * StrikeSpeedFactor);
        strikeHappened = true;
        strikeInProgress = true;
        strikeParticlePlayed = false;
        strikes++;
        strikeEffects?.Play();
        strikeEndsAt = Host.Time.time + GameConfigurationProvider.Configuration.strikeDuration;
    }

    /// <summary>Ends the strike (if any) and starts the cooldown from now.</summary>
    public void EndStrike()
    {
        strikeInProgress = false;
        strikeFinished = Host.Time.time;
        strikeEffects?.Stop();
    }

    protected override void Update()
    {
        if (strikeInProgress && Host.Time.time >= strikeEndsAt)
        {
            EndStrike();
        }

        if (toolChangeHapticsLeft > 0)
        {
            toolChangeHapticsLeft--;
            NativePlugin.HapticImpact(NativePlugin.HapticImpactFeedback.Light);
        }
    }

    // One line a run, for whoever reads the log afterwards: how much the player struck and broke.
    protected override void OnApplicationQuit()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Log.Info("Hammer", "This run: " + strikes.ToString(c) + " strikes from " + taps.ToString(c) + " taps, " + tilesBroken.ToString(c) + " tiles broken.");
    }

    protected override void OnDestroy()
    {
        if (connected)
        {
            EventManager.Disconnect(SimpleEvent.TOOL_CHANGED, onToolChanged);
            EventManager.Disconnect(SimpleEvent.POWERUP_START, onPowerupStart);
            EventManager.Disconnect(SimpleEvent.POWERUP_END, onPowerupEnd);
            EventManager.Disconnect(SimpleEvent.POWERUP_USED, onPowerupUsed);
            connected = false;
        }

        if (initialized)
        {
            GestureManager.tapGesture.StateUpdated -= onTap;
            GestureManager.longPressGesture.StateUpdated -= onLongPress;
        }

        var manager = ZKGameManager.existingInstance;
        if (manager != null && manager.activeHammer == this)
        {
            manager.activeHammer = null;
        }
    }

    private void OnTap(GestureRecognizer gesture)
    {
        if (gesture.State == GestureRecognizerState.Ended)
        {
            taps++;
            HandleInput(new Vector2(gesture.FocusX, gesture.FocusY), ControlType.Tap);
        }
    }

    private void OnLongPress(GestureRecognizer gesture)
    {
        if (gesture.State == GestureRecognizerState.Executing)
        {
            HandleInput(new Vector2(gesture.FocusX, gesture.FocusY), ControlType.Hold);
        }
    }

    // Tiles already standing where the hammer appears are taken away without breaking (no pay, cell kept).
    private void ClearSpawnArea()
    {
        var physics = Host.GetModule<PhysicsWorld2D>();
        var centre = spawnPoint + new Vector2(0.5f, 0.5f);
        var count = physics.OverlapCircle(centre, SpawnClearRadius, sizeHitCache);
        for (var i = 0; i < count; i++)
        {
            var tile = TileOf(sizeHitCache[i]);
            sizeHitCache[i] = null!;
            if (tile != null && tile.gameObject.activeInHierarchy)
            {
                tile.RemoveTile();
            }
        }
    }

    private static TileObject? TileOf(Collider2D? collider)
    {
        if (collider == null || collider.IsDestroyed)
        {
            return null;
        }

        return collider.GetComponent<TileObject>() ?? collider.GetComponentInParent<TileObject>();
    }
}
