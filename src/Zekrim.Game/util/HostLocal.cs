using System;
using System.Runtime.CompilerServices;
using Zekrim.Engine.Core;

namespace WexoUtils;

/// <summary>
/// A value kept per engine host: one host is one run of the game, so a run that is stopped and started
/// again in the same process (tests, the restart check) begins from a clean slate, and hosts on different
/// threads never see each other's state. Code running with no host on its thread shares one fallback value.
/// </summary>
/// <remarks>
/// The rule: HostLocal backs only the service registry (<c>ServiceLocator.Instance</c>), the event bus's
/// handler tables and the singleton slots (<c>SingletonComponent&lt;T&gt;</c>). Every other piece of
/// run-wide state is a service in the registry (<c>ServiceLocator.Instance.GetOrAdd</c> for the state a
/// static facade keeps) or a field of the component that owns it.
/// </remarks>
public sealed class HostLocal<T>
    where T : class
{
    private readonly Func<T> factory;
    private readonly ConditionalWeakTable<EngineHost, T> values = new();
    private readonly ConditionalWeakTable<EngineHost, T>.CreateValueCallback create;
    private readonly object fallbackGate = new();
    private T? fallback;

    public HostLocal(Func<T> factory)
    {
        this.factory = factory ?? throw new ArgumentNullException(nameof(factory));
        create = _ => this.factory();
    }

    /// <summary>The value of the current host, made on first use.</summary>
    public T Value
    {
        get
        {
            var host = EngineHost.Current;
            if (host != null)
            {
                return values.GetValue(host, create);
            }

            lock (fallbackGate)
            {
                return fallback ??= factory();
            }
        }
    }

    /// <summary>The value of the current host when one was made, without making one.</summary>
    public bool TryGetValue(out T value)
    {
        var host = EngineHost.Current;
        if (host != null)
        {
            return values.TryGetValue(host, out value!);
        }

        value = fallback!;
        return fallback != null;
    }
}
