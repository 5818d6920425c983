using System;
using Quorvan;
using Quorvan.Framework;
using Zekrim.Engine.Core;

/// <summary>
/// What the start-up hands each feature: the run's registry, bus, store and session tracker, and the
/// initializer's scene object for the interface objects a feature adds. Registered in the registry once the
/// initializer has started, which is how a later initializer (the loading scene loaded again) knows the run
/// is already set up.
/// </summary>
public sealed class GameStartup
{
    public GameStartup(ServiceLocator services, IEventManager events, ISaveSystem store, ISessionTracker sessionTracker, GameObject sceneObject)
    {
        this.services = services ?? throw new ArgumentNullException(nameof(services));
        this.events = events ?? throw new ArgumentNullException(nameof(events));
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.sessionTracker = sessionTracker ?? throw new ArgumentNullException(nameof(sessionTracker));
        this.sceneObject = sceneObject ?? throw new ArgumentNullException(nameof(sceneObject));
    }

    public ServiceLocator services { get; }

    public IEventManager events { get; }

    public ISaveSystem store { get; }

    public ISessionTracker sessionTracker { get; }

    /// <summary>The game initializer's object in the loading scene.</summary>
    public GameObject sceneObject { get; }
}
