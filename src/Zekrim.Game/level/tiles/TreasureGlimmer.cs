using System;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Color = Zekrim.Engine.Mathematics.Color;

namespace LevelSystem.TileObjects;

/// <summary>
/// The streak of light that sweeps over a revealed treasure: 0.52 s sliding from x = 6 to x = -6 while it
/// fades in and out, then 2 s of rest, for as long as the picture lies in the shaft. Drawn only inside the
/// picture's mask.
/// </summary>
public sealed class TreasureGlimmer : Behaviour
{
    public const float SweepSeconds = 0.52f;
    public const float RestSeconds = 2f;
    public const float StartX = 6f;
    public const float EndX = -6f;

    /// <summary>The streak's sprite when the treasure manager has no glimmer of its own.</summary>
    public const string DefaultSpritePath = "tiles/glimmer";

    public SpriteRenderer? streak;

    private float startTime;
    private bool shippedStreak;
    private float baseAlpha = 1f;

    /// <summary>The opacity factor at <paramref name="f"/> of a sweep: 0 at both ends, 1 in the middle.</summary>
    public static float Opacity(float f)
    {
        var d = 2f * MathF.Abs(f - 0.5f);
        return 1f - (d * d);
    }

    /// <summary>
    /// Puts a glimmer under a revealed picture: a copy of <paramref name="template"/> (the treasure manager's
    /// glimmer), else the shipped streak.
    /// </summary>
    public static TreasureGlimmer? AddTo(Transform art, GameObject? template, int widthInCells)
    {
        ArgumentNullException.ThrowIfNull(art);
        GameObject? go = null;
        if (template != null)
        {
            go = GameObject.Instantiate(template, art);
        }
        else
        {
            var sprite = art.Host.GetModule<Resources>().Exists(DefaultSpritePath) ? art.Host.GetModule<Resources>().LoadSprite(DefaultSpritePath) : null;
            if (sprite == null)
            {
                return null;
            }

            go = new GameObject("glimmer");
            go.transform.SetParent(art, false);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
        }

        go.SetActive(true);
        var glimmer = go.AddComponent<TreasureGlimmer>();
        glimmer.shippedStreak = template == null;
        glimmer.Fit(widthInCells);
        glimmer.streak = go.GetComponentInChildren<SpriteRenderer>(true);
        if (glimmer.streak != null)
        {
            glimmer.baseAlpha = glimmer.streak.color.a;
            glimmer.streak.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            glimmer.streak.sortingLayerName = TreasureTileObject.ArtLayer;
            glimmer.streak.sortingOrder = TreasureTileObject.ArtOrder + 1;
        }

        return glimmer;
    }

    /// <summary>Starts the sweep over, fitted to a picture <paramref name="widthInCells"/> wide (a pooled picture shown again).</summary>
    public void Restart(int widthInCells)
    {
        Fit(widthInCells);
        startTime = Host.Time.time;
    }

    protected override void Start() => startTime = Host.Time.time;

    // The shipped streak is stretched over the picture's width; the treasure manager's glimmer keeps its own size.
    private void Fit(int widthInCells)
    {
        if (shippedStreak)
        {
            transform.localScale = new Vector3(1f, Math.Max(1, widthInCells) * 1.5f, 1f);
        }
    }

    protected override void Update()
    {
        var cycle = (Host.Time.time - startTime) % (SweepSeconds + RestSeconds);
        var f = Math.Clamp(cycle / SweepSeconds, 0f, 1f);
        var position = transform.localPosition;
        transform.localPosition = new Vector3(StartX + ((EndX - StartX) * f), position.Y, position.Z);
        if (streak != null)
        {
            var c = streak.color;
            streak.color = new Color(c.r, c.g, c.b, cycle < SweepSeconds ? Opacity(f) * baseAlpha : 0f);
        }
    }
}
