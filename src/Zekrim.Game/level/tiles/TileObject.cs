using System;
using System.Collections.Generic;
using System.Numerics;
using Quorvan.Native;
using Sound;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;
using ZKDataObjects;
using Color = Zekrim.Engine.Mathematics.Color;

namespace LevelSystem.TileObjects;

/// <summary>
/// The scene object of one live tile: coloured from its colour set, hit by the hammer and by treasure
/// reveals, cracked, flashed and squashed while hit, broken with a sound, chips and a short vibration, and
/// given back to its maker's pool. Kinds differ in set-up, payout, sounds and whether they break at all.
/// </summary>
/// <remarks>
/// The flash, the squash and the two-frame wait before a fresh tile can be hit run in this component's own
/// update, which switches itself off when nothing is pending: a screen full of resting tiles costs no
/// per-frame calls, and nothing here allocates once the pools are warm.
/// </remarks>
public partial class TileObject : Behaviour, ITileVisual
{
    /// <summary>Damage that breaks any tile, unbreakable rock included (treasure reveals).</summary>
    public const int RevealDamage = int.MaxValue;

    /// <summary>Highest drawing order a tile's body takes from its hardness.</summary>
    public const int MaxHardnessOrder = 32667;

    public const float BreakFlashSeconds = 0.2f;
    public const float HitFlashSeconds = 0.1f;

    /// <summary>Frames after set-up before a tile takes hits (its collider is off meanwhile).</summary>
    public const int SpawnGraceFrames = 2;

    public const string ShadowLayer = "Shadow";
    public const string ShadowName = "shadow";

    /// <summary>Seconds of game time a break effect lives before it goes back to its pool.</summary>
    public const float BreakEffectSeconds = 3f;

    private const string Tag = "TileObject";

    // Per thread: every engine host steps on its own thread, and tests run several hosts at once.
    [ThreadStatic]
    private static List<ParticleSystem>? particleScratch;

    /// <summary>The tile shown; null while the object waits in its pool.</summary>
    public Tile? tile;

    /// <summary>Template path of the chips spawned when the tile breaks; none for no effect.</summary>
    public string? smallBreakEffect;

    /// <summary>The body sprite, coloured with the main colour.</summary>
    public SpriteRenderer? mainColor;

    /// <summary>The detail sprite (specks, gem, treasure part), coloured with the detail colour.</summary>
    public SpriteRenderer? secondaryColor;

    public SpriteRenderer? shadow;

    /// <summary>The crack overlay, made at the first damaging hit.</summary>
    public SpriteRenderer? cracks;

    /// <summary>The crack variant, drawn anew at every set-up (0 .. 1023).</summary>
    public int crackSeed;

    public ColorSet? colors;

    /// <summary>While true, damage is ignored.</summary>
    public bool immune = true;

    /// <summary>Gives the object back to its maker; run exactly once when it leaves the field.</summary>
    public Action<TileObject>? despawn;

    /// <summary>The white flash overlay, made at the first hit.</summary>
    public SpriteRenderer? flash;

    /// <summary>
    /// Flash and crack overlays the tile template already built (inactive), taken at the first hit instead of
    /// building new ones then: pooled tiles are hit for the first time all game long.
    /// </summary>
    public SpriteRenderer? spareFlash;

    public SpriteRenderer? spareCracks;

    public BoxCollider2D? tileCollider;

    private bool flashRunning;
    private bool flashBreaks;
    private float flashStart;
    private float flashDuration;
    private int liveFrame = -1;
    private int immuneFrame = -1;

    /// <summary>Whether a hit flash or break flash is running.</summary>
    public bool hitFlash => flashRunning;

    /// <summary>The level this tile belongs to (-1 without a tile).</summary>
    public int levelIndex => tile?.chunk.level.index ?? -1;

    /// <summary>
    /// The chance that a hit leaving <paramref name="hardnessLeft"/> points breaks the tile anyway: 65 % at
    /// one point, 15 % less per point after it, never from six points on.
    /// </summary>
    public static float BonusBreakChance(int hardnessLeft) => 0.8f - (0.15f * hardnessLeft);

    /// <summary>Sets the object up to show <paramref name="tile"/>; refused without a despawn callback.</summary>
    public virtual void Init(Tile tile, Action<TileObject> despawn)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (despawn == null)
        {
            Log.Error(Tag, "despawn callback cannot be null!");
            return;
        }

        StopFlash();
        this.tile = tile;
        tile.visual = this;
        colors = tile.tileData.color ?? ColorSupplier.instance?.GetColor(tile.chunk.level.index) ?? ColorSupplier.FixedLight;
        this.despawn = despawn;
        tileCollider ??= GetComponent<BoxCollider2D>();

        var order = Math.Min(tile.hardness + 1, MaxHardnessOrder);
        if (mainColor != null)
        {
            mainColor.color = colors.mainColor;
            mainColor.sortingOrder = order;
            shadow ??= AddShadow(transform);
            shadow.sprite = mainColor.sprite;
            shadow.color = HalfBrightness(colors.mainColor);
            shadow.sortingOrder = order;
        }

        if (cracks != null)
        {
            cracks.gameObject.SetActive(false);
        }

