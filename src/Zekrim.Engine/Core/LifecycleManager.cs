using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Core;

/// <summary>
/// Runs the behaviours' callbacks for the host: Awake / OnEnable / OnDisable / OnDestroy as objects change,
/// and the per-frame passes. Every callback is guarded: an exception is logged with its stack and the pass
/// goes on with the next behaviour.
/// </summary>
internal sealed class LifecycleManager
{
    /// <summary>
    /// Shared by all hosts, since the mask depends only on the type; the reflection cost is paid at
    /// a type's first use.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, LifecycleMask> MaskCache = new();

    // Per pass, by UpdatePass: what a behaviour type must override to be in it, and how a failure is logged.
    private static readonly LifecycleMask[] PassMasks = { LifecycleMask.FixedUpdate, LifecycleMask.Update, LifecycleMask.LateUpdate };
    private static readonly string[] PassNames = { ".FixedUpdate", ".Update", ".LateUpdate" };

    private readonly EngineHost host;
    private readonly BehaviourList[] passes = { new(UpdatePass.Fixed), new(UpdatePass.Update), new(UpdatePass.Late) };
    // Sized for a frame that brings in or drops a chunk's worth of objects (224 tiles), so these lists do
    // not grow during play.
    private readonly List<Behaviour> pendingStarts = new(256);
    private readonly List<EngineObject> destroyQueue = new(256);
    private readonly List<EngineObject> destroyBatch = new(256);
    private readonly List<Behaviour> scratch = new(256);

    // Behaviours alive (added, not destroyed) that each pass would list when enabled. Every pass has room for
    // all of them and a chunk's worth of holes, taken when they are made (pools make theirs while prewarming):
    // enabling pooled copies during play never grows a pass.
    private readonly int[] live = new int[3];
    private const int PassSlack = 256;

    // Every live behaviour fits in these, so telling them all of a pause or the quit grows nothing.
    private readonly List<Behaviour> broadcastAll = new(256);
    private readonly List<Behaviour> broadcastBuffer = new(256);
    private int liveBehaviours;
    private bool broadcasting;

    public LifecycleManager(EngineHost host) => this.host = host;

    public int UpdateCount => passes[(int)UpdatePass.Update].Count;

    /// <summary>
    /// Delayed requests are not counted here, nor is a batch that is already being destroyed.
    /// </summary>
    public int PendingDestroyCount => destroyQueue.Count;

    private static LifecycleMask MaskOf(Type type) => MaskCache.GetOrAdd(type, static t =>
    {
        var mask = LifecycleMask.None;
        if (Overrides(t, "Update"))
        {
            mask |= LifecycleMask.Update;
        }

        if (Overrides(t, "FixedUpdate"))
        {
            mask |= LifecycleMask.FixedUpdate;
        }

        if (Overrides(t, "LateUpdate"))
        {
            mask |= LifecycleMask.LateUpdate;
        }

        if (Overrides(t, "OnBecameVisible") || Overrides(t, "OnBecameInvisible"))
        {
            mask |= LifecycleMask.Visibility;
        }

        return mask;
    });

    /// <summary>
    /// GetMethod finds the most derived parameterless method of that name. If Behaviour itself
    /// declares it, nothing below overrides it; an override in an intermediate base class still
    /// counts.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>Told of every behaviour added that hears visibility changes (the render world listens).</summary>
    public Action<GameObject>? visibilityListenerAdded;

    public void OnAdded(Behaviour behaviour)
    {
        behaviour.lifecycle = MaskOf(behaviour.GetType());
        liveBehaviours++;
        broadcastAll.EnsureCapacity(liveBehaviours);
        broadcastBuffer.EnsureCapacity(liveBehaviours);
        for (var i = 0; i < passes.Length; i++)
        {
            if ((behaviour.lifecycle & PassMasks[i]) != 0)
            {
                passes[i].Reserve(++live[i] + PassSlack);
            }
        }

        if ((behaviour.lifecycle & LifecycleMask.Visibility) != 0)
        {
            visibilityListenerAdded?.Invoke(behaviour.gameObject);
        }

        if (behaviour.gameObject.activeInHierarchy)
        {
            OnActivated(behaviour);
        }
    }

