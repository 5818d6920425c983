/*
 * Exercises ObjectPool and PoolRegistry through a running EngineHost: reuse, counting, parenting,
 * callbacks, misuse, delayed despawns and allocations. HostWithTile sets up most tests by
 * registering a tile template and taking its pool from the host's registry, so pool and registry
 * can be tested against each other. The nested behaviours record or count the callbacks they
 * receive, which shows the order and number of wake, spawn and despawn calls. Tests step the host
 * when a destruction, a scene load or a timer has to take effect before it is checked.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Pooling;

namespace Zekrim.Engine.Tests.Pooling;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the allocation tests here do not
/// overlap with those of the other pooling class in the same collection.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class ObjectPoolTests
{
    private const string TilePath = "TileAssets/TileBase";

    /// <summary>A pooled component that keeps the order of what happened to it.</summary>
    private sealed class PooledTile : Behaviour, IPoolable
    {
        public readonly List<string> calls = new();
        public bool activeWhenSpawned;

        public void OnSpawned()
        {
            // Taken inside the callback, since a check after Spawn returns could not tell whether
            // the copy was already active when OnSpawned ran.
            activeWhenSpawned = gameObject.activeInHierarchy;
            calls.Add("OnSpawned");
        }

        public void OnDespawned() => calls.Add("OnDespawned");

        protected override void Awake() => calls.Add("Awake");

        protected override void OnEnable() => calls.Add("OnEnable");

        protected override void OnDisable() => calls.Add("OnDisable");

        protected override void Update()
        {
        }
    }

    private sealed class PooledDetail : Behaviour, IPoolable
    {
        public int spawned;
        public int despawned;

        public void OnSpawned() => spawned++;

        public void OnDespawned() => despawned++;
    }

    /// <summary>Counts instead of recording, so that the component itself allocates nothing.</summary>
    private sealed class CountingTile : Behaviour, IPoolable
    {
        public int spawns;
        public int enables;

        public void OnSpawned() => spawns++;

        public void OnDespawned()
        {
        }

        protected override void OnEnable() => enables++;

        protected override void Update()
        {
        }
    }

    /// <summary>
    /// The template has one poolable component on its root and another on a child, so tests can see
    /// whether callbacks reach the whole tree. The pool comes from the registry and not from a
    /// constructor, so asking the registry for the same path again gives this very pool. The caller
    /// owns the host and must dispose it.
    /// </summary>
    private static EngineHost HostWithTile(out ObjectPool pool)
    {
        var host = new EngineHost();
        host.GetModule<Templates>().Register(TilePath, root =>
        {
            root.AddComponent<PooledTile>();
            var detail = new GameObject("detail");
            detail.transform.SetParent(root.transform, false);
            detail.AddComponent<PooledDetail>();
        });
        pool = host.GetModule<PoolRegistry>().Get(TilePath);
        return host;
    }

    [Fact]
    public void Despawned_copies_are_reused_and_counted()
    {
        using var host = HostWithTile(out var pool);
        var chunk = new GameObject("chunk");

        var a = pool.Spawn(chunk.transform, new Vector3(-6.5f, -0.5f, 0f))!;
        var b = pool.Spawn(chunk.transform, new Vector3(-5.5f, -0.5f, 0f))!;
        Assert.NotSame(a, b);
        Assert.Equal((2, 0), (pool.CountActive, pool.CountInactive));
        Assert.Same(chunk.transform, a.transform.parent);
        Assert.Equal(new Vector3(-5.5f, -0.5f, 0f), b.transform.position);
        Assert.True(a.activeInHierarchy);

        pool.Despawn(a);
        Assert.Equal((1, 1), (pool.CountActive, pool.CountInactive));
        Assert.False(a.activeSelf);
        Assert.Same(pool.root, a.transform.parent);

        // The copy just given back is the only one waiting, so it must be handed out, with its new
        // parent and position applied in place of the old ones.
        var c = pool.Spawn(chunk.transform, new Vector3(0f, -3.5f, 0f));
        Assert.Same(a, c);
        Assert.True(a.activeInHierarchy);
        Assert.Equal(new Vector3(0f, -3.5f, 0f), a.transform.position);
        // The total is still 2 after three spawns, which shows that the third built nothing.
        Assert.Equal((2, 0, 2), (pool.CountActive, pool.CountInactive, pool.CountAll));
        Assert.True(pool.IsSpawned(a));

        // Nothing is waiting now, so this spawn has to build a third copy; it returns the
        // component instead of the object.
        var tile = pool.Spawn<PooledTile>(chunk.transform);
        Assert.NotNull(tile);
        Assert.Equal(3, pool.CountActive);
    }

    [Fact]
    public void The_pool_root_is_kept_away_from_the_field_and_across_scene_loads()
    {
        using var host = HostWithTile(out var pool);
        pool.Prewarm(3);

        Assert.Null(pool.root.parent);
        Assert.Equal(new Vector3(500f, 500f, 500f), pool.root.position);
        // Because the root itself is inactive, copies parked beneath it stay inactive in the
        // hierarchy.
        Assert.False(pool.root.gameObject.activeSelf);
        Assert.Equal(3, pool.CountInactive);
        Assert.Equal(0, pool.CountActive);

        host.Scenes.Register(0, "Main", _ => { });
        host.Scenes.LoadScene("Main");
        host.Step(1f / 60f);

        // The waiting copies hang under the root, so a root lost in the scene load would have
        // taken all three with it.
        Assert.Equal(3, pool.CountInactive);
        var spawned = pool.Spawn()!;
        Assert.Same(host.Scenes.activeScene, spawned.scene); // a parentless copy joins the played scene
        Assert.Null(spawned.transform.parent);
    }

    [Fact]
    public void Prewarmed_copies_wake_on_their_first_spawn_and_callbacks_bracket_each_use()
    {
        using var host = HostWithTile(out var pool);
        pool.Prewarm(1);
        // The copy is reached through the root's children because spawning it would wake it; its
        // empty list shows that prewarming runs neither Awake nor OnEnable.
        var tile = pool.root.GetChild(0).gameObject.GetComponent<PooledTile>()!;
        Assert.Empty(tile.calls);

        var go = pool.Spawn()!;
        pool.Despawn(go);
        pool.Spawn();

        // The first spawn gives Awake, OnEnable, OnSpawned; the despawn gives OnDespawned, then
        // OnDisable; the second spawn gives OnEnable, OnSpawned. So Awake runs once per copy, and
        // both pool callbacks run while the copy is enabled.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnSpawned", "OnDespawned", "OnDisable", "OnEnable", "OnSpawned" }, tile.calls);
        Assert.True(tile.activeWhenSpawned);
        var detail = go.GetComponentInChildren<PooledDetail>()!;
        Assert.Equal((2, 1), (detail.spawned, detail.despawned)); // children's callbacks run too
    }

    [Fact]
    public void Without_reparenting_a_despawned_copy_stays_put_but_inactive()
    {
        using var host = HostWithTile(out var pool);
        pool.reparentOnDespawn = false;
        var chunk = new GameObject("chunk");
        var go = pool.Spawn(chunk.transform, new Vector3(1f, 2f, 0f))!;
        // Changed after the spawn, so the checks below can tell whether giving the copy back
        // touches its transform.
        go.transform.localScale = new Vector3(0.75f, 0.75f, 1f);

        pool.Despawn(go);

        Assert.Same(chunk.transform, go.transform.parent);
        Assert.False(go.activeSelf);
        Assert.Equal(new Vector3(0.75f, 0.75f, 1f), go.transform.localScale); // nothing else is reset

        // The only waiting copy is the one already scaled to 0.75, so the next round uses it
        // again, and with this flag on the despawn brings its scale back to one.
        pool.restoreTransformOnDespawn = true;
        pool.Spawn(chunk.transform);
        pool.Despawn(go);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void Strangers_are_destroyed_and_second_despawns_ignored_with_warnings()
    {
        using var host = HostWithTile(out var pool);
        var go = pool.Spawn()!;
        var stranger = new GameObject("stranger");
        // Capturing starts after the setup, so the warnings counted below come from the despawns
        // and the step alone.
        using var log = Log.Capture();

        // The first call is the proper one; the repeat must change no count and run no callback,
        // and the stranger must not enter the pool at all.
        pool.Despawn(go);
        pool.Despawn(go);
        pool.Despawn(stranger);
        host.Step(1f / 60f);

        Assert.Equal(2, log.Warnings.Count);
        Assert.Equal("[ObjectPool] \"TileBase\" is already back in pool \"TileAssets/TileBase\"; ignoring the second despawn.", log.Warnings[0]);
        Assert.Equal("[ObjectPool] \"stranger\" was not spawned by pool \"TileAssets/TileBase\"; destroying it instead.", log.Warnings[1]);
        Assert.True(stranger.IsDestroyed);
        Assert.False(go.IsDestroyed);
        // One copy waits, not two: a second despawn that was accepted would let the same object be
        // handed out to two users.
        Assert.Equal((0, 1), (pool.CountActive, pool.CountInactive));
        Assert.Single(go.GetComponent<PooledTile>()!.calls, c => c == "OnDespawned");
    }

    [Fact]
    public void Copies_destroyed_while_out_are_forgotten()
    {
        using var host = HostWithTile(out var pool);
        var chunk = new GameObject("chunk");
        pool.Spawn(chunk.transform);
        pool.Spawn(chunk.transform);
        pool.reparentOnDespawn = false;
        // One copy is now out and one is waiting, both under the chunk, so destroying the chunk
        // kills a copy of each sort behind the pool's back.
        pool.Despawn(chunk.transform.GetChild(0).gameObject); // left under the chunk

        GameObject.Destroy(chunk);
        host.Step(1f / 60f);

        // Both counts must drop to zero, or the next Spawn could hand out a destroyed object.
        Assert.Equal((0, 0), (pool.CountActive, pool.CountInactive));
        var fresh = pool.Spawn()!;
        Assert.False(fresh.IsDestroyed);
        Assert.Equal(1, pool.CountAll);
    }

    [Fact]
    public void Pools_from_originals_and_the_registry_route_despawns_to_their_owner()
    {
        using var host = HostWithTile(out var tiles);
        var registry = host.GetModule<PoolRegistry>();
        var holder = new GameObject("originals");
        // The inactive holder hides the original while the original's own active flag stays set,
        // so a copy spawned without a parent comes out active.
        holder.SetActive(false);
        var spark = new GameObject("spark");
        spark.transform.SetParent(holder.transform, false);
        spark.AddComponent<PooledDetail>();

        var sparks = registry.Get(spark);
        Assert.Same(sparks, registry.Get(spark));
        Assert.Same(tiles, registry.Get(TilePath));
        Assert.True(registry.TryGet(TilePath, out var found) && found == tiles);

        var s = sparks.Spawn(null, new Vector3(3f, 4f, 0f))!;
        var t = registry.Spawn(TilePath)!;
        Assert.Equal("spark", s.name);
        Assert.True(s.activeInHierarchy);
        // The registry's Despawn is given only the copy, so it depends on this lookup to reach the
        // right pool among several.
        Assert.Same(sparks, registry.FindOwner(s));

        registry.Despawn(s);
        registry.Despawn(t);

        Assert.Equal(1, sparks.CountInactive);
        Assert.Equal(1, tiles.CountInactive);
        // Going through the registry still runs the despawn callback, and just once.
        Assert.Equal(1, s.GetComponent<PooledDetail>()!.despawned);
        Assert.Same(registry, PoolRegistry.Current);
    }

    [Fact]
    public void Pools_thrown_away_again_and_again_do_not_pile_up_in_the_registry()
    {
        // Like a set of popups that starts over: pools made, used, cleared and their roots destroyed.
        using var host = HostWithTile(out var tiles);
        var registry = host.GetModule<PoolRegistry>();
        var original = new GameObject("popup");
        original.SetActive(false);
        var kept = new ObjectPool(original);
        var out1 = kept.Spawn()!;
        // This pool loses its root while a copy is still out, so unlike the pools in the loop it
        // cannot simply be forgotten.
        GameObject.Destroy(kept.root.gameObject);
        host.Step(1f / 60f);

        for (var round = 0; round < 400; round++)
        {
            var pool = new ObjectPool(original);
            var copy = pool.Spawn()!;
            pool.Despawn(copy);
            // Once cleared and without a root, the pool owns no copies, which is what lets the
            // registry drop it.
            pool.Clear();
            GameObject.Destroy(pool.root.gameObject);
            host.Step(1f / 60f);
        }

        // With the tile pool, the kept one and 400 from the loop, 402 pools were made. The upper
        // bound leaves room for some dead pools to linger between clean-ups, but not for all of
        // them to pile up.
        Assert.InRange(registry.Pools.Count, 3, 130);
        Assert.Contains(tiles, registry.Pools);

        // A pool whose root is gone but whose copy is still out keeps its place and takes the copy back:
        // with nowhere left to keep it, it destroys it.
        Assert.Same(kept, registry.FindOwner(out1));
        registry.Despawn(out1);
        host.Step(1f / 60f);
        Assert.True(out1.IsDestroyed);
    }

    [Fact]
    public void A_delayed_despawn_waits_for_game_time_and_skips_copies_handed_out_again()
    {
        using var host = HostWithTile(out var pool);
        var registry = host.GetModule<PoolRegistry>();
        var effect = pool.Spawn()!;
        registry.Despawn(effect, 3f);

        // The two steps add up to 3.1 seconds, so the 3 second delay is caught once just before
        // its end and once just after.
        host.StepSeconds(2.9f);
        Assert.True(effect.activeSelf);
        host.StepSeconds(0.2f);
        Assert.False(effect.activeSelf);
        Assert.Equal(0, registry.PendingDespawns);

        // Given back early and handed out again: the old timer must not take the new use away.
        var again = pool.Spawn()!;
        // The one second timer belongs to this use of the copy. The plain despawn ends that use
        // early, and the same object then goes out for a new one, so when 1.5 seconds have passed
        // the timer must find nothing to do.
        pool.Despawn(again, 1f);
        pool.Despawn(again);
        Assert.Same(again, pool.Spawn());
        host.StepSeconds(1.5f);
        Assert.True(again.activeSelf);
    }

    [Fact]
    public void A_missing_template_gives_null_with_an_error()
    {
        using var host = new EngineHost();
        // Building the pool does not need the template to exist; the failure shows only when
        // copies are asked for.
        var pool = new ObjectPool("TileAssets/Nothing");
        using var log = Log.Capture();

        Assert.Null(pool.Spawn());
        pool.Prewarm(2);

        Assert.Equal(0, pool.CountAll);
        Assert.All(log.Errors, e => Assert.Contains("\"TileAssets/Nothing\"", e));
        // One Spawn and one Prewarm of two copies give two errors in all, not three, so Prewarm
        // does not report every copy it could not make.
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void Spawn_and_despawn_allocate_nothing_once_warm()
    {
        using var host = new EngineHost();
        host.GetModule<Templates>().Register("TileAssets/Counting", root =>
        {
            root.AddComponent<CountingTile>();
            new GameObject("detail").transform.SetParent(root.transform, false);
        });
        var pool = host.GetModule<PoolRegistry>().Get("TileAssets/Counting");
        var chunk = new GameObject("chunk");
        var spawned = new GameObject[32];
        // As many copies as one cycle takes out at once, so no cycle has to build another and the
        // measured part sees only reuse.
        pool.Prewarm(spawned.Length);
        // A few frames grow every list the lifecycle and the tree keep to its working size; the frames
        // also close the holes despawned behaviours leave in the update lists, as they do in play.
        for (var round = 0; round < 3; round++)
        {
            Cycle(pool, chunk.transform, spawned);
            // Cycling with and without a parent covers both ways of placing a copy, so the warm-up
            // grows the lists behind each of them before measuring starts.
            Cycle(pool, null, spawned);
            host.Step(1f / 60f);
        }

        var window = AllocationWindow.Open();
        for (var round = 0; round < 50; round++)
        {
            Cycle(pool, chunk.transform, spawned);
            Cycle(pool, null, spawned);
            host.Step(1f / 60f);
        }

        Assert.Equal(0, window.Close());
        // The total stays at the 32 prewarmed copies, which rules out that the pool built more
        // along the way.
        Assert.Equal(spawned.Length, pool.CountAll);
        // Three warm-up rounds and 50 measured ones make 53, with two cycles in each: 53 × 2 =
        // 106. The number holds for a single copy because every cycle takes out all 32.
        Assert.Equal(106, spawned[0].GetComponent<CountingTile>()!.spawns);
    }

    /// <summary>
    /// Takes out the whole array before giving anything back, so all copies are in use at once;
    /// despawning each right after its spawn would need just one copy. The array is filled in place
    /// and must belong to the caller, so the cycle itself allocates nothing.
    /// </summary>
    private static void Cycle(ObjectPool pool, Transform? parent, GameObject[] spawned)
    {
        for (var i = 0; i < spawned.Length; i++)
        {
            spawned[i] = pool.Spawn(parent, new Vector3(i, -i, 0f))!;
        }

        for (var i = 0; i < spawned.Length; i++)
        {
            pool.Despawn(spawned[i]);
        }
    }
}
