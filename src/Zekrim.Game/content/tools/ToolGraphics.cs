using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;

/// <summary>
/// Draws a tool in the world, on the hammer's body: the tool sprite (which is also the hammer's collision shape)
/// and, in front of it, a glow that lights the tool up while a boost runs. Both renderers are made on first
/// use. The glow's fades and pulses run on real time, so they play at full speed while the game is slowed or
/// paused; a duration of 0 sets the glow at once.
/// </summary>
public sealed class ToolGraphics : Behaviour
{
    public const string SortingLayerName = "Hammer";
    public const string GlowObjectName = "glow";

    private const string Tag = "ToolGraphics";

    /// <summary>How far (sprite pixels) the collision outline may stray from the traced one.</summary>
    private const float OutlineTolerancePixels = 1.25f;

    // The simplified collision outline of each tool sprite, shared by every hammer that wears it.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Sprite, System.Numerics.Vector2[][]> Outlines = new();

    private static readonly Color GlowOn = Color.white;
    private static readonly Color GlowOff = Color.white.WithAlpha(0f);

    private readonly Action pulseBack;
    private readonly Action glowEnded;

    [NonCloned]
    private SpriteRenderer? mainRenderer;

    [NonCloned]
    private SpriteRenderer? glowRenderer;

    [NonCloned]
    private Tween? glowTween;

    // Seconds the second half of a running pulse takes.
    private float pulseSeconds;

    public ToolGraphics()
    {
        pulseBack = PulseBack;
        glowEnded = GlowEnded;
    }

    /// <summary>The tool this object draws.</summary>
    public ZKTool? tool;

    /// <summary>Authored label of ready-made graphics objects; nothing reads it.</summary>
    public string toolName = string.Empty;

    /// <summary>
    /// The tool sprite's renderer: the first sprite renderer on this object or below it; when there is none,
    /// one is added to this object showing the tool's sprite on the "Hammer" layer.
    /// </summary>
    public SpriteRenderer spriteRenderer
    {
        get
        {
            if (mainRenderer.IsAlive())
            {
                return mainRenderer;
            }

            var found = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
            if (found != null && !ReferenceEquals(found, glowRenderer))
            {
                mainRenderer = found;
                return found;
            }

            mainRenderer = gameObject.AddComponent<SpriteRenderer>();
            mainRenderer.sprite = tool?.sprite;
            mainRenderer.sortingLayerName = SortingLayerName;
            return mainRenderer;
        }
    }

    /// <summary>
    /// Takes <paramref name="owner"/> as this object's tool and gives the object that carries the tool sprite
    /// a polygon collider outlined from the tool's sprite.
    /// </summary>
    public void Init(ZKTool owner)
    {
        tool = owner ?? throw new ArgumentNullException(nameof(owner));
        var main = spriteRenderer;
        var shape = tool.sprite ?? main.sprite;
        var target = main.gameObject;

        // Set up again (a second Init), the object keeps one collider and takes the new outline.
        var collider = target.GetComponent<PolygonCollider2D>() ?? target.AddComponent<PolygonCollider2D>();
        if (shape == null)
        {
            Log.Warning(Tag, $"Tool \"{tool.id}\" has no sprite: its graphics have no collision shape.");
            return;
        }

        collider.SetPaths(PrepareOutline(shape));
    }

    /// <summary>
    /// The collision outline a tool sprite gives the hammer: traced from its alpha, thinned and cut into convex
    /// pieces, once per sprite. Safe on any thread: the tool database prepares every tool on a loading thread,
    /// so a tool change during play only looks the result up.
    /// </summary>
    public static System.Numerics.Vector2[][] PrepareOutline(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (Outlines.TryGetValue(sprite, out var known))
        {
            return known;
        }

        var traced = PolygonCollider2D.TraceSprite(sprite);
        var tolerance = OutlineTolerancePixels / sprite.pixelsPerUnit;
        var simplified = new System.Numerics.Vector2[traced.Length][];
        for (var i = 0; i < traced.Length; i++)
        {
            simplified[i] = ToolOutline.Simplify(traced[i], tolerance);
        }

        PolygonCollider2D.PreparePieces(simplified);

        // Two threads may race to the same sprite: the first result is kept, so every hammer shares one array.
        return Outlines.GetValue(sprite, _ => simplified);
    }

    /// <summary>Brings the glow to full over <paramref name="duration"/> seconds of real time.</summary>
    public void FadeInGlow(float duration) => TweenGlow(GlowOn, duration, then: null);

    /// <summary>Takes the glow away over <paramref name="duration"/> seconds of real time.</summary>
    public void FadeOutGlow(float duration) => TweenGlow(GlowOff, duration, then: null);

    /// <summary>Flashes the glow: up to full over <paramref name="duration"/> seconds, then down again over as long.</summary>
    public void PulseColor(float duration)
    {
        pulseSeconds = duration;
        TweenGlow(GlowOn, duration, pulseBack);
    }

    private void PulseBack() => TweenGlow(GlowOff, pulseSeconds, then: null);

    // The glow tween is held only while it plays: the host reuses it once it has ended.
    private void GlowEnded()
    {
        if (glowTween is { IsKilled: true })
        {
            glowTween = null;
        }
    }

    // One glow tween at a time: a new fade replaces the one running, from wherever that one got to. Pulses come
    // with every tool change and powerup, so the tweens are recyclable and start without allocating.
    private void TweenGlow(Color to, float duration, Action? then)
    {
        var glow = GlowRenderer();
        glowTween?.Kill();
        glowTween = null;
        if (!(duration > 0f))
        {
            glow.color = to;
            then?.Invoke();
            return;
        }

        var tween = glow.TweenColor(to, duration).SetUpdate(true).SetRecyclable().OnKill(glowEnded);
        if (then != null)
        {
            tween.OnComplete(then);
        }

        glowTween = tween;
    }

    // The "glow" child, made on first use in front of the tool sprite; it starts out dark.
    private SpriteRenderer GlowRenderer()
    {
        if (glowRenderer.IsAlive())
        {
            return glowRenderer;
        }

        var main = spriteRenderer;
        var go = new GameObject(GlowObjectName);
        go.transform.SetParent(transform, worldPositionStays: false);
        var glow = go.AddComponent<SpriteRenderer>();
        glow.sprite = tool?.glowSprite;
        glow.sortingLayerName = SortingLayerName;
        glow.sortingOrder = main.sortingOrder + 1;
        glow.color = GlowOff;
        glowRenderer = glow;
        return glow;
    }
}
