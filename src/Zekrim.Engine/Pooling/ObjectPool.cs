using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Pooling;

/// <summary>
/// Hands out copies of one template and takes them back, so that scrolling the shaft creates and destroys
/// no scene objects once the pool is warm. Copies come from a registered template path
/// (<see cref="Templates"/>), from an original object (cloned), or from a factory.
/// <para>
/// Spawn takes a waiting copy (or makes one), puts it under the given parent (a root of the active scene
/// when none), places it when a position is given (world units), activates it and calls
/// <see cref="IPoolable.OnSpawned"/>. Despawn calls <see cref="IPoolable.OnDespawned"/>, deactivates the copy
/// and, unless <see cref="reparentOnDespawn"/> is off, moves it under <see cref="root"/>; nothing else is
/// reset unless <see cref="restoreTransformOnDespawn"/> is on. After warm-up neither allocates.
/// </para>
/// Giving back an object the pool did not make logs a warning and destroys it; giving one back twice logs a
/// warning and is ignored. Copies destroyed by someone else are forgotten. A copy given back while
/// <see cref="maxWaiting"/> copies already wait, or after the pool's root was destroyed (the pool is retired),
/// is destroyed instead of kept.
/// </summary>
public sealed partial class ObjectPool
{
    private const string Tag = "ObjectPool";

    private readonly Dictionary<GameObject, PoolMember> members = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<PoolMember> waiting = new();
    private readonly List<IPoolable> callbackScratch = new();
    private readonly List<GameObject> deadScratch = new();
    private readonly Func<Transform, GameObject?> create;
    private readonly EngineHost host;
    private readonly PoolRegistry registry;
    private int waitingLimit = int.MaxValue;

    /// <summary>A pool of copies of the template registered under <paramref name="templatePath"/>.</summary>
    public ObjectPool(string templatePath, Transform? root = null)
        : this(templatePath, null, null, root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(templatePath);
        this.templatePath = templatePath;
    }

    /// <summary>A pool of clones of <paramref name="original"/> (keep originals inactive or under an inactive parent).</summary>
    public ObjectPool(GameObject original, Transform? root = null)
        : this(original?.name ?? throw new ArgumentNullException(nameof(original)), null, original, root)
    {
    }

    /// <summary>A pool whose copies <paramref name="factory"/> makes under the pool's root.</summary>
    public ObjectPool(string name, Func<Transform, GameObject?> factory, Transform? root = null)
        : this(name, factory ?? throw new ArgumentNullException(nameof(factory)), null, root)
    {
    }

    private ObjectPool(string name, Func<Transform, GameObject?>? factory, GameObject? original, Transform? root)
    {
        host = EngineHost.RequireCurrent();
        this.name = name;
        this.original = original;
        create = factory ?? (original != null ? CloneOriginal : BuildTemplate);
        registry = host.GetModule<PoolRegistry>();
        this.root = root ?? CreateRoot(registry.RootName(name));
        registry.Track(this);
    }

    public string name { get; }

    /// <summary>The template path copies are built from, when the pool was made from one.</summary>
    public string? templatePath { get; }

    /// <summary>The object copies are cloned from, when the pool was made from one.</summary>
    public GameObject? original { get; }

    /// <summary>
    /// Where waiting copies are kept. A root the pool makes itself is an inactive object named
    /// "<c>name</c> (pool)", kept across scene loads, without parent, at (500, 500, 500), away from the playing field.
    /// </summary>
    public Transform root { get; }

    /// <summary>Whether despawned copies move under <see cref="root"/> (true) or stay where they are, only deactivated.</summary>
    public bool reparentOnDespawn { get; set; } = true;

    /// <summary>Whether a despawned copy gets back the local rotation and scale it was made with.</summary>
    public bool restoreTransformOnDespawn { get; set; }

