using System;
using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zekrim.Engine.Physics;

/// <summary>
/// The host's 2D physics (<c>host.GetModule&lt;PhysicsWorld2D&gt;()</c>), an adapter over Aether. Every fixed
/// step it moves bodies and static colliders whose transforms the game changed, steps the simulation by
/// <see cref="GameTime.fixedDeltaTime"/>, writes the moving bodies' poses back into their transforms and then
/// tells behaviours about contacts that began or ended (<see cref="Behaviour.OnCollisionEnter2D"/>,
/// <see cref="Behaviour.OnCollisionExit2D"/>). Contacts are delivered after the step, so callbacks may
/// destroy, disable, move or create objects freely; anything asked for while the simulation itself is locked
/// is kept and applied as soon as the step ends. 1 world unit = 1 metre; gravity defaults to (0, -9.81).
/// </summary>
public sealed partial class PhysicsWorld2D : IEngineModule, IFrameSystem
{
    private readonly World world;
    private readonly List<Rigidbody2D> bodies = new(16);
    private int substepCount = 1;
    private bool continuous = true;
    // Enabled colliders: every tile of the loaded chunks, a few chunks of 224 at a time.
    private readonly List<Collider2D> colliders = new(1024);
    private readonly List<Component> pending = new(64);
    private readonly List<Collider2D> scratchColliders = new();
    private readonly uint[] collisionMasks = new uint[32];
    private EngineHost? host;
    private bool attachmentsDirty;
    private bool stepping;
    private int nextColliderId;

    public PhysicsWorld2D()
    {
        world = new World(new AVector2(0f, -9.81f));
        AetherCapacity.Presize(world);
        Array.Fill(collisionMasks, uint.MaxValue);
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        world.ContactManager.ContactFilter = ShouldCollide;
        overlapVisitor = VisitOverlap;
        pointVisitor = VisitPoint;
        rayVisitor = VisitRay;
        castVisitor = VisitCast;
        CountForSweeps(continuous);
    }

    /// <summary>World units per second squared.</summary>
    public Vector2 gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>True while the simulation steps (changes asked for now wait until the step ends).</summary>
    public bool IsLocked => world.IsLocked;

    /// <summary>
    /// Solver passes per physics step (1 .. 8). More passes keep fast bodies from tunnelling through thin
    /// shapes without continuous collision; contacts are still delivered once, after the whole step.
    /// </summary>
    public int substeps
    {
        get => substepCount;
        set => substepCount = Math.Clamp(value, 1, 8);
    }