        crackSeed = EngineRandom.Range(0, 1024);
        if (secondaryColor != null)
        {
            secondaryColor.sortingOrder = order + 1;
        }

        tile.treasure?.AddTile(tile);

        transform.localScale = Vector3.One;
        immune = true;
        if (tileCollider != null)
        {
            tileCollider.enabled = false;
        }

        liveFrame = Host.Time.frameCount + SpawnGraceFrames;
        enabled = true;
    }

    /// <summary>Deals damage; true when this hit breaks the tile.</summary>
    public virtual bool DamageTile(int damage)
    {
        // A tile already in its break flash has broken; later hits report nothing.
        if (immune || tile == null || (flashRunning && flashBreaks))
        {
            return false;
        }

        StopFlash();
        tile.hardnessLeft = (int)Math.Max(int.MinValue, (long)tile.hardnessLeft - damage);
        var left = tile.hardnessLeft;
        if (left <= 0 || EngineRandom.value < BonusBreakChance(left))
        {
            PlaySound(true);
            tile.hardnessLeft = 0;
            if (tileCollider != null)
            {
                tileCollider.enabled = false;
            }

            StartFlash(BreakFlashSeconds, breaks: true);
            BreakParticle();
            return true;
        }

        PlaySound(false);
        ShowCracks(left);
        StartFlash(HitFlashSeconds, breaks: false);
        immune = true;
        immuneFrame = Host.Time.frameCount;
        enabled = true;
        if (left > 3)
        {
            TileFeedback.ShowBoostBubble();
        }

        return false;
    }

    /// <summary>Breaks the tile after its break flash: reports it, clears its level cell and gives the object back.</summary>
    public virtual void BreakTile()
    {
        var shown = tile;
        if (shown == null)
        {
            return;
        }

        NativePlugin.HapticImpact(NativePlugin.HapticImpactFeedback.Medium);

        // The cell is cleared before the treasure hears of it: the break that reveals a treasure writes
        // the level at once, and that file must hold this cell as broken too.
        shown.chunk.level[shown.pos.x, shown.levelRow] = TileKinds.Air;
        shown.treasure?.TileBroken(shown);

        // A found treasure may already have broken this very cell through the reveal.
        if (tile != shown)
        {
            return;
        }

        Despawn();
    }

    /// <summary>Gives the object back without touching the level (its chunk left, or after a break).</summary>
    public virtual void Despawn()
    {
        var callback = despawn;
        var shown = tile;
        if (callback == null && shown == null)
        {
            return;
        }

        StopFlash();
        despawn = null;
        callback?.Invoke(this);
        if (shown != null)
        {
            shown.treasure?.RemoveTile(shown);
            if (shown.visual == this)
            {
                shown.visual = null;
            }
        }

        tile = null;
        immune = true;
        if (tileCollider != null)
        {
            tileCollider.enabled = false;
        }

        transform.localScale = Vector3.One;
        enabled = false;
    }

    /// <summary>Removes the tile without breaking it (the hammer clears its spawn area); the level cell stays.</summary>
    public void RemoveTile()
    {
        var shown = tile;
        if (shown == null)
        {
            return;
        }

        shown.treasure?.TileBroken(shown);
        shown.chunk.RemoveTile(shown);
        if (tile == shown)
        {
            Despawn();
        }
    }

    /// <summary>The hit effect the hammer shows instead of its own; none for most tiles.</summary>
    public virtual string? CustomHitParticle() => null;

    /// <summary>Spawns the break chips at the tile, tinted with its main colour.</summary>
    public virtual void BreakParticle()
    {
        var tint = colors?.mainColor ?? Color.white;
        if (tint.a <= 0.01f)
        {
            tint = Color.white;
        }

        SpawnEffect(smallBreakEffect, tint, recolor: true);
    }

    /// <summary>The hit sound (false) or the break sound (true).</summary>
    public virtual void PlaySound(bool breaked) => Play(breaked ? SoundNames.DirtBroken : SoundNames.DirtHit);

    protected static void Play(string sound) => AudioManager.existingInstance?.PlaySound(sound);

    protected override void Update() => Tick();

    /// <summary>Advances the spawn grace, the one-frame hit immunity and the flash; switches off when idle.</summary>
    protected void Tick()
    {
        var frame = Host.Time.frameCount;
        if (liveFrame >= 0 && frame >= liveFrame)
        {
            liveFrame = -1;
            immune = false;
            if (tileCollider != null && tile != null && tile.hardnessLeft > 0)
            {
                tileCollider.enabled = true;
            }
        }

        if (immuneFrame >= 0 && frame > immuneFrame)
        {
            immuneFrame = -1;
            if (liveFrame < 0)
            {
                immune = false;
            }
        }

        if (flashRunning)
        {
            AdvanceFlash();
        }

        if (!flashRunning && liveFrame < 0 && immuneFrame < 0 && !KeepsUpdating)
        {
            enabled = false;
        }
    }

    /// <summary>True for kinds with animations of their own that need every frame.</summary>
    protected virtual bool KeepsUpdating => false;

    /// <summary>Cancels the one-frame hit immunity at once (a reveal must break a cell right after a hit).</summary>
    protected void ClearImmunity()
    {
        immune = false;
        immuneFrame = -1;
    }
}
