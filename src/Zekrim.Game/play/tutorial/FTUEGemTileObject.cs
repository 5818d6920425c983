using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Color = Zekrim.Engine.Mathematics.Color;

namespace LevelSystem.TileObjects;

/// <summary>
/// The tutorial gem: a gem tile with a pointing finger and a pulsing focus ring that draw the eye the first
/// time it comes into view. Once shown it never plays again in this object's life, so a pooled object that
/// later shows another tutorial gem stays quiet.
/// </summary>
public class FTUEGemTileObject : GemTileObject
{
    public const float RingLoopSeconds = 1.8f;
    public const float FingerDelaySeconds = 1.5f;
    public const float FingerGrowSeconds = 0.524f;

    public Transform? fingerPivot;
    public Transform? finger;
    public Transform? focusRing;

    /// <summary>The finger's renderers with the opacity each had when gathered.</summary>
    public readonly List<(SpriteRenderer renderer, float alpha)> rends = new();

    /// <summary>Whether the appearance has run.</summary>
    public bool shown;

    private float appearStart = -1f;
    private Vector3 ringScale = Vector3.One;
    private Vector3 fingerScale = Vector3.One;
    private bool gathered;
    private readonly List<SpriteRenderer> scratch = new();

    /// <summary>The finger's angle in degrees from a "direction" value; 0 when absent or unreadable.</summary>
    public static float DirectionOf(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var angle) ? angle : 0f;

    /// <summary>The ring's scale factor at progress <paramref name="f"/> of a loop: 0.75 at the ends, 1.25 in the middle.</summary>
    public static float RingFactor(float f)
    {
        var x = 1f - MathF.Abs((f - 0.5f) * 2f);
        var shaped = x < 0.5f ? 0.5f * MathF.Pow(2f * x, 2f) : 0.5f + (0.5f * (1f - MathF.Pow(2f - (2f * x), 2f)));
        return 0.75f + (0.5f * shaped);
    }

    /// <summary>The finger's scale factor at progress <paramref name="f"/> of its growth, overshooting in the middle.</summary>
    public static float FingerFactor(float f)
    {
        var d = 2f * MathF.Abs(f - 0.5f);
        return f + (0.65f * (1f - (d * d)));
    }

    public override void Init(Tile tile, Action<TileObject> despawn)
    {
        if (finger != null)
        {
            if (!gathered)
            {
                gathered = true;
                scratch.Clear();
                finger.gameObject.GetComponentsInChildren(scratch, true);
                foreach (var renderer in scratch)
                {
                    rends.Add((renderer, renderer.color.a));
                }
            }

            foreach (var (renderer, _) in rends)
            {
                var c = renderer.color;
                renderer.color = new Color(c.r, c.g, c.b, 0f);
            }
        }

        if (fingerPivot != null)
        {
            fingerPivot.localRotation = DirectionOf(tile?.tileData.Extra(TileKinds.DirectionKey));
        }

        base.Init(tile!, despawn);
    }

    protected override bool KeepsUpdating => tile != null && (!shown || appearStart >= 0f);

    protected override void Update()
    {
        if (!shown && tile != null && mainColor != null && mainColor.isVisible)
        {
            shown = true;
            appearStart = Host.Time.time;
            ringScale = focusRing?.localScale ?? Vector3.One;
            fingerScale = finger?.localScale ?? Vector3.One;
        }

        if (appearStart >= 0f && tile != null)
        {
            Animate(Host.Time.time - appearStart);
        }

        Tick();
    }

    public override void Despawn()
    {
        appearStart = -1f;
        base.Despawn();
    }

    private void Animate(float elapsed)
    {
        if (focusRing != null)
        {
            focusRing.localScale = ringScale * RingFactor(elapsed % RingLoopSeconds / RingLoopSeconds);
        }

        if (finger == null || elapsed < FingerDelaySeconds)
        {
            return;
        }

        var f = Math.Clamp((elapsed - FingerDelaySeconds) / FingerGrowSeconds, 0f, 1f);
        foreach (var (renderer, alpha) in rends)
        {
            var c = renderer.color;
            renderer.color = new Color(c.r, c.g, c.b, f * alpha);
        }

        finger.localScale = fingerScale * FingerFactor(f);
    }
}
