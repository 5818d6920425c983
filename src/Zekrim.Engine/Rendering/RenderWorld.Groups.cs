using System.Collections.Generic;
using System.Threading;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// Renderers by group: each registered renderer is in exactly one list, the ungrouped one or that of the
/// nearest enabled <see cref="RenderGroup"/> above it. Groups coming and going, and objects given a new
/// parent while active, are caught up with before the next draw list is gathered.
/// </summary>
public sealed partial class RenderWorld
{
    private readonly List<Renderer> ungrouped = new(ExpectedRenderers);
    private readonly List<RenderGroup> groups = new(32);
    private bool regroupNeeded;
    private int reparentsSeen;

    internal void Register(RenderGroup group)
    {
        if (group.registryIndex >= 0)
        {
            return;
        }

        group.registryIndex = groups.Count;
        groups.Add(group);
        regroupNeeded = true;
    }

    internal void Unregister(RenderGroup group)
    {
        if (group.registryIndex < 0)
        {
            return;
        }

        var last = groups.Count - 1;
        if (group.registryIndex != last)
        {
            groups[group.registryIndex] = groups[last];
            groups[group.registryIndex].registryIndex = group.registryIndex;
        }

        groups.RemoveAt(last);
        group.registryIndex = -1;

        // Its renderers are on their own (or in a group further up) until the regroup.
        for (var i = group.members.Count - 1; i >= 0; i--)
        {
            var r = group.members[i];
            Leave(r);
            Join(r, null);
        }

        regroupNeeded = true;
    }

    private static RenderGroup? FindGroup(Renderer renderer)
    {
        for (var t = renderer.transform; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<RenderGroup>();
            if (group != null && group.registryIndex >= 0)
            {
                return group;
            }
        }

        return null;
    }

    private void Join(Renderer renderer, RenderGroup? group)
    {
        var list = group?.members ?? ungrouped;
        renderer.group = group;
        renderer.groupSlot = list.Count;
        list.Add(renderer);
    }

    private void Leave(Renderer renderer)
    {
        if (renderer.groupSlot < 0)
        {
            return;
        }

        var list = renderer.group?.members ?? ungrouped;
        RemoveAt(list, renderer.groupSlot, static (r, i) => r.groupSlot = i);
        renderer.groupSlot = -1;
        renderer.group = null;
    }

    /// <summary>Puts every renderer in the list of its nearest group, if groups or parents changed since the last look.</summary>
    private void RefreshGroups()
    {
        var reparents = Volatile.Read(ref Transform.activeReparents);
        if (!regroupNeeded && reparents == reparentsSeen)
        {
            return;
        }

        regroupNeeded = false;
        reparentsSeen = reparents;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var group = FindGroup(r);
            if (group != r.group)
            {
                Leave(r);
                Join(r, group);
            }
        }
    }
}
