using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Pooling;

/// <summary>
/// Pools of several kinds of one family, made on first use: for each kind (a key) an original is made from a
/// source object by the set's factory, kept under the set's hidden container (inactive, kept across scene
/// loads, at <see cref="ContainerPosition"/>), and an <see cref="ObjectPool"/> of its clones hands out copies.
/// <para>
/// At most <see cref="maxKinds"/> kinds are kept: asking for one more starts the set afresh (every pool and
/// original is destroyed, <see cref="freshStarts"/> counts it), so a long run that meets ever new kinds never
/// hoards them. Copies handed out before a fresh start stay the game's until given back to their (retired)
/// pool, which destroys them.
/// </para>
/// <para>
/// Kinds made ahead with <see cref="Prepare"/> are kept for good: they do not count toward <see cref="maxKinds"/>
/// and outlive fresh starts, so the kinds a game knows at load never build anything in the middle of play.
/// </para>
/// </summary>
public sealed class ObjectPoolSet
{
    /// <summary>Where the originals wait (world units), far outside any playing field.</summary>
    public static readonly System.Numerics.Vector3 ContainerPosition = new(500f, 0f, 0f);

    private readonly Dictionary<string, Kind> kinds = new(StringComparer.Ordinal);
    private readonly Func<GameObject, Transform, GameObject?> makeOriginal;
    private readonly string name;
    private GameObject? container;
    private int retiredCopies;
    private int preparedKinds;

    /// <param name="name">Names the container ("<c>name</c>") and, through the originals, the pools.</param>
    /// <param name="maxKinds">Kinds kept before the set starts afresh.</param>
    /// <param name="makeOriginal">Makes the original of a kind from a source, under the given (inactive) parent; null when it cannot.</param>
    public ObjectPoolSet(string name, int maxKinds, Func<GameObject, Transform, GameObject?> makeOriginal)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxKinds);
        this.name = name;
        this.maxKinds = maxKinds;
        this.makeOriginal = makeOriginal ?? throw new ArgumentNullException(nameof(makeOriginal));
    }

    public int maxKinds { get; }

    /// <summary>Whether the pools give despawned copies back the local rotation and scale they were made with.</summary>
    public bool restoreTransformOnDespawn { get; init; }

    /// <summary>Kinds kept now, prepared ones included (fewer after a fresh start).</summary>
    public int Count => kinds.Count;

    /// <summary>Kinds made ahead with <see cref="Prepare"/>, kept for good.</summary>
    public int preparedCount => preparedKinds;

    /// <summary>How often more than <see cref="maxKinds"/> kinds made the set start afresh.</summary>
    public int freshStarts { get; private set; }

    /// <summary>Originals made in the set's lifetime, over fresh starts.</summary>
    public int originalsMade { get; private set; }

    /// <summary>Copies the set's pools have made in its lifetime, over fresh starts.</summary>
    public int copiesMade
    {
        get
        {
            var made = retiredCopies;
            foreach (var kind in kinds.Values)
            {
                made += kind.Pool.copiesMade;
            }

            return made;
        }
    }

    /// <summary>The pool of <paramref name="key"/>'s kind, made from <paramref name="source"/> when the kind is new (or its original was lost); null when no original can be made.</summary>
    public ObjectPool? Get(string key, GameObject source)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(source);
        if (kinds.TryGetValue(key, out var known) && !known.Original.IsDestroyed)
        {
            return known.Pool;
        }

        if (known != null)
        {
            Forget(key, known);
        }

        if (kinds.Count - preparedKinds >= maxKinds)
        {
            StartAfresh();
        }

        return Make(key, source, prepared: false)?.Pool;
    }

    /// <summary>
    /// Makes <paramref name="key"/>'s kind from <paramref name="source"/> now (unless it is there), keeps it for
    /// good and fills its pool to <paramref name="copies"/> waiting copies; null when no original can be made.
    /// </summary>
    public ObjectPool? Prepare(string key, GameObject source, int copies)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegative(copies);
        if (!kinds.TryGetValue(key, out var kind) || kind.Original.IsDestroyed)
        {
            if (kind != null)
            {
                Forget(key, kind);
            }

            kind = Make(key, source, prepared: true);
        }
        else if (!kind.Prepared)
        {
            kind = kind with { Prepared = true };
            kinds[key] = kind;
            preparedKinds++;
        }

        kind?.Pool.Prewarm(copies);
        return kind?.Pool;
    }

    private Kind? Make(string key, GameObject source, bool prepared)
    {
        var original = makeOriginal(source, Container());
        if (original == null)
        {
            return null;
        }

        originalsMade++;
        var pool = new ObjectPool(original) { restoreTransformOnDespawn = restoreTransformOnDespawn };
        var kind = new Kind(original, pool, prepared);
        kinds[key] = kind;
        preparedKinds += prepared ? 1 : 0;
        return kind;
    }

    private void Forget(string key, Kind kind)
    {
        Retire(kind);
        kinds.Remove(key);
        preparedKinds -= kind.Prepared ? 1 : 0;
    }

    private Transform Container()
    {
        if (container == null || container.IsDestroyed)
        {
            // Inactive and kept across scenes: the originals inside never run and never show.
            container = new GameObject(name);
            container.SetActive(false);
            container.transform.position = ContainerPosition;
            GameObject.DontDestroyOnLoad(container);
        }

        return container.transform;
    }

    private void StartAfresh()
    {
        freshStarts++;
        if (preparedKinds > 0)
        {
            // The prepared originals wait in the container too: only the others go, one by one.
            var passing = new List<string>();
            foreach (var (key, kind) in kinds)
            {
                if (!kind.Prepared)
                {
                    passing.Add(key);
                }
            }

            foreach (var key in passing)
            {
                var kind = kinds[key];
                Forget(key, kind);
                GameObject.Destroy(kind.Original);
            }

            return;
        }

        foreach (var kind in kinds.Values)
        {
            Retire(kind);
        }

        kinds.Clear();
        if (container != null)
        {
            GameObject.Destroy(container);
            container = null;
        }
    }

    private void Retire(Kind kind)
    {
        retiredCopies += kind.Pool.copiesMade;
        kind.Pool.Clear();
        if (!kind.Pool.root.IsDestroyed)
        {
            GameObject.Destroy(kind.Pool.root.gameObject);
        }
    }

    private sealed record Kind(GameObject Original, ObjectPool Pool, bool Prepared);
}
