/*
 * Makes, parks and finds again the copies behind the pool's spawns and despawns. A spawn tries
 * TakeWaiting first and falls back to Create, while a prewarm or an accepted despawn ends in Park.
 * Two collections carry the state: members maps a known copy to its record, and waiting stacks the
 * records of parked ones. Park sets InPool as it pushes; Activate clears it after the pop.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Pooling;

/// <summary>How a pool makes, keeps and forgets its copies.</summary>
public sealed partial class ObjectPool
{
    /// <summary>True once the root is destroyed and every copy with it: the pool can hand out and take back nothing.</summary>
    internal bool IsRetired
    {
        get
        {
            if (!root.IsDestroyed)
            {
                return false;
            }

            // A copy handed out under another parent can outlive the root, and the registry must
            // still find its owner, so one live copy keeps the pool from being dropped.
            foreach (var (go, _) in members)
            {
                if (!go.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    private void Park(PoolMember member)
    {
        var go = member.GameObject;
        go.SetActive(false);
        if (reparentOnDespawn && !root.IsDestroyed)
        {
            go.transform.SetParent(root, false);
        }

        // Local position is not restored, so a later spawn without a position reuses what the last
        // user left.
        if (restoreTransformOnDespawn)
        {
            go.transform.localEulerAngles = member.LocalEuler;
            go.transform.localScale = member.LocalScale;
        }

        member.InPool = true;
        waiting.Push(member);
    }

    private PoolMember? TakeWaiting()
    {
        while (waiting.Count > 0)
        {
            var member = waiting.Pop();
            if (IsUsable(member.GameObject))
            {
                return member;
            }

            // The record is already off the stack; removing the map entry as well forgets the copy
            // completely.
            members.Remove(member.GameObject);
        }

        return null;
    }

    private static bool IsUsable(GameObject go) => !go.IsDestroyed && !go.IsDestroyPending;

    private PoolMember? Create()
    {
        ForgetDestroyed();
        GameObject? go;
        try
        {
            go = create(root);
        }
        catch (Exception e)
        {
            Log.Error(Tag, "Pool \"" + name + "\" could not make a copy: " + e.GetType().Name + ": " + e.Message, e);
            return null;
        }

        if (go == null || go.IsDestroyed)
        {
            return null;
        }

        // Inactive objects are included because template copies and clones are still inactive
        // here.
        go.GetComponentsInChildren(callbackScratch, includeInactive: true);
        var member = new PoolMember(go, callbackScratch.Count == 0 ? Array.Empty<IPoolable>() : callbackScratch.ToArray())
        {
            LocalEuler = go.transform.localEulerAngles,
            LocalScale = go.transform.localScale,
        };
        callbackScratch.Clear();
        members[go] = member;
        copiesMade++;

        // Room for every copy to wait at once, in the stack and under the root, so that giving copies back
        // never grows either in play.
        waiting.EnsureCapacity(members.Count);
        // Called once per copy, since the registry raises its own count: the host's third copy
        // reserves 3 + 256 = 259 entries.
        registry.ReserveDelayed();
        if (reparentOnDespawn && !root.IsDestroyed)
        {
            root.ReserveChildren(members.Count);
        }
        return member;
    }

    /// <summary>Drops copies destroyed while handed out; runs only when the pool grows, never in steady play.</summary>
    private void ForgetDestroyed()
    {
        foreach (var (go, member) in members)
        {
            // Destroyed copies that were parked are skipped because their records are still
            // stacked; TakeWaiting drops both together.
            if (go.IsDestroyed && !member.InPool)
            {
                deadScratch.Add(go);
            }
        }

        foreach (var go in deadScratch)
        {
            members.Remove(go);
        }

        deadScratch.Clear();
    }

    private GameObject? BuildTemplate(Transform parent)
        => host.GetModule<Templates>().Instantiate(templatePath!, parent, active: false);

    private GameObject? CloneOriginal(Transform parent)
    {
        if (original == null || original.IsDestroyed)
        {
            Log.Error(Tag, "Pool \"" + name + "\" has lost its original; no copy made.");
            return null;
        }

        var copy = GameObject.Instantiate(original, parent);
        // Keeps the clone inactive until Activate, which SpawnCore calls only after parenting and
        // placing it.
        copy.SetActive(false);
        return copy;
    }

    /// <summary>
    /// Runs only when the constructor gets no root. A root passed in may be active, so there Park's
    /// own SetActive(false) is what hides a copy.
    /// </summary>
    private static Transform CreateRoot(string rootName)
    {
        var go = new GameObject(rootName);
        go.SetActive(false);
        go.transform.position = new Vector3(500f, 500f, 500f);
        GameObject.DontDestroyOnLoad(go);
        return go.transform;
    }
}
