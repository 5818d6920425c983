/*
 * Checks what a pool holds on to: how many copies may wait, where despawned copies stay, what
 * happens once its root is gone, and that giving copies back allocates nothing. Most tests get
 * their pool from Plain, whose factory builds a bare object under the parent the pool passes in.
 * Copies count as made when they are built, whether by Prewarm or on demand, and reuse leaves that
 * count alone. Destruction is checked after a host step.
 */
using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.Pooling;

namespace Zekrim.Engine.Tests.Pooling;

/// <summary>What a pool keeps: a bound on waiting copies, copies left in place, a retired pool, its count of copies made.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class PoolKeepingTests
{
    /// <summary>
    /// A pool built this way needs no registered template. The default factory puts each copy under
    /// the transform it is given; a test can pass its own factory to do otherwise.
    /// </summary>
    private static ObjectPool Plain(string name, Func<Transform, GameObject?>? factory = null) =>
        new(name, factory ?? (root =>
        {
            var go = new GameObject(name);
            go.transform.SetParent(root, false);
            return go;
        }));

    [Fact]
    public void Copies_given_back_beyond_the_waiting_limit_are_destroyed_and_the_rest_reused()
    {
        using var host = new EngineHost();
        var pool = Plain("popup");
        pool.maxWaiting = 2;
        var copies = new[] { pool.Spawn()!, pool.Spawn()!, pool.Spawn()! };
        Assert.Equal(3, pool.copiesMade);

        // Given back in order, the first two fill the limit and the third finds no room, so it is
        // the one destroyed and no longer owned.
        foreach (var copy in copies)
        {
            pool.Despawn(copy);
        }

        host.Step(1f / 60f);
        Assert.Equal((0, 2), (pool.CountActive, pool.CountInactive));
        Assert.False(copies[0].IsDestroyed || copies[1].IsDestroyed);
        Assert.True(copies[2].IsDestroyed);
        Assert.False(pool.Owns(copies[2]));

        // Both kept ones come back before anything new is made.
        var again = new[] { pool.Spawn()!, pool.Spawn()! };
        Assert.Contains(copies[0], again);
        Assert.Contains(copies[1], again);
        // Still 3, the copies built at the start: both spawns were served from the waiting ones.
        Assert.Equal(3, pool.copiesMade);
        Assert.Throws<ArgumentOutOfRangeException>(() => pool.maxWaiting = -1);
    }

    [Fact]
    public void Prewarm_counts_as_made_and_a_zero_limit_keeps_nothing()
    {
        using var host = new EngineHost();
        var pool = Plain("burst");
        pool.Prewarm(3);
        Assert.Equal((3, 3), (pool.copiesMade, pool.CountInactive));

        // Lowered while three copies wait. The next spawn takes one of those, so the made count
        // stays at 3, and the limit of zero then destroys that copy on its return.
        pool.maxWaiting = 0;
        var copy = pool.Spawn()!;
        pool.Despawn(copy);
        host.Step(1f / 60f);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(3, pool.copiesMade);
    }

    [Fact]
    public void A_pool_that_leaves_copies_in_place_hands_them_out_again_under_the_same_parent()
    {
        using var host = new EngineHost();
        var manager = new GameObject("manager").transform;
        var made = 0;
        // The factory ignores the parent it is offered, so a new copy starts with none and the
        // caller decides where it goes.
        var pool = new ObjectPool("containers", _ =>
        {
            made++;
            return new GameObject("container " + made);
        })
        {
            // SpawnInPlace depends on this: the copy has to stay under the caller's parent while
            // it waits.
            reparentOnDespawn = false,
        };

        var first = pool.SpawnInPlace()!;
        Assert.True(first.activeSelf);
        Assert.Null(first.transform.parent);
        first.transform.SetParent(manager, false);

        pool.Despawn(first);
        Assert.False(first.activeSelf);
        Assert.Same(manager, first.transform.parent);

        var again = pool.SpawnInPlace();
        Assert.Same(first, again);
        Assert.True(first.activeSelf);
        Assert.Same(manager, first.transform.parent);
        Assert.Equal(1, made);

        // A pool that parks copies under its root cannot hand them out in place (they would stay hidden).
        Assert.Throws<InvalidOperationException>(() => Plain("parked").SpawnInPlace());
    }

    [Fact]
    public void A_retired_pool_destroys_what_comes_back()
    {
        using var host = new EngineHost();
        var pool = Plain("old");
        var copy = pool.Spawn()!;
        // Losing its root retires the pool. The copy is out and not under the root, so it survives
        // until it is given back.
        GameObject.Destroy(pool.root.gameObject);
        host.Step(1f / 60f);

        Assert.False(copy.IsDestroyed);
        pool.Despawn(copy);
        host.Step(1f / 60f);
        Assert.True(copy.IsDestroyed);
        Assert.True(pool.IsRetired);
    }

    [Fact]
    public void Giving_back_copies_made_on_demand_for_the_first_time_allocates_nothing()
    {
        using var host = new EngineHost();
        var pool = Plain("young");
        var parent = new GameObject("field").transform;
        var copies = new GameObject[6];
        for (var i = 0; i < copies.Length; i++)
        {
            // Built on demand with no Prewarm, so any room needed for the way back must be made
            // here, before the window opens.
            copies[i] = pool.Spawn(parent)!;
        }

        // The stack of waiting copies and the root's list of children already have room for every copy.
        var window = AllocationWindow.Open();
        foreach (var copy in copies)
        {
            pool.Despawn(copy);
        }

        Assert.Equal(0, window.Close());
        Assert.Equal(copies.Length, pool.root.childCount);
    }

    [Fact]
    public void Giving_back_every_prewarmed_copy_after_a_delay_at_once_allocates_nothing()
    {
        using var host = new EngineHost();
        var pool = Plain("chips");
        // With 600 copies all due at the same moment, a list that grew only as despawns were
        // queued or carried out would show up as an allocation.
        pool.Prewarm(600);
        var spawned = new GameObject[600];
        for (var i = 0; i < spawned.Length; i++)
        {
            spawned[i] = pool.Spawn()!;
        }

        host.Step(1f / 60f);
        var window = AllocationWindow.Open();
        foreach (var copy in spawned)
        {
            pool.Despawn(copy, 0.5f);
        }

        var registry = host.GetModule<PoolRegistry>();
        // Read before the frames run, since they empty the queue; the assertions wait until the
        // window is closed so that their own allocations are not counted.
        var pending = registry.PendingDespawns;
        // Forty frames of 1/60 s are about 0.67 s, enough to pass the 0.5 s delay for every copy.
        host.StepFrames(40, 1f / 60f);
        var allocated = window.Close();

        Assert.Equal(0, allocated);
        Assert.Equal(600, pending);
        Assert.Equal((0, 600), (pool.CountActive, pool.CountInactive));
    }
}
