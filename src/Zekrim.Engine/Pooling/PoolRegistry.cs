using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Pooling;

/// <summary>
/// The host's pools: every <see cref="ObjectPool"/> made on the host is known here, so any pooled object can
/// be given back through <see cref="Despawn(GameObject?)"/> without knowing its pool. Pools can be looked up
/// by name; <see cref="Get(string)"/> makes the pool of a template path on first use ("TileAssets/TileBase").
/// Also runs the delayed despawns (on game time, at the end of each frame, without allocating).
/// </summary>
public sealed class PoolRegistry : IEngineModule, IFrameSystem
{
    private const string Tag = "ObjectPool";
    private const int MaxRootNames = 256;

    private readonly Dictionary<string, ObjectPool> named = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, ObjectPool> byOriginal = new(ReferenceEqualityComparer.Instance);
    // Room for the game's pools and several rounds of pools made afresh, so that making one rarely grows the list.
    private readonly List<ObjectPool> pools = new(128);
    private readonly List<Delayed> delayed = new(64);
    private const int DelayedSlack = 256;
    private int copies;

    // Pool name -> its root's name: a pool made again under a known name builds no new string.
    private readonly Dictionary<string, string> rootNames = new(64, StringComparer.Ordinal);
    private EngineHost? host;

    /// <summary>The module of the calling thread's host.</summary>
    public static PoolRegistry Current => EngineHost.RequireCurrent().GetModule<PoolRegistry>();

    /// <summary>
    /// Every pool made on this host, in the order they were made; a pool whose root was destroyed and whose
    /// copies are all destroyed can own nothing any more and is dropped when the next pool is made.
    /// </summary>
    public IReadOnlyList<ObjectPool> Pools => pools;

    public void Attach(EngineHost engineHost)
    {
        host = engineHost;
        engineHost.AddSystem(FramePhase.EndOfFrame, this);
    }

    /// <summary>The pool named after <paramref name="templatePath"/>, made (from that template) on first use.</summary>
    public ObjectPool Get(string templatePath)
    {
        if (named.TryGetValue(templatePath, out var pool))
        {
            return pool;
        }

        host?.MakeCurrent();
        pool = new ObjectPool(templatePath);
        named[templatePath] = pool;
        return pool;
    }

    /// <summary>The pool of clones of <paramref name="original"/>, made on first use.</summary>
    public ObjectPool Get(GameObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (byOriginal.TryGetValue(original, out var pool))
        {
            return pool;
        }

        host?.MakeCurrent();
        pool = new ObjectPool(original);
        byOriginal[original] = pool;
        return pool;
    }

    /// <summary>Makes <paramref name="pool"/> findable as <paramref name="name"/> (a pool of that name is replaced, with a warning).</summary>
    public void Add(string name, ObjectPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (named.TryGetValue(name, out var existing) && existing != pool)
        {
            Log.Warning(Tag, "A pool named \"" + name + "\" already exists; the new one replaces it.");
        }

        named[name] = pool;
    }

    public bool TryGet(string name, out ObjectPool pool) => named.TryGetValue(name, out pool!);

    /// <summary>Spawns from the pool of <paramref name="templatePath"/> (see <see cref="ObjectPool.Spawn(Transform?)"/>).</summary>
    public GameObject? Spawn(string templatePath, Transform? parent = null) => Get(templatePath).Spawn(parent);

    /// <summary>Spawns from the pool of <paramref name="templatePath"/> at a world position.</summary>
    public GameObject? Spawn(string templatePath, Transform? parent, Vector3 position) => Get(templatePath).Spawn(parent, position);

    /// <summary>The pool that made <paramref name="go"/>, or null.</summary>
    public ObjectPool? FindOwner(GameObject? go)
    {
        if (go == null)
        {
            return null;
        }

        for (var i = 0; i < pools.Count; i++)
        {
            if (pools[i].Owns(go))
            {
                return pools[i];
            }
        }

        return null;
    }

    /// <summary>Gives <paramref name="go"/> back to the pool that made it; an object no pool made is destroyed, with a warning.</summary>
    public void Despawn(GameObject? go)
    {
        if (go == null)
        {
            return;
        }

        var owner = FindOwner(go);
        if (owner == null)
        {
            Log.Warning(Tag, "\"" + go.name + "\" was not spawned by any pool; destroying it instead.");
            GameObject.Destroy(go);
            return;
        }

        owner.Despawn(go);
    }

    /// <summary>Gives <paramref name="go"/> back after <paramref name="delaySeconds"/> of game time.</summary>
    public void Despawn(GameObject? go, float delaySeconds)
    {
        if (go == null)
        {
            return;
        }

        var owner = FindOwner(go);
        if (owner == null)
        {
            Log.Warning(Tag, "\"" + go.name + "\" was not spawned by any pool; destroying it instead.");
            GameObject.Destroy(go, delaySeconds);
            return;
        }

        owner.Despawn(go, delaySeconds);
    }

    /// <summary>Delayed despawns still waiting.</summary>
    public int PendingDespawns => delayed.Count;

    internal void Track(ObjectPool pool)
    {
        // Some pools are made afresh during play (a set of popups starts over): before the list would grow,
        // drop the pools that are gone for good, so it stays the size of the pools in use.
        if (pools.Count == pools.Capacity)
        {
            DropRetired();
        }

        pools.Add(pool);
    }

    private void DropRetired()
    {
        var kept = 0;
        for (var i = 0; i < pools.Count; i++)
        {
            if (!pools[i].IsRetired)
            {
                pools[kept++] = pools[i];
            }
        }

        pools.RemoveRange(kept, pools.Count - kept);
    }

    /// <summary>The name of the root a pool called <paramref name="poolName"/> makes for itself: "<c>poolName</c> (pool)".</summary>
    internal string RootName(string poolName)
    {
        if (rootNames.TryGetValue(poolName, out var rootName))
        {
            return rootName;
        }

        rootName = poolName + " (pool)";

        // Pool names come from templates, a handful; the bound only guards against a game naming pools freely.
        if (rootNames.Count < MaxRootNames)
        {
            rootNames[poolName] = rootName;
        }

        return rootName;
    }

    /// <summary>
    /// A pool made a copy: there is room for a delayed despawn of every copy ever made (and a chunk's worth
    /// more), so despawning handed-out copies later never grows the list in play.
    /// </summary>
    internal void ReserveDelayed() => delayed.EnsureCapacity(++copies + DelayedSlack);

    internal void Schedule(ObjectPool pool, GameObject go, int generation, double dueAt)
        => delayed.Add(new Delayed(pool, go, generation, dueAt));

    void IFrameSystem.Tick(EngineHost engineHost)
    {
        if (delayed.Count == 0)
        {
            return;
        }

        var now = engineHost.Time.timeAsDouble;
        // Removal shifts later entries down; walking backwards keeps every entry visited exactly once.
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            var entry = delayed[i];
            if (entry.DueAt > now)
            {
                continue;
            }

            delayed.RemoveAt(i);
            entry.Pool.DespawnIfUnchanged(entry.GameObject, entry.Generation);
        }
    }

    private readonly record struct Delayed(ObjectPool Pool, GameObject GameObject, int Generation, double DueAt);
}
