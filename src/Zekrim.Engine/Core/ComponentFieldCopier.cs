using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using System.Reflection.Emit;

namespace Zekrim.Engine.Core;

/// <summary>
/// Copies a component's fields onto its copy for <see cref="ObjectCloner"/> (see there for what is copied
/// and how references are remapped). Each component type gets, on its first copy, a small generated method
/// that moves value fields directly: reading and writing them through reflection would box every float and
/// vector of every copy. Where such a method cannot be made, the fields are copied through reflection.
/// </summary>
internal static class ComponentFieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, Dictionary<EngineObject, EngineObject>>?> Copiers = new();
    private static readonly MethodInfo RemapMethod = typeof(ComponentFieldCopier).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;

    public static void Copy(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        var copier = Copiers.GetOrAdd(source.GetType(), static t => TryGenerate(t));
        if (copier != null)
        {
            copier(source, target, map);
            return;
        }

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

    /// <summary>The copy of a referenced value: an object of the copied tree, a fresh array or list of remapped references, or the value itself.</summary>
    internal static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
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
                for (var i = 0; i < list.Count; i++)
                {
                    newList.Add(Remap(list[i], map));
                }

                return newList;
            default:
                return value;
        }
    }

    private static bool IsListOfEngineObjects(Type type)
        => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && typeof(EngineObject).IsAssignableFrom(type.GetGenericArguments()[0]);

    /// <summary>Fields copied by value: nothing in them can point into the copied tree.</summary>
    private static bool IsPlainValue(Type type) => type.IsValueType || type.IsPointer || type == typeof(string);

    /// <summary>
    /// <c>(source, target, map) => { target.f = source.f; target.r = (R)Remap(source.r, map); ... }</c> for the
    /// type's copied fields, or null when the runtime cannot generate code.
    /// </summary>
    private static Action<Component, Component, Dictionary<EngineObject, EngineObject>>? TryGenerate(Type type)
    {
        try
        {
            var method = new DynamicMethod(
                "CopyFields_" + type.Name,
                null,
                [typeof(Component), typeof(Component), typeof(Dictionary<EngineObject, EngineObject>)],
                typeof(ComponentFieldCopier).Module,
                skipVisibility: true);
            var il = method.GetILGenerator();
            foreach (var field in FieldsOf(type))
            {
                var plain = IsPlainValue(field.FieldType);

                // Readonly references are the fresh instance's own state (a string is only a value).
                if (field.IsInitOnly && !plain)
                {
                    continue;
                }

                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, field.DeclaringType!);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, field.DeclaringType!);
                il.Emit(OpCodes.Ldfld, field);
                if (!plain)
                {
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, RemapMethod);
                    il.Emit(OpCodes.Castclass, field.FieldType);
                }

                il.Emit(OpCodes.Stfld, field);
            }

            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Action<Component, Component, Dictionary<EngineObject, EngineObject>>>();
        }
        catch (Exception e) when (e is NotSupportedException or PlatformNotSupportedException or InvalidProgramException)
        {
            return null;
        }
    }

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