    /// <summary>
    /// Most copies kept waiting; one given back beyond them is destroyed (for large objects used in bursts,
    /// such as popups). No bound by default.
    /// </summary>
    public int maxWaiting
    {
        get => waitingLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            waitingLimit = value;
        }
    }

    /// <summary>Copies this pool has made in its lifetime (prewarmed ones included): what it cost, for whoever measures.</summary>
    public int copiesMade { get; private set; }

    /// <summary>Copies handed out and not given back (destroyed ones are not counted).</summary>
    public int CountActive
    {
        get
        {
            var count = 0;
            foreach (var member in members.Values)
            {
                if (!member.InPool && !member.GameObject.IsDestroyed)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Copies waiting in the pool.</summary>
    public int CountInactive
    {
        get
        {
            var count = 0;
            foreach (var member in waiting)
            {
                if (IsUsable(member.GameObject))
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int CountAll => CountActive + CountInactive;

    /// <summary>Whether this pool made <paramref name="go"/> (handed out or waiting).</summary>
    public bool Owns(GameObject? go) => go != null && members.ContainsKey(go);

    /// <summary>Whether <paramref name="go"/> is one of this pool's copies and is handed out now.</summary>
    public bool IsSpawned(GameObject? go) => go != null && members.TryGetValue(go, out var member) && !member.InPool;

    /// <summary>
    /// Makes copies until at least <paramref name="count"/> wait in the pool. Each copy also builds ahead what
    /// its first spawn would build (a static collider's body and fixtures, particle buffers), so handing out a
    /// prewarmed copy for the first time allocates nothing either.
    /// </summary>
    public void Prewarm(int count)
    {
        for (var i = CountInactive; i < count; i++)
        {
            var member = Create();
            if (member == null)
            {
                return;
            }

            member.Prebuild();
            Park(member);
        }
    }

    /// <summary>
    /// A copy activated where it waits, for pools that leave given-back copies in place
    /// (<see cref="reparentOnDespawn"/> off): under the parent it was given back under, or where the factory
    /// made it.
    /// </summary>
    public GameObject? SpawnInPlace()
    {
        if (reparentOnDespawn)
        {
            throw new InvalidOperationException("Pool \"" + name + "\" parks its copies under its root; spawn them under a parent.");
        }

        var member = TakeWaiting() ?? Create();
        if (member == null)
        {
            return null;
        }

        Activate(member);
        return member.GameObject;
    }

    /// <summary>A copy under the scene's roots, where it was last left (or as the template placed it).</summary>
    public GameObject? Spawn() => SpawnCore(null, false, default);

    /// <summary>A copy under <paramref name="parent"/> (a scene root when null), keeping its local placement.</summary>
    public GameObject? Spawn(Transform? parent) => SpawnCore(parent, false, default);

    /// <summary>A copy under <paramref name="parent"/> at the world <paramref name="position"/>.</summary>
    public GameObject? Spawn(Transform? parent, Vector3 position) => SpawnCore(parent, true, position);

    /// <summary>Spawns a copy under <paramref name="parent"/> and returns its component of type <typeparamref name="T"/> (on the copy's root).</summary>
    public T? Spawn<T>(Transform? parent)
        where T : class
        => ComponentOf<T>(SpawnCore(parent, false, default));

    /// <summary>Spawns a copy at a world position and returns its component of type <typeparamref name="T"/> (on the copy's root).</summary>
    public T? Spawn<T>(Transform? parent, Vector3 position)
        where T : class
        => ComponentOf<T>(SpawnCore(parent, true, position));

    private T? ComponentOf<T>(GameObject? go)
        where T : class
    {
        var component = go?.GetComponent<T>();
        if (go != null && component == null)
        {
            Log.Error(Tag, "Pool \"" + name + "\" spawned \"" + go.name + "\", which has no " + typeof(T).Name + ".");
        }

        return component;
    }

    /// <summary>Gives a copy back (see the class notes for what happens to strangers and second returns).</summary>
    public void Despawn(GameObject? go)
    {
        if (go == null)
        {
            return;
        }

        if (!members.TryGetValue(go, out var member))
        {
            Log.Warning(Tag, "\"" + go.name + "\" was not spawned by pool \"" + name + "\"; destroying it instead.");
            GameObject.Destroy(go);
            return;
        }

        if (go.IsDestroyed)
        {
            // Destroyed by someone else while handed out: nothing to take back.
            members.Remove(go);
            return;
        }

        if (member.InPool)
        {
            Log.Warning(Tag, "\"" + go.name + "\" is already back in pool \"" + name + "\"; ignoring the second despawn.");
            return;
        }

        var callbacks = member.Callbacks;
        for (var i = 0; i < callbacks.Length; i++)
        {
            try
            {
                callbacks[i].OnDespawned();
            }
            catch (Exception e)
            {
                Log.Exception(e, go.name + ".OnDespawned");
            }
        }

        if (root.IsDestroyed || (waitingLimit != int.MaxValue && CountInactive >= waitingLimit))
        {
            members.Remove(go);
            GameObject.Destroy(go);
            return;
        }

        Park(member);
    }

    /// <summary>Gives a copy back after <paramref name="delaySeconds"/> of game time, unless it was given back (and maybe handed out again) meanwhile.</summary>
    public void Despawn(GameObject? go, float delaySeconds)
    {
        if (go == null)
        {
            return;
        }

        if (delaySeconds <= 0f || !members.TryGetValue(go, out var member) || member.InPool)
        {
            Despawn(go);
            return;
        }

        registry.Schedule(this, go, member.Generation, host.Time.timeAsDouble + delaySeconds);
    }

    /// <summary>Destroys the copies waiting in the pool (handed-out copies stay the game's).</summary>
    public void Clear()
    {
        while (waiting.Count > 0)
        {
            var member = waiting.Pop();
            members.Remove(member.GameObject);
            GameObject.Destroy(member.GameObject);
        }
    }

    internal void DespawnIfUnchanged(GameObject go, int generation)
    {
        if (members.TryGetValue(go, out var member) && !member.InPool && member.Generation == generation)
        {
            Despawn(go);
        }
    }

    public override string ToString() => "ObjectPool " + name;

    private GameObject? SpawnCore(Transform? parent, bool place, Vector3 position)
    {
        var member = TakeWaiting() ?? Create();
        if (member == null)
        {
            return null;
        }

        var go = member.GameObject;
        var transform = go.transform;
        if (parent != null)
        {
            transform.SetParent(parent, false);
        }
        else
        {
            transform.SetParent(null, false);
            // A copy without parent belongs to the scene being played, not to the pool's (kept) scene.
            go.MoveToScene(host.Scenes.activeScene);
        }

        if (place)
        {
            transform.position = position;
        }

        Activate(member);
        return go;
    }

    private void Activate(PoolMember member)
    {
        var go = member.GameObject;
        member.InPool = false;
        member.Generation++;
        go.SetActive(true);

        var callbacks = member.Callbacks;
        for (var i = 0; i < callbacks.Length; i++)
        {
            try
            {
                callbacks[i].OnSpawned();
            }
            catch (Exception e)
            {
                Log.Exception(e, go.name + ".OnSpawned");
            }
        }

    }
}
