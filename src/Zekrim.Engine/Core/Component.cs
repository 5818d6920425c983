using System.Collections.Generic;

namespace Zekrim.Engine.Core;

/// <summary>A piece of a <see cref="GameObject"/>. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new System.InvalidOperationException("Component is not attached to a GameObject.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? string.Empty;
        set
        {
            if (owner != null)
            {
                owner.name = value;
            }
        }
    }

    /// <summary>The host this component's object lives in.</summary>
    public EngineHost Host => gameObject.Host;

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => gameObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Called once right after the component joins its object, before Awake.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>
    /// Called on every component of a copy an object pool makes while prewarming (the copy is inactive): builds
    /// now what the copy's first use would otherwise build during play, such as a static collider's body and
    /// fixtures or a particle buffer. It must not change what the component does once used.
    /// </summary>
    internal virtual void PrebuildForPool()
    {
    }

    /// <summary>Called when the component leaves the game (destroyed), after OnDestroy.</summary>
    internal virtual void OnDetached()
    {
    }
}
