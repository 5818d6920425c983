using System;
using System.Collections.Generic;
using WexoUtils;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Framework;

/// <summary>
/// The shared services of a run, looked up by the exact type they were registered under: a service
/// registered as an interface is found only as that interface. A missing service means the feature is off.
/// </summary>
/// <remarks>
/// The registry is also where the run keeps the state of its static facades (the wall clock, the gesture
/// recognizers, the time manager, loaded tables and caches): <see cref="GetOrAdd{T}"/> makes it on first use,
/// so a new run (a new host) starts from a clean slate and hosts on different threads never share it.
/// Code running with no host shares one registry, so every call takes the registry's lock (uncontended
/// on a host's own thread).
/// </remarks>
public sealed class ServiceLocator
{
    private const string Tag = "ServiceLocator";

    private static readonly HostLocal<ServiceLocator> Instances = new(() => new ServiceLocator());

    private readonly Dictionary<Type, object> registeredServices = new();
    private readonly HashSet<Type> reportedMissing = new();
    private readonly List<object> indestructibleInstances = new();
    private readonly object gate = new();

    private ServiceLocator()
    {
    }

    public static ServiceLocator Instance => Instances.Value;

    /// <summary>Objects kept alive only by the registry.</summary>
    public IReadOnlyList<object> IndestructibleInstances => indestructibleInstances;

    /// <summary>Stores the service under <typeparamref name="T"/>; a second registration keeps the first and warns.</summary>
    public void RegisterService<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        bool added;
        lock (gate)
        {
            added = registeredServices.TryAdd(typeof(T), service);
        }

        if (!added)
        {
            Log.Warning(Tag, "Service of type " + typeof(T).FullName + " already registered!");
        }
    }

    public bool TryGetService<T>(out T? service)
        where T : class
    {
        object? found;
        lock (gate)
        {
            registeredServices.TryGetValue(typeof(T), out found);
        }

        if (found != null)
        {
            service = (T)found;
            return true;
        }

        Log.Warning(Tag, $"Service of type {typeof(T).FullName} not found!");
        service = null;
        return false;
    }

    /// <summary>Whether <typeparamref name="T"/> is registered, without the warning of a failed lookup.</summary>
    public bool HasService<T>()
        where T : class
    {
        lock (gate)
        {
            return registeredServices.ContainsKey(typeof(T));
        }
    }

    /// <summary>
    /// The service of an optional feature, or null when none is registered: that feature is then off. The
    /// first miss of each type in a run says so once in the log; later misses are silent.
    /// </summary>
    public T? Find<T>()
        where T : class
    {
        bool firstMiss;
        lock (gate)
        {
            if (registeredServices.TryGetValue(typeof(T), out var found))
            {
                return (T)found;
            }

            firstMiss = reportedMissing.Add(typeof(T));
        }

        if (firstMiss)
        {
            Log.Info(Tag, $"No {typeof(T).Name} registered: that feature is off.");
        }

        return null;
    }

    /// <summary>
    /// The run's one <typeparamref name="T"/>: the registered one, else the one <paramref name="create"/>
    /// makes, registered then. This is how a static facade keeps its run-wide state; pass a static lambda
    /// so that the call allocates nothing once the value exists.
    /// </summary>
    public T GetOrAdd<T>(Func<T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        lock (gate)
        {
            if (registeredServices.TryGetValue(typeof(T), out var found))
            {
                return (T)found;
            }

            var made = create() ?? throw new InvalidOperationException("The factory of " + typeof(T).FullName + " made nothing.");

            // The factory may itself have asked for (and so made) the value.
            if (!registeredServices.TryAdd(typeof(T), made))
            {
                return (T)registeredServices[typeof(T)];
            }

            return made;
        }
    }

    public void AddToIndestructible(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        lock (gate)
        {
            if (!indestructibleInstances.Contains(obj))
            {
                indestructibleInstances.Add(obj);
            }
        }
    }

    public void RemoveFromNonDestroyable(object obj)
    {
        lock (gate)
        {
            indestructibleInstances.Remove(obj);
        }
    }
}
