using System;

namespace Quorvan;

/// <summary>
/// The game's publish/subscribe bus: typed events (a record sent to every handler of its type) and keyed
/// events (an enumeration value that runs every parameterless handler connected for it).
/// </summary>
public interface IEventManager
{
    void Connect<T>(Action<T> handler);

    void Disconnect<T>(Action<T> handler);

    void Send<T>(T data);


    /// <summary>Someone listens to records of type <typeparamref name=\"T\"/>: a sender can skip building one nobody hears.</summary>

    bool HasListeners<T>();

    void Connect<K>(K eventKey, Action handler)
        where K : struct, Enum;

    void Disconnect<K>(K eventKey, Action handler)
        where K : struct, Enum;

    void SendEnum<K>(K eventKey)
        where K : struct, Enum;
}
