using System;
using System.Collections.Generic;
using System.Numerics;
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
/// <see cref="MaxTemplates"/> templates start the pool afresh, so a long run never hoards them.
/// </remarks>
public sealed class SmallTreasurePopup
{
    public const string SortingLayer = "FGParticles2";

    /// <summary>Sorting order of a template's first renderer; the next ones count up from it.</summary>
    public const int FirstSortingOrder = 40;

    public const int MaxTemplates = 8;

    /// <summary>Where templates wait, far outside the shaft.</summary>
    public static readonly Vector3 TemplatePosition = new(500f, 0f, 0f);

    private static readonly HostLocal<Shared> States = new(() => new Shared());

    private readonly Entry? entry;

    /// <summary>Takes a pooled copy of <paramref name="source"/> at its position and rotation; <see cref="Play"/> runs it.</summary>
    public SmallTreasurePopup(GameObject source, float scaleMultiplier, float durationMultiplier, BigInteger? value = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        this.scaleMultiplier = scaleMultiplier;
        this.durationMultiplier = durationMultiplier;
        this.value = value;
        entry = Spawn(source, out var copy);
        spawnedObject = copy;
    }

    public float scaleMultiplier { get; }

    public float durationMultiplier { get; }

    public BigInteger? value { get; }

    /// <summary>The copy on screen (null when the source could not be copied).</summary>
    public GameObject? spawnedObject { get; }

    /// <summary>Templates made so far in this run (fewer after a fresh start of the pool).</summary>
    public static int templateCount => States.Value.Count;

    /// <summary>How often the pool started afresh because more than <see cref="MaxTemplates"/> templates were made.</summary>
    public static int freshStarts => States.Value.FreshStarts;

    /// <summary>
    /// Bytes the game thread allocated for the pool in this run: templates, their pools and copies, fresh starts.
    /// Diagnostics only: the simulation summary keeps them apart from the rest of play.
    /// </summary>
    public static long allocatedBytes => States.Value.AllocatedBytes;

    /// <summary>Adds bytes allocated for the pool elsewhere (a copy of an old pool destroyed as its pop ends).</summary>
    internal static void CountAllocated(long bytes) => States.Value.AllocatedBytes += bytes;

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

    /// <summary>Starts the pop; the copy goes back to its pool when it ends.</summary>
    public void Play()
    {
        if (spawnedObject == null || entry == null)
        {
            return;
        }

        Begin(spawnedObject, entry, scaleMultiplier, durationMultiplier, value);
    }

    /// <summary>
    /// The same pop as <c>new SmallTreasurePopup(...).Play()</c> without the popup object: what every broken
    /// gem shows, so the break itself allocates nothing once the pool is warm.
    /// </summary>
    public static void Pop(GameObject source, float scaleMultiplier, float durationMultiplier, BigInteger? value = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        var entry = Spawn(source, out var copy);
        if (copy != null && entry != null)
        {
            Begin(copy, entry, scaleMultiplier, durationMultiplier, value);
        }
    }

    private static Entry? Spawn(GameObject source, out GameObject? copy)
    {
        var state = States.Value;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var entry = state.EntryFor(source);
        copy = entry?.Pool.Spawn(null, source.transform.position);
        if (copy != null)
        {
            copy.transform.rotation = source.transform.rotation;
        }

        state.AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return entry;
    }

    private static void Begin(GameObject copy, Entry entry, float scaleMultiplier, float durationMultiplier, BigInteger? value)
    {
        var motion = copy.GetComponent<SmallTreasurePopupMotion>();
        if (motion == null)
        {
            // A copy's first pop gives it its motion: part of what the pool costs.
            var before = GC.GetAllocatedBytesForCurrentThread();
            motion = copy.AddComponent<SmallTreasurePopupMotion>();
            States.Value.AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        motion.Begin(entry.Pool, scaleMultiplier, durationMultiplier, value);
    }

    private sealed class Entry
    {
        public Entry(GameObject template, ObjectPool pool)
        {
            Template = template;
            Pool = pool;
        }

        public GameObject Template { get; }

        public ObjectPool Pool { get; }
    }

    private sealed class Shared
    {
        private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
        private readonly List<Renderer> renderers = new();
        private GameObject? container;

        public int Count => byName.Count;

        public int FreshStarts { get; private set; }

        public long AllocatedBytes { get; set; }

        public Entry? EntryFor(GameObject source)
        {
            if (byName.TryGetValue(source.name, out var known) && !known.Template.IsDestroyed)
            {
                return known;
            }

            var made = Make(source);
            if (byName.Count > MaxTemplates)
            {
                Restart();
                made = Make(source);
            }

            return made;
        }

        private Entry Make(GameObject source)
        {
            if (container == null || container.IsDestroyed)
            {
                // Inactive and kept across scenes: the templates inside never run and never show.
                container = new GameObject("SmallTreasurePopup templates");
                container.SetActive(false);
                container.transform.position = TemplatePosition;
                GameObject.DontDestroyOnLoad(container);
            }

            var template = GameObject.Instantiate(source, container.transform);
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
            var entry = new Entry(template, new ObjectPool(template) { restoreTransformOnDespawn = true });
            byName[source.name] = entry;
            return entry;
        }

        // Copies on screen finish their pop and are then dropped by their old pool's owner check.
        private void Restart()
        {
            FreshStarts++;
            foreach (var entry in byName.Values)
            {
                entry.Pool.Clear();
                if (!entry.Pool.root.IsDestroyed)
                {
                    GameObject.Destroy(entry.Pool.root.gameObject);
                }
            }

            byName.Clear();
            if (container != null)
            {
                GameObject.Destroy(container);
                container = null;
            }
        }
    }
}
