using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Zekrim.Engine.Core;

/// <summary>
/// Copies object trees for <see cref="GameObject.Instantiate(GameObject, Transform?, bool)"/>.
/// Each component of the copy is a new instance (so its field initializers run), then its fields are copied
/// from the original: value fields as they are; references to objects and components of the copied tree
/// (also inside lists and arrays of them) point into the copy; other references are shared. Readonly
/// reference fields are state the instance owns (its collections, caches) and keep their fresh values.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
        => Clone(original, parent, worldPositionStays, out _);

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays, out Dictionary<EngineObject, EngineObject> map)
    {
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pending = new List<(Component Source, Component Copy)>();

        // Build the copy inactive so that no Awake runs before its fields are filled in.
        var copy = BuildTree(original, map, pending);
        if (parent != null)
        {
            copy.transform.SetParent(parent, worldPositionStays);
            if (!worldPositionStays)
            {
                copy.transform.CopyLocalStateFrom(original.transform);
            }
        }

        foreach (var (source, target) in pending)
        {
            CopyFields(source, target, map);
        }

        ActivateTree(original, copy);
        return copy;
    }

    private static GameObject BuildTree(GameObject source, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pending)
    {
        var transformType = source.transform.GetType();
        var copy = transformType == typeof(Transform)
            ? new GameObject(source.name)
            : CreateWithTransform(source.name, transformType);
        copy.SetActive(false);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.transform.CopyLocalStateFrom(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;

        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var added = copy.AddComponent(component.GetType());
            map[component] = added;
            pending.Add((component, added));
        }

        foreach (var child in source.transform.Children)
        {
            var childCopy = BuildTree(child.gameObject, map, pending);
            childCopy.transform.SetParent(copy.transform, false);
            childCopy.transform.CopyLocalStateFrom(child.transform);
        }

        return copy;
    }

    private static GameObject CreateWithTransform(string name, Type transformType)
    {
        var method = typeof(GameObject).GetMethod(nameof(GameObject.Create))!.MakeGenericMethod(transformType);
        return (GameObject)method.Invoke(null, new object[] { name })!;
    }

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

    private static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            if (field.IsInitOnly && !field.FieldType.IsValueType && value is not string)
            {
                continue;
            }

            field.SetValue(target, Remap(value, map));
        }
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array array when typeof(EngineObject).IsAssignableFrom(array.GetType().GetElementType()):
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(Remap(copy.GetValue(i), map), i);
                }

                return copy;
            case IList list when IsListOfEngineObjects(list.GetType()):
                var newList = (IList)Activator.CreateInstance(list.GetType())!;
                foreach (var item in list)
                {
                    newList.Add(Remap(item, map));
                }

                return newList;
            default:
                return value;
        }
    }

    private static bool IsListOfEngineObjects(Type type)
        => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && typeof(EngineObject).IsAssignableFrom(type.GetGenericArguments()[0]);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Behaviour) && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<NonClonedAttribute>() == null && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });
}