    /// <summary>
    /// Time-of-impact collision for moving bodies against static ones (on by default). The collision library
    /// allocates a little on every such check, so steady play that must not allocate turns it off and uses
    /// <see cref="substeps"/> instead; with it off in every world the whole time-of-impact pass is skipped.
    /// </summary>
    public bool continuousCollision
    {
        get => continuous;
        set
        {
            if (continuous == value)
            {
                return;
            }

            continuous = value;
            CountForSweeps(value);
            for (var i = 0; i < bodies.Count; i++)
            {
                bodies[i].ApplyContinuousSetting();
            }

            for (var i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].staticBody is { } staticBody)
                {
                    staticBody.IgnoreCCD = !value;
                }
            }
        }
    }

    /// <summary>Steps simulated since the world was made.</summary>
    public int stepCount { get; private set; }

    /// <summary>Enabled rigidbodies.</summary>
    public int bodyCount => bodies.Count;

    /// <summary>Enabled colliders.</summary>
    public int colliderCount => colliders.Count;

    public void Attach(EngineHost engineHost)
    {
        host = engineHost;
        engineHost.AddSystem(FramePhase.FixedStep, this);
    }

    void IFrameSystem.Tick(EngineHost engineHost) => Step(engineHost.Time.fixedDeltaTime);

    /// <summary>Makes objects on layers <paramref name="layerA"/> and <paramref name="layerB"/> (0 .. 31) pass through each other, or collide again.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layerA), "Layers are 0 .. 31, got " + layerA + " and " + layerB + ".");
        }

        var before = collisionMasks[layerA];
        SetBit(ref collisionMasks[layerA], layerB, !ignore);
        SetBit(ref collisionMasks[layerB], layerA, !ignore);
        if (before == collisionMasks[layerA])
        {
            return;
        }

        // Existing contacts were filtered with the old matrix: rebuild the shapes on those layers.
        for (var i = 0; i < colliders.Count; i++)
        {
            var layer = colliders[i].gameObject.layer & 31;
            if (layer == layerA || layer == layerB)
            {
                colliders[i].shapeDirty = true;
                colliders[i].rebuildNeeded = true;
                RequestSync(colliders[i]);
            }
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (collisionMasks[layerA & 31] & (1u << (layerB & 31))) == 0;

    private static void SetBit(ref uint mask, int bit, bool on) => mask = on ? mask | (1u << bit) : mask & ~(1u << bit);

    private bool ShouldCollide(Fixture fixtureA, Fixture fixtureB)
    {
        if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b)
        {
            return true;
        }

        return (collisionMasks[a.gameObject.layer & 31] & (1u << (b.gameObject.layer & 31))) != 0;
    }

    /// <summary>
    /// One physics step of <paramref name="seconds"/>: sync transforms in, simulate, write poses out, deliver
    /// contacts. The host calls it from the fixed-step phase; tests and tools may call it directly.
    /// </summary>
    public void Step(float seconds)
    {
        if (stepping || !(seconds > 0f))
        {
            return;
        }

        stepping = true;
        try
        {
            FlushPending();
            if (attachmentsDirty)
            {
                ReattachAll();
            }

            var g = world.Gravity;
            for (var i = 0; i < bodies.Count; i++)
            {
                bodies[i].PrepareStep(seconds, g);
            }

            SyncMovedColliders();
            CommitMoves();
            try
            {
                // Forces asked for this step act over all of its passes: clear them once, at the end.
                var passes = substepCount;
                var iterations = new SolverIterations
                {
                    VelocityIterations = AetherSettings.VelocityIterations,
                    PositionIterations = AetherSettings.PositionIterations,
                    TOIVelocityIterations = AetherSettings.TOIVelocityIterations,
                    TOIPositionIterations = AetherSettings.TOIPositionIterations,
                    AutoClearForces = false,
                };
                for (var pass = 0; pass < passes; pass++)
                {
                    world.Step(seconds / passes, ref iterations);
                }

                world.ClearForces();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Physics step");
            }

            stepCount++;
            for (var i = 0; i < bodies.Count; i++)
            {
                bodies[i].FinishStep();
            }

            FlushPending();
            DeliverContacts();
            FlushPending();
        }
        finally
        {
            stepping = false;
        }
    }

    /// <summary>
    /// Moves bodies and colliders whose transforms changed since the last step to their new places now
    /// (queries do this themselves; every step does it first).
    /// </summary>
    public void SyncTransforms()
    {
        if (world.IsLocked)
        {
            return;
        }

        FlushPending();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.transform.Version != rb.syncedVersion)
            {
                rb.TeleportToTransform();
            }
        }

        SyncMovedColliders();
    }

    /// <summary>One integer compare per collider: only the ones whose transform changed do any work.</summary>
    private void SyncMovedColliders()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.transform.Version != c.syncedVersion)
            {
                SyncCollider(c);
            }
        }
    }

    // ---- Bodies -----------------------------------------------------------------------------------

    internal Body CreateBody(Rigidbody2D owner)
    {
        var body = world.CreateBody(default, 0f, BodyType.Dynamic);
        AetherCapacity.EnsureBodyRoom(world, world.BodyList.Count + staticBodiesOutside);
        body.Tag = owner;
        body.Enabled = false;
        return body;
    }

    internal void AddRigidbody(Rigidbody2D rb)
    {
        if (world.IsLocked)
        {
            RequestSync(rb);
            return;
        }

        if (rb.worldSlot >= 0)
        {
            return;
        }

        rb.worldSlot = bodies.Count;
        bodies.Add(rb);
        rb.ApplySettings();
        rb.TeleportToTransform();
        rb.body.Enabled = true;
        rb.body.Awake = true;

        // Colliders already on the object or below it move onto the new body now.
        rb.GetComponentsInChildren(scratchColliders);
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.inWorld && FindRigidbody(c) != c.attached)
            {
                Place(c);
            }
        }

        scratchColliders.Clear();
    }

    internal void RemoveRigidbody(Rigidbody2D rb)
    {
        if (world.IsLocked)
        {
            RequestSync(rb);
            return;
        }

        if (rb.worldSlot < 0)
        {
            return;
        }

        SwapRemove(bodies, rb.worldSlot, static (b, i) => b.worldSlot = i);
        rb.worldSlot = -1;
        rb.body.Enabled = false;
    }

    /// <summary>The rigidbody is destroyed: its colliders become static (or join a body above) at the next step.</summary>
    internal void ForgetRigidbody(Rigidbody2D rb)
    {
        RemoveRigidbody(rb);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.attached == rb)
            {
                ClearFixtures(c);
                c.attached = null;
                c.shapeDirty = true;
            }
        }

        if (rb.body.World != null)
        {
            world.Remove(rb.body);
        }

        attachmentsDirty = true;
    }

    private static void SwapRemove<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        var last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }

        list.RemoveAt(last);
    }
}
