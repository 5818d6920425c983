using System;
using System.Runtime.CompilerServices;
using Zekrim.Engine.Core;

namespace WexoUtils;

/// <summary>
/// State the game keeps "for the whole process" (singletons, registries, the event bus, generators), kept
/// per engine host instead: one host is one run of the game, so a run that is stopped and started again in
/// the same process (tests, the restart check) begins from a clean slate, and hosts on different threads
/// never see each other's state. Code running with no host on its thread shares one fallback value.
/// </summary>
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
