using System;
using System.Collections.Generic;
using WexoUtils;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Framework;

/// <summary>
/// The shared services of a run, looked up by the exact type they were registered under: a service
/// registered as an interface is found only as that interface. A missing service means the feature is off.
/// </summary>
public sealed class ServiceLocator
{
    private const string Tag = "ServiceLocator";

    private static readonly HostLocal<ServiceLocator> Instances = new(() => new ServiceLocator());

    private readonly Dictionary<Type, object> registeredServices = new();
    private readonly HashSet<Type> reportedMissing = new();
    private readonly List<object> indestructibleInstances = new();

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
        if (!registeredServices.TryAdd(typeof(T), service))
        {
            Log.Warning(Tag, "Service of type " + typeof(T).FullName + " already registered!");
        }
    }

    public bool TryGetService<T>(out T? service)
        where T : class
    {
        if (registeredServices.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }

        Log.Warning(Tag, "Service of type " + typeof(T).FullName + " not found!");
        service = null;
        return false;
    }

    /// <summary>Whether <typeparamref name="T"/> is registered, without the warning of a failed lookup.</summary>
    public bool HasService<T>()
        where T : class => registeredServices.ContainsKey(typeof(T));

    /// <summary>
    /// The service of an optional feature, or null when none is registered: that feature is then off. The
    /// first miss of each type in a run says so once in the log; later misses are silent.
    /// </summary>
    public T? Find<T>()
        where T : class
    {
        if (registeredServices.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        if (reportedMissing.Add(typeof(T)))
        {
            Log.Info(Tag, "No " + typeof(T).Name + " registered: that feature is off.");
        }

        return null;
    }

    public void AddToIndestructible(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!indestructibleInstances.Contains(obj))
        {
            indestructibleInstances.Add(obj);
        }
    }

    public void RemoveFromNonDestroyable(object obj) => indestructibleInstances.Remove(obj);
}
