using System;
using System.Collections.Generic;
using System.Numerics;
using Quorvan.Framework;
using WexoUtils;
using Zekrim.Engine.Core;
using Zekrim.Engine.Pooling;
using Zekrim.Engine.Rendering;

/// <summary>
/// The pop of a broken gem: a pooled copy of the gem's detail object swells, turns a little and shrinks
/// away over 0.6 × <see cref="durationMultiplier"/> seconds of game time, with three heavy taps of haptics
/// and, when it carries a value, the floating "$" text of what the gem paid.
/// </summary>
/// <remarks>
/// Copies come from a template made once per source name: the source cloned with its mask-only sprites
/// switched off and every renderer moved in front of the level on <see cref="SortingLayer"/>. More than
/// <see cref="MaxTemplates"/> templates start the pool afresh, so a long run never hoards them; the gems' own
/// templates are made ahead with <see cref="Prepare"/> and kept.
/// </remarks>
public sealed class SmallTreasurePopup
{
    public const string SortingLayer = "FGParticles2";

    /// <summary>Sorting order of a template's first renderer; the next ones count up from it.</summary>
    public const int FirstSortingOrder = 40;

    public const int MaxTemplates = 8;

    /// <summary>Where templates wait, far outside the shaft.</summary>
    public static readonly Vector3 TemplatePosition = ObjectPoolSet.ContainerPosition;

    // One pool per source name, of templates made from the source by MakeTemplate.
    private static ObjectPoolSet Templates => ServiceLocator.Instance.GetOrAdd(static () => new TemplateSet()).Pools;

    private readonly ObjectPool? pool;

    /// <summary>Takes a pooled copy of <paramref name="source"/> at its position and rotation; <see cref="Play"/> runs it.</summary>
    public SmallTreasurePopup(GameObject source, float scaleMultiplier, float durationMultiplier, BigInteger? value = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        this.scaleMultiplier = scaleMultiplier;
        this.durationMultiplier = durationMultiplier;
        this.value = value;
        pool = Spawn(source, out var copy);
        spawnedObject = copy;
    }

    public float scaleMultiplier { get; }

    public float durationMultiplier { get; }

    public BigInteger? value { get; }

    /// <summary>The copy on screen (null when the source could not be copied).</summary>
    public GameObject? spawnedObject { get; }

    /// <summary>Templates kept now (fewer after a fresh start of the pool).</summary>
    public static int templateCount => Templates.Count;

    /// <summary>Templates made ahead with <see cref="Prepare"/> (among <see cref="templateCount"/>).</summary>
    public static int preparedTemplates => Templates.preparedCount;

    /// <summary>How often the pool started afresh because more than <see cref="MaxTemplates"/> templates were made.</summary>
    public static int freshStarts => Templates.freshStarts;

    /// <summary>
    /// Templates and copies the pool has made in this run, over fresh starts: it rises exactly in the frames
    /// in which the pool builds objects.
    /// </summary>
    public static int objectsMade => Templates.originalsMade + Templates.copiesMade;

    /// <summary>The scale factor over the swell, at its progress <paramref name="t"/> (0..1).</summary>
    public static float SwellFactor(float s, float t) => 1f + ((s - 1f) * t * t) + (0.5f * (1f - (((2f * t) - 1f) * ((2f * t) - 1f))));

    /// <summary>The scale factor over the shrink, at its progress <paramref name="t"/> (0..1).</summary>
    public static float ShrinkFactor(float s, float t) => s * ((1f - (t * t * t)) + (0.15f * (1f - MathF.Pow(MathF.Abs((2f * t) - 1f), 2.74f))));

    /// <summary>
    /// Makes the value texts of every gem given ahead: what each pays, and twice that under an income boost
    /// (the scene does this at start, so a gem's first pop builds no text).
    /// </summary>
    public static void PrepareValueTexts(IEnumerable<ZKDataObjects.GemData> gems)
    {
        ArgumentNullException.ThrowIfNull(gems);
        foreach (var gem in gems)
        {
            SmallTreasurePopupMotion.PrepareValueText(gem.value);
            SmallTreasurePopupMotion.PrepareValueText(2 * (BigInteger)gem.value);
        }
    }

    /// <summary>
    /// Makes the template of <paramref name="source"/>'s kind now, with <paramref name="copies"/> copies waiting,
    /// and keeps it for good (it neither counts toward <see cref="MaxTemplates"/> nor goes at a fresh start): the
    /// scene does this for every gem at start, so no pop builds a template or a copy in the middle of play.
    /// </summary>
    public static void Prepare(GameObject source, int copies)
    {
        ArgumentNullException.ThrowIfNull(source);
        Templates.Prepare(source.name, source, copies);
    }

    /// <summary>Starts the pop; the copy goes back to its pool when it ends.</summary>
    public void Play()
    {
        if (spawnedObject == null || pool == null)
        {
            return;
        }

        Begin(spawnedObject, pool, scaleMultiplier, durationMultiplier, value);
    }

    /// <summary>
    /// The same pop as <c>new SmallTreasurePopup(...).Play()</c> without the popup object: what every broken
    /// gem shows, so the break itself allocates nothing once the pool is warm.
    /// </summary>
    public static void Pop(GameObject source, float scaleMultiplier, float durationMultiplier, BigInteger? value = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        var pool = Spawn(source, out var copy);
        if (copy != null && pool != null)
        {
            Begin(copy, pool, scaleMultiplier, durationMultiplier, value);
        }
    }

    private static ObjectPool? Spawn(GameObject source, out GameObject? copy)
    {
        var pool = Templates.Get(source.name, source);
        copy = pool?.Spawn(null, source.transform.position);
        if (copy != null)
        {
            copy.transform.rotation = source.transform.rotation;
        }

        return pool;
    }

    private static void Begin(GameObject copy, ObjectPool pool, float scaleMultiplier, float durationMultiplier, BigInteger? value)
        => copy.GetComponent<SmallTreasurePopupMotion>()?.Begin(pool, scaleMultiplier, durationMultiplier, value);

    // The source cloned with its mask-only sprites switched off, every renderer in front of the level, and the
    // motion its copies run (idle until a pop begins).
    private static GameObject MakeTemplate(GameObject source, Transform container, List<Renderer> renderers)
    {
        var template = GameObject.Instantiate(source, container);
        template.name = source.name;
        template.transform.position = TemplatePosition;
        template.GetComponentsInChildren(renderers, includeInactive: true);
        var order = FirstSortingOrder;
        foreach (var renderer in renderers)
        {
            if (renderer is SpriteRenderer { maskInteraction: SpriteMaskInteraction.VisibleInsideMask })
            {
                renderer.enabled = false;
            }

            renderer.sortingLayerName = SortingLayer;
            renderer.sortingOrder = order++;
        }

        renderers.Clear();
        if (template.GetComponent<SmallTreasurePopupMotion>() == null)
        {
            template.AddComponent<SmallTreasurePopupMotion>();
        }

        return template;
    }

    // The run's templates, kept in the registry like the rest of the run's state.
    private sealed class TemplateSet
    {
        public readonly ObjectPoolSet Pools;

        public TemplateSet()
        {
            var renderers = new List<Renderer>();
            Pools = new ObjectPoolSet("SmallTreasurePopup templates", MaxTemplates, (source, container) => MakeTemplate(source, container, renderers))
            {
                restoreTransformOnDespawn = true,
            };
        }
    }
}
