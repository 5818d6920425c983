/*
 * Checks how ObjectPoolSet keeps one pool per kind name, builds an original for each through a
 * factory, and starts over when more kinds arrive than it may keep. Set supplies that factory, and
 * the list handed to it records every run, so a test can compare the order of builds with the
 * set's own counters. An EngineHost has to exist before any object or set is made. Destroyed
 * objects are checked only after a host step, which lets the destruction take effect.
 */
using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Pooling;

namespace Zekrim.Engine.Tests.Pooling;

public sealed class ObjectPoolSetTests
{
    private sealed class Marker : Behaviour
    {
        public string? kind;
    }

    /// <summary>
    /// The name is logged before anything is built, so a Get answered from an existing pool leaves
    /// no entry in the list. Marker goes on the original and not on the source, so finding it on a
    /// spawned copy proves that the copy came from the original.
    /// </summary>
    private static ObjectPoolSet Set(int maxKinds, List<string> made) => new("gem pops", maxKinds, (source, parent) =>
    {
        made.Add(source.name);
        var original = GameObject.Instantiate(source, parent);
        original.name = source.name;
        original.AddComponent<Marker>().kind = source.name;
        return original;
    });

    private static GameObject Source(string name) => new(name);

    [Fact]
    public void Each_kind_gets_one_original_made_on_first_use_and_a_pool_of_its_clones()
    {
        using var host = new EngineHost();
        var made = new List<string>();
        var set = Set(4, made);
        var ruby = Source("ruby");

        var pool = set.Get("ruby", ruby)!;
        // The second source is a different object, but the kind name is the key, so the same pool
        // comes back and the factory does not run.
        Assert.Same(pool, set.Get("ruby", Source("ruby")));
        var copy = pool.Spawn()!;
        Assert.Equal("ruby", copy.GetComponent<Marker>()!.kind);
        Assert.True(copy.activeSelf);
        Assert.NotSame(pool, set.Get("jade", Source("jade")));

        Assert.Equal(new[] { "ruby", "jade" }, made);
        // Two kinds made two originals and only ruby was spawned from, so one copy; two kinds stay
        // under the limit of four, so nothing started afresh.
        Assert.Equal((2, 2, 1, 0), (set.Count, set.originalsMade, set.copiesMade, set.freshStarts));

        // The originals wait inactive and apart, kept across scene loads.
        var original = pool.original!;
        Assert.False(original.activeInHierarchy);
        Assert.Equal(ObjectPoolSet.ContainerPosition, original.transform.parent!.position);
        Assert.Same(host.Scenes.persistentScene, original.transform.parent.gameObject.scene);
    }

    [Fact]
    public void One_kind_more_than_kept_starts_the_set_afresh_and_copies_out_then_die_when_given_back()
    {
        using var host = new EngineHost();
        var made = new List<string>();
        var set = Set(2, made);
        var first = set.Get("a", Source("a"))!;
        var out1 = first.Spawn()!;
        var waiting = first.Spawn()!;
        first.Despawn(waiting);
        set.Get("b", Source("b"));

        // The set holds "a" and "b" at its limit of two, so "c" drops both and the count becomes
        // 1, not 3.
        var third = set.Get("c", Source("c"))!;
        host.Step(1f / 60f);

        Assert.Equal((1, 1, 3), (set.Count, set.freshStarts, set.originalsMade));
        Assert.True(waiting.IsDestroyed);
        Assert.True(first.original!.IsDestroyed);
        Assert.False(out1.IsDestroyed);
        Assert.NotNull(third.Spawn());
        // Two copies of "a" and one of "c" make 3: the total runs on across the fresh start.
        Assert.Equal(3, set.copiesMade);

        first.Despawn(out1);
        host.Step(1f / 60f);
        Assert.True(out1.IsDestroyed);

        // A kind met again after the fresh start is made again.
        Assert.NotSame(first, set.Get("a", Source("a")));
        Assert.Equal(new[] { "a", "b", "c", "a" }, made);
    }

    [Fact]
    public void A_lost_original_is_made_again_and_a_failing_factory_gives_null()
    {
        using var host = new EngineHost();
        var made = new List<string>();
        var set = Set(3, made);
        var pool = set.Get("a", Source("a"))!;
        // Get must notice the dead original and replace the pool in its place, so the count stays
        // 1 and no fresh start is counted.
        GameObject.Destroy(pool.original!);
        host.Step(1f / 60f);

        Assert.NotSame(pool, set.Get("a", Source("a")));
        Assert.Equal((1, 0), (set.Count, set.freshStarts));

        var none = new ObjectPoolSet("none", 1, (_, _) => null);
        Assert.Null(none.Get("x", Source("x")));
        Assert.Equal(0, none.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => new ObjectPoolSet("bad", 0, (_, _) => null));
    }

    [Fact]
    public void Prepared_kinds_are_built_ahead_with_their_copies_and_outlive_fresh_starts_without_counting_toward_the_limit()
    {
        using var host = new EngineHost();
        var made = new List<string>();
        // With a limit of one, the two prepared kinds below would already force a fresh start if
        // they counted toward it.
        var set = Set(1, made);
        var ruby = set.Prepare("ruby", Source("ruby"), copies: 2)!;
        var jade = set.Prepare("jade", Source("jade"), copies: 2)!;
        Assert.Equal((2, 2, 2, 4), (set.Count, set.preparedCount, ruby.CountInactive, set.copiesMade));

        // Popping a prepared kind builds nothing; asking to prepare it again neither.
        var a = ruby.Spawn()!;
        var b = ruby.Spawn()!;
        Assert.Same(ruby, set.Get("ruby", Source("ruby")));
        Assert.Same(ruby, set.Prepare("ruby", Source("ruby"), copies: 0));
        Assert.Equal((2, 4), (set.originalsMade, set.copiesMade));

        // Unprepared kinds still share the limit of one: the second starts afresh, and only it goes.
        var opal = set.Get("opal", Source("opal"))!;
        set.Get("onyx", Source("onyx"));
        host.Step(1f / 60f);
        // The three are ruby, jade and onyx; opal alone was dropped.
        Assert.Equal((3, 1), (set.Count, set.freshStarts));
        Assert.True(opal.original!.IsDestroyed);
        Assert.False(ruby.original!.IsDestroyed || jade.original!.IsDestroyed);
        Assert.Same(ruby, set.Get("ruby", Source("ruby")));
        ruby.Despawn(a);
        ruby.Despawn(b);
        host.Step(1f / 60f);
        // Ruby's pool outlived the fresh start, so it keeps the copies it gets back instead of
        // destroying them.
        Assert.False(a.IsDestroyed || b.IsDestroyed);
        Assert.Equal(new[] { "ruby", "jade", "opal", "onyx" }, made);
    }
}