    public void OnActivated(Behaviour behaviour)
    {
        if (!behaviour.awakeCalled)
        {
            // Set before the call, so an Awake that throws or toggles its own object is not run a
            // second time.
            behaviour.awakeCalled = true;
            try
            {
                behaviour.InvokeAwake();
            }
            catch (Exception e)
            {
                Log.Exception(e, behaviour + ".Awake");
            }
        }

        // Checked after Awake because Awake may have disabled the behaviour or deactivated its
        // object; it then gets no OnEnable for now.
        if (behaviour.enabled && !behaviour.IsDestroyed && behaviour.gameObject.activeInHierarchy)
        {
            Enable(behaviour);
        }
    }

    public void Enable(Behaviour behaviour)
    {
        if (behaviour.enabledCalled || !behaviour.awakeCalled || behaviour.IsDestroyed)
        {
            return;
        }

        behaviour.enabledCalled = true;
        var mask = behaviour.lifecycle;
        for (var i = 0; i < passes.Length; i++)
        {
            if ((mask & PassMasks[i]) != 0)
            {
                passes[i].Add(behaviour);
            }
        }

        if (!behaviour.startCalled && behaviour.startSlot < 0)
        {
            behaviour.startSlot = pendingStarts.Count;
            pendingStarts.Add(behaviour);
        }

        try
        {
            behaviour.InvokeOnEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e, behaviour + ".OnEnable");
        }
    }

    public void Disable(Behaviour behaviour)
    {
        if (!behaviour.enabledCalled)
        {
            return;
        }

        behaviour.enabledCalled = false;
        for (var i = 0; i < passes.Length; i++)
        {
            passes[i].Remove(behaviour);
        }
        host.Coroutines.StopAll(behaviour);
        try
        {
            behaviour.InvokeOnDisable();
        }
        catch (Exception e)
        {
            Log.Exception(e, behaviour + ".OnDisable");
        }
    }

    /// <summary>Runs Start for every enabled behaviour that has not started yet (including ones started meanwhile).</summary>
    public void RunPendingStarts()
    {
        // Works on a copy because Start may enable other behaviours, which fill pendingStarts for
        // the next round. The copy is a shared field, so this method must not be called from
        // within a Start.
        while (pendingStarts.Count > 0)
        {
            scratch.Clear();
            scratch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var b in scratch)
            {
                // Freeing the slot before the checks lets a behaviour skipped as disabled queue
                // again at its next Enable.
                b.startSlot = -1;
                if (b.startCalled || !b.enabledCalled || b.IsDestroyed)
                {
                    continue;
                }

                b.startCalled = true;
                try
                {
                    b.InvokeStart();
                }
                catch (Exception e)
                {
                    Log.Exception(e, b + ".Start");
                }
            }
        }

        // Drops the references, so the list does not keep finished behaviours in memory.
        scratch.Clear();
    }

    /// <summary>
    /// Calls the pass's callback on every behaviour in its list that has started, in registration order.
    /// Behaviours enabled meanwhile wait for the next pass; ones disabled meanwhile are skipped from then on.
    /// </summary>
    public void Run(UpdatePass pass)
    {
        var list = passes[(int)pass];
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null || !b.startCalled)
            {
                continue;
            }

            try
            {
                Invoke(b, pass);
            }
            catch (Exception e)
            {
                Log.Exception(e, b + PassNames[(int)pass]);
            }
        }

        list.Compact();
    }

    private static void Invoke(Behaviour b, UpdatePass pass)
    {
        switch (pass)
        {
            case UpdatePass.Fixed:
                b.InvokeFixedUpdate();
                break;
            case UpdatePass.Late:
                b.InvokeLateUpdate();
                break;
            default:
                b.InvokeUpdate();
                break;
        }
    }

    public void RequestDestroy(EngineObject target, float delaySeconds)
    {
        // A delayed request does not mark the target as pending, so a later call without delay
        // still queues it. Zero, negative and NaN delays all count as no delay.
        if (delaySeconds > 0f)
        {
            host.Timers.DestroyAfter(target, delaySeconds);
            return;
        }

        if (target.IsDestroyPending || target.IsDestroyed)
        {
            return;
        }

        // The mark keeps a target from entering the queue twice.
        target.IsDestroyPending = true;
        destroyQueue.Add(target);
    }

    /// <summary>Destroys everything asked for this frame, including what OnDestroy callbacks ask for.</summary>
    public void FlushDestroyQueue()
    {
        // Requests made by callbacks land in the emptied queue and form the next batch. If a
        // parent and then its child are in one batch, the child dies with the parent and its own
        // entry does nothing.
        while (destroyQueue.Count > 0)
        {
            destroyBatch.Clear();
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var target in destroyBatch)
            {
                switch (target)
                {
                    case GameObject go:
                        DestroyNow(go);
                        break;
                    case Component c:
                        DestroyComponentNow(c);
                        break;
                }
            }
        }

        destroyBatch.Clear();
    }

    /// <summary>Destroys an object tree at once: OnDisable for all, then OnDestroy, then it leaves the scene.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Two full walks, so that every OnDisable in the tree runs while no component of it has
        // been finished yet.
        DisableTree(go);
        DestroyTree(go);
        if (go.transform.parent == null)
        {
            go.scene.RemoveRoot(go);
        }

        go.transform.DetachFromParentForDestroy();
    }

    private void DisableTree(GameObject go)
    {
        var list = go.ComponentList;
        // Indexed, with the count read anew each time, because OnDisable may add components and a
        // foreach would then throw.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b)
            {
                Disable(b);
            }
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DisableTree(children[i].gameObject);
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Makes RequestDestroy ignore calls for this object from the callbacks below.
        go.IsDestroyPending = true;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            FinishComponent(list[i]);
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].gameObject);
        }

        // Marked after the children, so during a child's OnDestroy the parent object does not yet
        // report itself destroyed, though its components do.
        go.MarkDestroyed();
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            liveBehaviours--;
            for (var i = 0; i < passes.Length; i++)
            {
                live[i] -= (b.lifecycle & PassMasks[i]) != 0 ? 1 : 0;
            }

            host.Coroutines.StopAll(b);
            host.Timers.CancelAll(b);
            if (b.awakeCalled)
            {
                try
                {
                    b.InvokeOnDestroy();
                }
                catch (Exception e)
                {
                    Log.Exception(e, b + ".OnDestroy");
                }
            }
        }

        try
        {
            c.OnDetached();
        }
        catch (Exception e)
        {
            Log.Exception(e, c + " detach");
        }

        c.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // An object cannot exist without its transform, so destroying the transform destroys the
        // whole object.
        if (c is Transform)
        {
            DestroyNow(c.gameObject);
            return;
        }

        if (c is Behaviour b)
        {
            Disable(b);
        }

        FinishComponent(c);
        // Only single components leave the list; DestroyTree walks it by index and leaves its
        // entries in place.
        c.gameObject.RemoveComponentEntry(c);
    }

    /// <summary>Calls a callback on every active, enabled behaviour of both scenes.</summary>
    public void Broadcast(Action<Behaviour> callback, string what)
    {
        // A callback that broadcasts again (a pause while quitting) gets lists of its own.
        var nested = broadcasting;
        var all = nested ? new List<Behaviour>() : broadcastAll;
        var buffer = nested ? new List<Behaviour>() : broadcastBuffer;
        broadcasting = true;
        try
        {
            Collect(host.Scenes.activeScene, all, buffer);
            Collect(host.Scenes.persistentScene, all, buffer);
            for (var i = 0; i < all.Count; i++)
            {
                var b = all[i];
                if (!b.isActiveAndEnabled)
                {
                    continue;
                }

                try
                {
                    callback(b);
                }
                catch (Exception e)
                {
                    Log.Exception(e, b + "." + what);
                }
            }
        }
        finally
        {
            all.Clear();
            buffer.Clear();
            broadcasting = nested;
        }
    }

    private static void Collect(Scene scene, List<Behaviour> into, List<Behaviour> buffer)
    {
        // Collecting runs no callback, so the roots stay as they are meanwhile.
        var roots = scene.RootTransforms;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].gameObject.GetComponentsInChildren(buffer);
            into.AddRange(buffer);
        }
    }
}
