using System;
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

namespace Quorvan.Framework;

/// <summary>
/// The bus. It has no state of its own: the handler lists belong to the event and key types (one set per
/// running game), so every instance delivers to the same listeners.
/// </summary>
/// <remarks>
/// Handlers are kept as multicast delegates, which are immutable: a send runs the list as it was when the send
/// began, so handlers that connect or disconnect during a send take effect from the next one, and a send
/// allocates nothing. Duplicate connections and removals of unknown handlers are warnings, never failures.
/// A handler that throws stops the rest of that send; the bus does not catch it.
/// </remarks>
public sealed class EventManager : IEventManager
{
    private const string Tag = "EventManager";

    public void Connect<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var holder = EventTypeHandler<T>.Current;
        if (holder.Handlers != null)
        {
            foreach (var existing in Delegate.EnumerateInvocationList(holder.Handlers))
            {
                if (existing.Equals(handler))
                {
                    Log.Warning(Tag, "Delegate " + Describe(handler) + " for event " + typeof(T).FullName + " already connected to EventManager!");
                }
            }
        }

        holder.Handlers += handler;
    }

    public void Disconnect<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var holder = EventTypeHandler<T>.Current;
        if (holder.Handlers == null || !Contains(holder.Handlers, handler))
        {
            Log.Warning(Tag, "Trying to remove delegate " + Describe(handler) + " for event " + typeof(T).FullName + " which was not connected to EventManager!");
        }

        // Delegate removal takes the last occurrence, and leaves the list alone when there is none.
        if (holder.Handlers != null)
        {
            holder.Handlers -= handler;
        }
    }

    public void Send<T>(T data)
    {
        EventTypeHandler<T>.Current.Handlers?.Invoke(data);
    }

    public bool HasListeners<T>() => EventTypeHandler<T>.Current.Handlers != null;

    public void Connect<K>(K eventKey, Action handler)
        where K : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(handler);
        var map = SimpleEventTypeHandler<K>.Current.Map;
        if (!map.TryGetValue(eventKey, out var list) || list == null)
        {
            map[eventKey] = handler;
            return;
        }

        foreach (var existing in Delegate.EnumerateInvocationList(list))
        {
            if (existing.Equals(handler))
            {
                Log.Warning(Tag, "Target " + TargetWord(handler) + "." + MethodWord(handler) + " already connected for event handler " + typeof(K).FullName + " >> " + eventKey + "!");
            }
        }

        map[eventKey] = list + handler;
    }

    public void Disconnect<K>(K eventKey, Action handler)
        where K : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(handler);
        var map = SimpleEventTypeHandler<K>.Current.Map;
        if (!map.TryGetValue(eventKey, out var list))
        {
            Log.Warning(Tag, "Trying to disconnect " + TargetWord(handler) + "." + MethodWord(handler) + " from nonexistent simple event " + typeof(K).FullName + " >> " + eventKey);
            return;
        }

        if (list == null)
        {
            return;
        }

        if (!Contains(list, handler))
        {
            Log.Warning(Tag, "Trying to remove target from " + TargetWord(handler) + "." + MethodWord(handler) + " which is not connected to event handler " + typeof(K).FullName + " >> " + eventKey + "!");
            return;
        }

        var rest = list - handler;
        if (rest == null)
        {
            map.Remove(eventKey);
        }
        else
        {
            map[eventKey] = rest;
        }
    }

    public void SendEnum<K>(K eventKey)
        where K : struct, Enum
    {
        if (SimpleEventTypeHandler<K>.Current.Map.TryGetValue(eventKey, out var list))
        {
            list?.Invoke();
        }
    }

    // Walks the targets without copying them out (connecting and disconnecting happen in play).
    private static bool Contains<TDelegate>(TDelegate list, Delegate handler)
        where TDelegate : Delegate
    {
        foreach (var existing in Delegate.EnumerateInvocationList(list))
        {
            if (existing.Equals(handler))
            {
                return true;
            }
        }

        return false;
    }

    // "ZKGameManager.TriggerUpgrade": enough to find the listener in the code.
    private static string Describe(Delegate handler) =>
        (handler.Method.DeclaringType?.Name ?? "?") + "." + handler.Method.Name;

    // The first word of the target's text form: an engine object prints its name first.
    private static string TargetWord(Delegate handler)
    {
        var text = handler.Target?.ToString() ?? "null";
        var space = text.IndexOf(' ', StringComparison.Ordinal);
        return space < 0 ? text : text[..space];
    }

    // The second word of the function's text form ("Void TriggerPowerup()"): its name and parameters.
    private static string MethodWord(Delegate handler)
    {
        var words = handler.Method.ToString()?.Split(' ') ?? Array.Empty<string>();
        return words.Length > 1 ? words[1] : handler.Method.Name;
    }

    /// <summary>The handler list of one event record type.</summary>
    private sealed class EventTypeHandler<T>
    {
        private static readonly WexoUtils.HostLocal<EventTypeHandler<T>> Holders = new(() => new EventTypeHandler<T>());

        public Action<T>? Handlers;

        public static EventTypeHandler<T> Current => Holders.Value;
    }

    /// <summary>The key-to-handlers map of one key type; a key is present only while it has handlers.</summary>
    private sealed class SimpleEventTypeHandler<K>
        where K : struct, Enum
    {
        private static readonly WexoUtils.HostLocal<SimpleEventTypeHandler<K>> Holders = new(() => new SimpleEventTypeHandler<K>());

        public readonly Dictionary<K, Action?> Map = new();

        public static SimpleEventTypeHandler<K> Current => Holders.Value;
    }
}
