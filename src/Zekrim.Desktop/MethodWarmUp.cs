using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Desktop;

/// <summary>
/// Compiles the methods of the game's own assemblies on worker threads while the logo shows, so the frames
/// that first run them (the loading screen's build, the game scene's, the first popup of each kind) find
/// machine code ready instead of waiting for the JIT on the main thread. The code made is the runtime's
/// first tier, exactly what a first call would make; hot methods are recompiled optimized later as usual.
/// Generic methods and methods of generic types are compiled as the code their reference-type
/// instantiations share; instantiations over value types get code of their own, made at their first call.
/// </summary>
public sealed class MethodWarmUp
{
    private const string Tag = "Startup";

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly List<MethodBase> methods;
    private readonly int threads;
    private readonly Action? exercise;
    private long startedAt;
    private int next = -1;
    private int running;
    private int compiled;
    private int failed;

    /// <summary>
    /// Plans the methods of <paramref name="assemblies"/>, in that order (put those the first frames run
    /// first), for <paramref name="threads"/> workers. <paramref name="exercise"/>, when given, runs first on
    /// one worker: work the first frames do whose first-time cost is more than compiling (caches a library
    /// fills on first use, code made for generic types); it must be safe beside the main thread.
    /// </summary>
    public MethodWarmUp(IReadOnlyList<Assembly> assemblies, int threads, Action? exercise = null)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        this.threads = Math.Max(1, threads);
        this.exercise = exercise;
        methods = new List<MethodBase>(16384);
        foreach (var assembly in assemblies)
        {
            Collect(assembly, methods);
        }
    }

    /// <summary>
    /// Also plans the generic methods declared in <paramref name="hosts"/> (and in generic types nested in
    /// them) for every value type of <paramref name="valueTypesFrom"/> their constraints allow: an event
    /// record is a struct, and each struct gets code of its own. For the event bus and its listeners, whose
    /// first subscriptions come by the dozen in the loading scene's first frame.
    /// </summary>
    public void PlanValueTypeInstantiations(IReadOnlyList<Type> hosts, Assembly valueTypesFrom)
    {
        ArgumentNullException.ThrowIfNull(hosts);
        ArgumentNullException.ThrowIfNull(valueTypesFrom);
        var values = new List<Type>();
        foreach (var type in valueTypesFrom.GetTypes())
        {
            if (type.IsValueType && !type.IsGenericTypeDefinition && !type.IsByRefLike && (type.IsPublic || type.IsNestedPublic))
            {
                values.Add(type);
            }
        }

        foreach (var host in hosts)
        {
            PlanInstantiations(host, values);
            foreach (var nested in host.GetNestedTypes(Declared))
            {
                if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == 1)
                {
                    foreach (var value in values)
                    {
                        var closed = Close(nested, value);
                        if (closed != null)
                        {
                            PlanInstantiations(closed, values);
                            Collect(closed, methods);
                        }
                    }
                }
            }
        }
    }

    // The host's one-parameter generic methods over each value type a constraint allows.
    private void PlanInstantiations(Type host, List<Type> values)
    {
        foreach (var method in host.GetMethods(Declared))
        {
            if (!method.IsGenericMethodDefinition || method.GetGenericArguments().Length != 1 || !Compilable(method))
            {
                continue;
            }

            foreach (var value in values)
            {
                try
                {
                    methods.Add(method.MakeGenericMethod(value));
                }
                catch (ArgumentException)
                {
                    // A constraint the type does not meet (an enum where a record is asked for, say).
                }
            }
        }
    }

    private static Type? Close(Type definition, Type argument)
    {
        try
        {
            return definition.MakeGenericType(argument);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The methods planned, in plan order.</summary>
    public IReadOnlyList<MethodBase> Planned => methods;

    /// <summary>Methods planned.</summary>
    public int Count => methods.Count;

    /// <summary>Methods compiled so far.</summary>
    public int Compiled => Volatile.Read(ref compiled);

    /// <summary>Methods the runtime refused to compile ahead (they compile at their first call).</summary>
    public int Failed => Volatile.Read(ref failed);

    /// <summary>Whether every worker has finished.</summary>
    public bool Done => startedAt != 0 && Volatile.Read(ref running) == 0;

    /// <summary>The methods a warm-up of <paramref name="assembly"/> compiles.</summary>
    public static List<MethodBase> MethodsOf(Assembly assembly)
    {
        var found = new List<MethodBase>();
        Collect(assembly, found);
        return found;
    }

    /// <summary>Starts the workers (background threads: they never hold the process open) and returns at once.</summary>
    public void Start()
    {
        startedAt = TimeProvider.System.GetTimestamp();
        running = threads;
        for (var i = 0; i < threads; i++)
        {
            var worker = new Thread(i == 0 ? ExerciseThenWork : Work) { IsBackground = true, Name = "Method warm-up " + (i + 1) };
            worker.Start();
        }
    }

    /// <summary>Compiles every planned method on the calling thread (tests).</summary>
    public void RunHere()
    {
        startedAt = TimeProvider.System.GetTimestamp();
        running = 1;
        ExerciseThenWork();
    }

    private void ExerciseThenWork()
    {
        try
        {
            exercise?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            // Only a warm-up: the game meets the same problem on its own path and reports it there.
            Log.Info(Tag, "The start-up warm-up stopped early: " + e.Message);
        }

        Work();
    }

    private void Work()
    {
        try
        {
            // Methods are handed out one at a time in plan order, so the first ones are ready soonest.
            for (var i = Interlocked.Increment(ref next); i < methods.Count; i = Interlocked.Increment(ref next))
            {
                try
                {
                    RuntimeHelpers.PrepareMethod(methods[i].MethodHandle);
                    Interlocked.Increment(ref compiled);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException or MemberAccessException)
                {
                    // A method the runtime will not compile ahead (an unusual signature) compiles at its first call.
                    Interlocked.Increment(ref failed);
                }
            }
        }
        finally
        {
            if (Interlocked.Decrement(ref running) == 0)
            {
                Log.Info(Tag, "Compiled " + compiled + " methods ahead (" + failed + " left to their first call) in "
                    + TimeProvider.System.GetElapsedTime(startedAt).TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms on " + threads + " threads.");
            }
        }
    }

    private static void Collect(Assembly assembly, List<MethodBase> into)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }

        foreach (var declared in types)
        {
            // A generic type is compiled as the code all its reference-type instantiations share.
            var type = declared == null || declared.IsInterface ? null : declared.IsGenericTypeDefinition ? SharedInstantiation(declared) : declared;
            if (type != null && !type.ContainsGenericParameters)
            {
                Collect(type, into);
            }
        }
    }

    private static void Collect(Type type, List<MethodBase> into)
    {
        foreach (var method in type.GetMethods(Declared))
        {
            var compiled = method.IsGenericMethodDefinition ? SharedInstantiation(method) : method;
            if (compiled != null && Compilable(compiled) && !compiled.ContainsGenericParameters)
            {
                into.Add(compiled);
            }
        }

        foreach (var constructor in type.GetConstructors(Declared))
        {
            // Static constructors run when the runtime decides; compiling one ahead is not worth the risk.
            if (!constructor.IsStatic && Compilable(constructor))
            {
                into.Add(constructor);
            }
        }
    }

    // The instantiation over object of every type parameter: the code every reference-type instantiation
    // shares. Null when a constraint refuses object (a struct or new() type, say): left to its first call.
    private static Type? SharedInstantiation(Type definition)
    {
        try
        {
            return definition.MakeGenericType(Objects(definition.GetGenericArguments().Length));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static MethodInfo? SharedInstantiation(MethodInfo definition)
    {
        try
        {
            return definition.MakeGenericMethod(Objects(definition.GetGenericArguments().Length));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static Type[] Objects(int count)
    {
        var objects = new Type[count];
        Array.Fill(objects, typeof(object));
        return objects;
    }

    private static bool Compilable(MethodBase method)
    {
        if (method.IsAbstract)
        {
            return false;
        }

        var flags = method.MethodImplementationFlags;
        return (flags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
            && (method.Attributes & MethodAttributes.PinvokeImpl) == 0;
    }
}
