using System;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Zekrim.Engine.Core;

/// <summary>
/// Copies object trees for <see cref="GameObject.Instantiate(GameObject, Transform?, bool)"/>.
/// Each component of the copy is a new instance (so its field initializers run), then its fields are copied
/// from the original: value fields as they are; references to objects and components of the copied tree
/// (also inside lists and arrays of them) point into the copy; other references are shared. Readonly
/// reference fields are state the instance owns (its collections, caches) and keep their fresh values.
/// <para>
/// Pools and effects copy templates during play, so a copy makes only its own objects: the map from
/// original to copy and the list of components still to fill in are kept per thread and reused, and
/// fields are copied by <see cref="ComponentFieldCopier"/> without boxing.
/// </para>
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, Func<string, GameObject>> ObjectMakers = new();

    // Awake and OnEnable of a copy run after its scratch is handed back, and may copy again (a nested
    // Instantiate takes another scratch while an outer one is still filling in): hence a stack of them.
    [ThreadStatic]
    private static Stack<CloneScratch>? spareScratch;

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
        => Clone(original, parent, worldPositionStays, null, out _);

    /// <summary>Copies <paramref name="original"/>'s tree and also returns the copy of <paramref name="part"/>, one of its objects or components.</summary>
    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays, EngineObject? part, out EngineObject? partCopy)
    {
        var scratch = TakeScratch();
        GameObject copy;
        try
        {
            // Build the copy inactive so that no Awake runs before its fields are filled in.
            copy = BuildTree(original, scratch);
            if (parent != null)
            {
                copy.transform.SetParent(parent, worldPositionStays);
                if (!worldPositionStays)
                {
                    copy.transform.CopyLocalStateFrom(original.transform);
                }
            }

            var pending = scratch.Pending;
            for (var i = 0; i < pending.Count; i++)
            {
                ComponentFieldCopier.Copy(pending[i].Source, pending[i].Copy, scratch.Map);
            }

            partCopy = part != null && scratch.Map.TryGetValue(part, out var mapped) ? mapped : null;
        }
        finally
        {
            GiveBack(scratch);
        }

        ActivateTree(original, copy);
        return copy;
    }

    private static CloneScratch TakeScratch()
    {
        var spare = spareScratch ??= new Stack<CloneScratch>(2);
        return spare.Count > 0 ? spare.Pop() : new CloneScratch();
    }

    private static void GiveBack(CloneScratch scratch)
    {
        // Cleared so the copied trees are not kept alive by the thread; the storage stays for the next copy.
        scratch.Map.Clear();
        scratch.Pending.Clear();
        spareScratch!.Push(scratch);
    }

    private static GameObject BuildTree(GameObject source, CloneScratch scratch)
    {
        var transformType = source.transform.GetType();
        var copy = transformType == typeof(Transform)
            ? new GameObject(source.name)
            : ObjectMakers.GetOrAdd(transformType, MakerFor)(source.name);
        copy.SetActive(false);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.transform.CopyLocalStateFrom(source.transform);
        copy.transform.ReserveChildren(source.transform.ChildCapacity);
        var map = scratch.Map;
        map[source] = copy;
        map[source.transform] = copy.transform;

        var components = source.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var added = copy.AddComponent(component.GetType());
            map[component] = added;
            scratch.Pending.Add((component, added));
        }

        var children = source.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childCopy = BuildTree(child.gameObject, scratch);
            childCopy.transform.SetParent(copy.transform, false);
            childCopy.transform.CopyLocalStateFrom(child.transform);
        }

        return copy;
    }

    /// <summary>Makes an object whose transform is of a derived kind (a rect transform), without reflection per copy.</summary>
    private static Func<string, GameObject> MakerFor(Type transformType)
        => typeof(GameObject).GetMethod(nameof(GameObject.Create))!.MakeGenericMethod(transformType).CreateDelegate<Func<string, GameObject>>();

    private static void ActivateTree(GameObject source, GameObject copy)
    {
        // Children first get their flags; the root's activation then runs Awake/OnEnable top-down.
        var sourceChildren = source.transform.Children;
        var copyChildren = copy.transform.Children;
        for (var i = 0; i < sourceChildren.Count && i < copyChildren.Count; i++)
        {
            ActivateTree(sourceChildren[i].gameObject, copyChildren[i].gameObject);
        }

        copy.SetActive(source.activeSelf);
        for (var i = 0; i < source.ComponentList.Count; i++)
        {
            if (source.ComponentList[i] is Behaviour b && i < copy.ComponentList.Count && copy.ComponentList[i] is Behaviour cb && !b.enabled)
            {
                cb.enabled = false;
            }
        }
    }

    /// <summary>What one copy needs while it is built; reused by the next copy on the same thread.</summary>
    private sealed class CloneScratch
    {
        public readonly Dictionary<EngineObject, EngineObject> Map = new(64, ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Copy)> Pending = new(32);
    }
}
