/*
 * Gives static callers the one bus that GameInitializer also hands to start-up features and puts
 * in the service registry, so both routes share the same handlers.
 */
using System;
using Quorvan;

namespace GameEventSystem;

/// <summary>The bus as game components call it: every method forwards to the one <see cref="Instance"/>.</summary>
public static class EventManager
{
    /// <summary>
    /// Written with its namespace because plain EventManager here means this static class.
    /// </summary>
    public static IEventManager Instance { get; } = new Quorvan.Framework.EventManager();

    public static void Connect<T>(Action<T> handler) => Instance.Connect(handler);

    public static void Disconnect<T>(Action<T> handler) => Instance.Disconnect(handler);

    public static void Send<T>(T data) => Instance.Send(data);

    public static bool HasListeners<T>() => Instance.HasListeners<T>();

    public static void Connect<K>(K eventKey, Action handler)
        where K : struct, Enum => Instance.Connect(eventKey, handler);

    public static void Disconnect<K>(K eventKey, Action handler)
        where K : struct, Enum => Instance.Disconnect(eventKey, handler);

    /// <summary>
    /// Named apart from Send because constraints don't distinguish overloads: Send(key) compiles
    /// too, but goes out as a typed event, not a keyed one.
    /// </summary>
    public static void SendEnum<K>(K eventKey)
        where K : struct, Enum => Instance.SendEnum(eventKey);
}
