/*
 * Measures what engine objects allocate at the moment they are first spawned, played, copied,
 * given a child or destroyed. The measuring tests do their building, warming up or reserving
 * first, then open an AllocationWindow, run just the act under test and close it. Checks on the
 * outcome come after the close, so their own allocations are not counted, and they prove that the
 * measured work took place, because a zero from work that never ran would mean nothing.
 * RegisterRock, Box, Holders and Chain build the objects. One test opens no window and instead
 * follows the geometry and the body of a prebuilt collider.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Pooling;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Performance;

/// <summary>
/// Events of steady play that happen to an object for the first time (a prewarmed copy's first spawn, a
/// behaviour's destruction, a template copy) must cost nothing beyond the objects they make.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class FirstUseAllocationTests
{
    private const float Frame = 1f / 60f;
    private const string RockPath = "TileAssets/Rock";
    /// <summary>
    /// Used for both the warm-up pool and the measured one, so lists grown by the first are long
    /// enough for the second.
    /// </summary>
    private const int Copies = 48;

    /// <summary>Updates every frame, so destroying it also takes it out of the update list.</summary>
    private sealed class Holder : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    /// <summary>A tile: a static box, and a child burst of chips shaped like a (fully opaque) sprite.</summary>
    private static void RegisterRock(EngineHost host)
    {
        // All 16 texels get alpha 255, so every one of them can serve the sprite shape as an
        // emission point.
        var chipTexture = new Texture2D(4, 4, Array.ConvertAll(new int[16], _ => new Color32(255, 255, 255, 255)));
        var chip = Sprite.Create(chipTexture, 4f);
        host.GetModule<Templates>().Register(RockPath, root =>
        {
            root.AddComponent<BoxCollider2D>().size = new Vector2(0.9f, 0.9f);
            var chips = new GameObject("chips");
            chips.transform.SetParent(root.transform, false);
            var system = chips.AddComponent<ParticleSystem>();
            system.main.loop = false;
            // Without looping, play on awake or a steady rate, particles come only from the burst
            // after an explicit Play, so a test can expect exactly 6.
            system.main.playOnAwake = false;
            system.main.startLifetime = 0.5f;
            system.main.maxParticles = 12;
            system.emission.rateOverTime = 0f;
            system.emission.SetBursts(new ParticleBurst(0f, 6));
            system.shape.shapeType = ParticleShapeType.Sprite;
            system.shape.sprite = chip;
        });
    }

    /// <summary>
    /// Spawns one tile per array slot, 1 unit apart from x = -20, and plays each tile's chips by
    /// hand because playOnAwake is off. The array is supplied by the caller, so the helper makes no
    /// array of its own inside a measured window.
    /// </summary>
    private static void SpawnRow(ObjectPool pool, GameObject[] into, float y)
    {
        for (var i = 0; i < into.Length; i++)
        {
            into[i] = pool.Spawn(null, new Vector3(i - 20f, y, 0f))!;
            into[i].GetComponentInChildren<ParticleSystem>()!.Play();
        }
    }

    /// <summary>
    /// Hands the row back to the pool it was spawned from. The array keeps its old references until
    /// the next SpawnRow overwrites them.
    /// </summary>
    private static void DespawnRow(ObjectPool pool, GameObject[] row)
    {
        for (var i = 0; i < row.Length; i++)
        {
            pool.Despawn(row[i]);
        }
    }

    [Fact]
    public void The_first_spawn_of_prewarmed_copies_with_a_static_collider_and_an_effect_allocates_nothing()
    {
        using var host = new EngineHost();
        RegisterRock(host);
        var world = host.GetModule<PhysicsWorld2D>();
        var row = new GameObject[Copies];

        // Another pool of the same tile brings the engine's own lists to their working size first.
        var warm = new ObjectPool(RockPath);
        warm.Prewarm(Copies);
        // Each round goes through spawn, play, simulate and despawn, with a step after the despawn
        // so the physics world also handles the boxes leaving before the next round.
        for (var round = 0; round < 3; round++)
        {
            SpawnRow(warm, row, -3f);
            host.StepFrames(5, Frame);
            DespawnRow(warm, row);
            host.Step(Frame);
        }

        var pool = new ObjectPool(RockPath);
        pool.Prewarm(Copies);
        // Settles whatever the prewarm left pending, so the window sees the spawns alone.
        host.Step(Frame);

        var window = AllocationWindow.Open();
        SpawnRow(pool, row, -7f);
        host.StepFrames(5, Frame);
        // Five frames are about 0.083 s, well inside the chips' 0.5 s lifetime, so each burst is
        // still whole when it is counted below.
        var allocated = window.Close();

        // The prebuilt pieces are in place and working.
        Assert.Equal(Copies, world.colliderCount);
        // Slot 5 stands at x = 5 - 20 = -15. Its 0.9 box ends 0.45 from the centre and the next
        // one begins at 0.55, so the probe at 5.5 falls in the gap and must find nothing.
        Assert.Same(row[5].GetComponent<BoxCollider2D>(), world.OverlapPoint(new Vector2(5f - 20f, -7f)));
        Assert.Null(world.OverlapPoint(new Vector2(5.5f - 20f, -7f)));
        Assert.Equal(6, row[5].GetComponentInChildren<ParticleSystem>()!.particleCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_reserved_effect_plays_and_emits_for_the_first_time_without_allocating()
    {
        using var host = new EngineHost();
        var system = new GameObject("firework").AddComponent<ParticleSystem>();
        system.main.loop = false;
        system.main.playOnAwake = false;
        system.main.startLifetime = 0.5f;
        system.main.maxParticles = 40;
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts(new ParticleBurst(0f, 30));
        // Must come after maxParticles and the bursts are set, and before the window: the room for
        // the particles is paid for here, leaving Play and the first emission nothing to allocate.
        system.Reserve();
        // These steps get the new object's start-up out of the way. The effect stays silent
        // meanwhile, as playOnAwake is off, so the Play below is still its first.
        host.StepFrames(3, Frame);

        var window = AllocationWindow.Open();
        system.Play(withChildren: false);
        host.StepFrames(2, Frame);
        var allocated = window.Close();

        Assert.Equal(30, system.particleCount);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The pool builds its copies before their final place and parent scale are known, so this
    /// checks that the collider follows both at spawn: one copy has no parent, the other sits under
    /// an object scaled by 2.
    /// </summary>
    [Fact]
    public void A_prebuilt_collider_takes_the_size_and_place_it_is_spawned_at()
    {
        using var host = new EngineHost();
        RegisterRock(host);
        var world = host.GetModule<PhysicsWorld2D>();
        var pool = new ObjectPool(RockPath);
        pool.Prewarm(2);
        var big = new GameObject("big");
        big.transform.position = new Vector3(3f, -4f, 0f);
        big.transform.localScale = new Vector3(2f, 2f, 1f);

        var plain = pool.Spawn(null, new Vector3(-3f, 1f, 0f))!;
        var scaled = pool.Spawn(big.transform, new Vector3(3f, -4f, 0f))!;
        host.Step(Frame);

        var plainBounds = plain.GetComponent<BoxCollider2D>()!.bounds;
        var scaledBounds = scaled.GetComponent<BoxCollider2D>()!.bounds;
        // Widths include the collision skin Aether keeps round polygons.
        Assert.Equal(0.9, plainBounds.width, 0.05);
        // 0.9 times the parent's scale of 2 gives 1.8.
        Assert.Equal(1.8, scaledBounds.width, 0.05);
        // The spawn position counts as a world position even under a parent. Taken as local to
        // big, x would come out at 3 + 2 * 3 = 9.
        Assert.Equal(3, scaledBounds.center.X, 0.001);
        // The scaled box reaches x = 3 + 0.9 = 3.9, so 3.8 is inside. At its unscaled size it
        // would end at 3.45 and the probe would miss.
        Assert.Same(scaled.GetComponent<BoxCollider2D>(), world.OverlapPoint(new Vector2(3.8f, -4f)));
        Assert.Same(plain.GetComponent<BoxCollider2D>(), world.OverlapPoint(new Vector2(-3f, 1.4f)));
        Assert.Equal(2, world.colliderCount);

        // Given back, its body leaves the world (fixtures kept); destroyed while waiting, it stays out.
        pool.Despawn(plain);
        host.Step(Frame);
        Assert.Null(world.OverlapPoint(new Vector2(-3f, 1f)));
        // Taken while the collider still exists, so the same body can be checked again after Clear
        // has destroyed its owner.
        var body = plain.GetComponent<BoxCollider2D>()!.staticBody!;
        Assert.Null(body.World);
        pool.Clear();
        host.Step(Frame);
        Assert.Null(body.World);
        // The one left is the scaled copy, which is still spawned and so is not touched by Clear.
        Assert.Equal(1, world.colliderCount);
    }

    /// <summary>
    /// Factory for the pools below, which pass in the parent that a new copy must hang under.
    /// </summary>
    private static GameObject Box(Transform parent)
    {
        var go = new GameObject("box");
        go.transform.SetParent(parent, false);
        go.AddComponent<BoxCollider2D>().size = new Vector2(0.9f, 0.9f);
        return go;
    }

    [Fact]
    public void A_whole_chunk_of_boxes_switched_on_in_one_step_allocates_nothing_the_first_time()
    {
        // The broad phase meets 224 moved boxes, each touching its neighbours, for the first time: its
        // buffers must already have room.
        const int Chunk = 224;
        using var host = new EngineHost();
        var world = host.GetModule<PhysicsWorld2D>();
        var boxes = new GameObject[Chunk];

        // The engine's own lists reach a chunk's size with boxes that come a few at a time, far apart.
        var warm = new ObjectPool("warm", Box);
        warm.Prewarm(Chunk);
        // Spaced 3 units apart, the 0.9 boxes never meet, and a step after every 8 keeps each
        // batch small. The lists thus grow to 224 entries while a large batch of neighbouring
        // boxes stays unseen until the window.
        for (var i = 0; i < Chunk; i++)
        {
            boxes[i] = warm.Spawn(null, new Vector3(3f * (i % 14), 3f * (i / 14), 0f))!;
            if (i % 8 == 7)
            {
                host.Step(Frame);
            }
        }

        DespawnRow(warm, boxes);
        host.Step(Frame);

        var pool = new ObjectPool("chunk", Box);
        pool.Prewarm(Chunk);
        host.Step(Frame);

        var window = AllocationWindow.Open();
        for (var i = 0; i < Chunk; i++)
        {
            // Lays out 16 rows of 14, one unit apart. Integer division gives the row: box 15 has
            // column 1 and row 1, hence (-5.5, -1), the point probed below.
            boxes[i] = pool.Spawn(null, new Vector3((i % 14) - 6.5f, -(i / 14), 0f))!;
        }

        host.StepFrames(3, Frame);
        var allocated = window.Close();

        Assert.Equal(Chunk, world.colliderCount);
        Assert.Same(boxes[15].GetComponent<BoxCollider2D>(), world.OverlapPoint(new Vector2(-5.5f, -1f)));
        Assert.Equal(0, allocated);
    }

    private static GameObject[] Holders(int count)
    {
        var made = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            made[i] = new GameObject("holder");
            made[i].AddComponent<Holder>();
        }

        return made;
    }

    /// <summary>
    /// The timer is due after 5 s and the destroy after 0.05 s, so each owner dies with its timer
    /// still pending. Ten frames, about 0.17 s, cover the destroy but come nowhere near the timer.
    /// </summary>
    private static void InvokeAndDestroyLater(GameObject[] objects, Action callback)
    {
        foreach (var go in objects)
        {
            go.GetComponent<Holder>()!.Invoke(callback, 5f);
            GameObject.Destroy(go, 0.05f);
        }
    }

    [Fact]
    public void Destroying_behaviours_that_set_timers_and_delayed_destroys_allocate_nothing_once_warm()
    {
        using var host = new EngineHost();
        var fired = 0;
        // Created once and shared, so the delegate and its closure are not charged to the measured
        // run.
        Action callback = () => fired++;

        // Uses the same number of objects as the measured run, so the timer and destroy lists have
        // already held 64 entries.
        InvokeAndDestroyLater(Holders(64), callback);
        host.StepFrames(10, Frame);

        var measured = Holders(64);
        host.Step(Frame);
        var window = AllocationWindow.Open();
        InvokeAndDestroyLater(measured, callback);
        host.StepFrames(10, Frame);
        var allocated = window.Close();

        Assert.All(measured, go => Assert.True(go.IsDestroyed));
        Assert.Equal(0, host.Timers.Count); // the destroyed owners' timers went with them
        Assert.Equal(0, fired);
        Assert.Equal(0, allocated);
    }

    private sealed class Linked : Behaviour
    {
        /// <summary>
        /// A reference inside the copied tree: the copy's link has to point at the copy's own
        /// child, not at the template's.
        /// </summary>
        public Linked? Next;
        public Vector3 Offset;
        public float Weight;
        public Color Tint;
    }

    /// <summary>
    /// Builds a line of nested objects, each linked to its child through Next. Values depend on the
    /// depth, so the link at index 1 has Offset (1, 2, 0), which the copy is checked against.
    /// </summary>
    private static GameObject Chain(string name, int depth)
    {
        var root = new GameObject(name);
        var parent = root;
        Linked? previous = null;
        for (var i = 0; i < depth; i++)
        {
            var go = i == 0 ? root : new GameObject(name);
            if (i > 0)
            {
                go.transform.SetParent(parent.transform, false);
            }

            var link = go.AddComponent<Linked>();
            link.Offset = new Vector3(i, 2 * i, 0f);
            link.Weight = i;
            link.Tint = Color.red;
            if (previous != null)
            {
                previous.Next = link;
            }

            previous = link;
            parent = go;
        }

        return root;
    }

    [Fact]
    public void A_template_copy_allocates_no_more_than_building_the_same_objects_by_hand()
    {
        using var host = new EngineHost();
        var template = Chain("link", 6);
        template.SetActive(false);
        // Runs both ways of building a few times, so that one-time costs fall on neither side of
        // the comparison.
        for (var i = 0; i < 4; i++)
        {
            GameObject.Destroy(GameObject.Instantiate(template));
            GameObject.Destroy(Chain("link", 6));
        }

        host.Step(Frame);

        var window = AllocationWindow.Open();
        var byHand = Chain("link", 6);
        // Reads the running total without closing the window; subtracting it from the final total
        // leaves the bytes of the copy alone.
        var handBytes = window.Bytes;
        var copy = GameObject.Instantiate(template);
        var copyBytes = window.Close() - handBytes;

        var link = copy.GetComponent<Linked>()!;
        Assert.Same(copy.transform.GetChild(0).GetComponent<Linked>(), link.Next);
        Assert.Equal(new Vector3(1f, 2f, 0f), link.Next!.Offset);
        Assert.Equal(Color.red, link.Next.Tint);
        Assert.NotNull(byHand);
        // The lower bound of 1 guards the measurement itself, since a copy has to allocate its new
        // objects.
        Assert.InRange(copyBytes, 1, handBytes);
    }
    [Fact]
    public void A_holder_with_reserved_room_takes_its_first_child_in_a_copy_without_allocating()
    {
        using var host = new EngineHost();
        var template = new GameObject("tile");
        var holder = new GameObject("holder");
        holder.transform.SetParent(template.transform, false);
        // Reserved on the template before it is copied, so the test also shows that the copy's
        // holder receives the room.
        holder.transform.ReserveChildren(1);
        var detail = new GameObject("detail");
        var plain = new GameObject("plain");
        var copy = GameObject.Instantiate(template);
        var copyHolder = copy.transform.GetChild(0);

        // The same move once elsewhere, so that only the holder's list is measured.
        detail.transform.SetParent(plain.transform, false);
        // Returns detail to having no parent, the state from which the measured move starts.
        detail.transform.SetParent(null, false);

        var window = AllocationWindow.Open();
        detail.transform.SetParent(copyHolder, false);
        var allocated = window.Close();

        Assert.Same(copyHolder, detail.transform.parent);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_sprite_shape_works_out_its_texels_when_its_sprite_is_set_or_prepared_and_emits_from_it_without_allocating()
    {
        using var host = new EngineHost();
        static Sprite Opaque(int size) => Sprite.Create(new Texture2D(size, size, Array.ConvertAll(new int[size * size], _ => new Color32(255, 255, 255, 255))), 32f);
        var go = new GameObject("sparks");
        var system = go.AddComponent<ParticleSystem>();
        system.main.loop = false;
        system.main.playOnAwake = false;
        system.main.startLifetime = 0.2f;
        system.main.maxParticles = 32;
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts(new ParticleBurst(0f, 16));
        system.shape.shapeType = ParticleShapeType.Sprite;
        system.shape.sprite = Opaque(8);
        system.Play();
        // Half a second outlasts the 0.2 s lifetime, so the opening burst has died and the later
        // count of 16 comes from Emit alone.
        host.StepFrames(30, Frame);

        // A new tool's sprite: set outside the measured frames, its first particles inside them.
        system.shape.sprite = Opaque(64);
        var window = AllocationWindow.Open();
        system.Emit(16);
        host.StepFrames(5, Frame);
        var afterSet = window.Close();
        Assert.Equal(16, system.particleCount);
        // Clears the first 16 particles in the same way before the second measurement.
        host.StepFrames(30, Frame);

        // A sprite prepared ahead (at load, on a worker) costs nothing even when set in the middle of play.
        var prepared = Opaque(48);
        // Done before the window opens, so the work on the 48 by 48 texels is over when the sprite
        // is set inside it.
        ParticleShapeModule.Prepare(prepared);
        window = AllocationWindow.Open();
        system.shape.sprite = prepared;
        system.Emit(16);
        host.StepFrames(5, Frame);
        var afterPrepared = window.Close();
        Assert.Equal(16, system.particleCount);

        Assert.Equal((0L, 0L), (afterSet, afterPrepared));
    }
}
