using System;
using System.Collections.Generic;
using System.Globalization;

namespace Zekrim.Engine.Core;

/// <summary>
/// A node of the scene: a name, an active flag, a <see cref="Transform"/> and components. New objects join
/// the active scene of the current host (<see cref="EngineHost.Current"/>) as roots.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelfFlag = true;
    private bool activeInHierarchyFlag;

    // A name given as a format and two numbers is formatted when it is first read, and not again when
    // the name it made is given once more: pooled objects renamed on every reuse cost no strings.
    private string? pendingNameFormat;
    private int pendingNameArg0;
    private int pendingNameArg1;
    private string? madeNameFormat;
    private int madeNameArg0;
    private int madeNameArg1;

    public GameObject(string name = "GameObject")
        : this(name, new Transform())
    {
    }

    private GameObject(string name, Transform transform)
    {
        Host = EngineHost.Current ?? throw new InvalidOperationException("No EngineHost on this thread: create one before creating objects.");
        this.name = name;
        this.transform = transform;
        transform.Attach(this);
        components.Add(transform);
        scene = Host.Scenes.sceneForNewObjects;
        scene.AddRoot(this);
        activeInHierarchyFlag = true;
    }

    /// <summary>Creates an object whose transform is of a derived kind (UI objects use a rect transform).</summary>
    public static GameObject Create<TTransform>(string name)
        where TTransform : Transform, new()
        => new(name, new TTransform());

    public EngineHost Host { get; }

    /// <summary>The object's name; one given with <see cref="SetName(string, int, int)"/> is formatted here, at the first read after it.</summary>
    public override string name
    {
        get
        {
            if (pendingNameFormat != null)
            {
                base.name = string.Format(CultureInfo.InvariantCulture, pendingNameFormat, pendingNameArg0, pendingNameArg1);
                madeNameFormat = pendingNameFormat;
                madeNameArg0 = pendingNameArg0;
                madeNameArg1 = pendingNameArg1;
                pendingNameFormat = null;
            }

            return base.name;
        }

        set
        {
            pendingNameFormat = null;
            madeNameFormat = null;
            base.name = value;
        }
    }

    /// <summary>Names the object <c>string.Format(format, arg0, arg1)</c> (invariant culture), formatted when <see cref="name"/> is next read; the name already made is kept when it is given again.</summary>
    public void SetName(string format, int arg0, int arg1)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (string.Equals(format, madeNameFormat, StringComparison.Ordinal) && arg0 == madeNameArg0 && arg1 == madeNameArg1)
        {
            pendingNameFormat = null;
            return;
        }

        pendingNameFormat = format;
        pendingNameArg0 = arg0;
        pendingNameArg1 = arg1;
    }

    public Transform transform { get; }

    /// <summary>The scene this object belongs to (kept objects move to the host's persistent scene).</summary>
    public Scene scene { get; private set; }

    /// <summary>A free-form label; the game uses it to tell kinds of objects apart in contacts.</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>Layer index (0 .. 31) for physics filtering and camera culling.</summary>
    public int layer { get; set; }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy => activeInHierarchyFlag && !IsDestroyed;

    /// <summary>All components in the order they were added (the transform first). Do not keep the list.</summary>
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || IsDestroyed)
        {
            return;
        }

        var wasActive = activeInHierarchyFlag;
        activeSelfFlag = value;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponentInstance(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException("Not a concrete component type: " + type, nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(component);
        return component;
    }

    private void AddComponentInstance(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Cannot add a component to a destroyed object: " + name);
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        if (component is Behaviour behaviour)
        {
            Host.Lifecycle.OnAdded(behaviour);
        }
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    private void AppendComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>First match on this object or any descendant, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        AppendComponents(results);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.CollectInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchyFlag;
        var nowActive = activeSelfFlag && parentActive;
        if (nowActive != wasActive || nowActive != activeInHierarchyFlag)
        {
            RefreshActive(parentActive);
        }
    }

    /// <summary>
    /// Recomputes "active in hierarchy" for this subtree and runs Awake / OnEnable / OnDisable for the
    /// behaviours whose state changed, parents before children.
    /// </summary>
    private void RefreshActive(bool parentActive)
    {
        var nowActive = activeSelfFlag && parentActive;
        if (nowActive != activeInHierarchyFlag)
        {
            activeInHierarchyFlag = nowActive;
            // Iterate over a snapshot count: callbacks may add components, which handle themselves.
            var count = components.Count;
            for (var i = 0; i < count && i < components.Count; i++)
            {
                if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed)
                {
                    continue;
                }

                if (nowActive)
                {
                    Host.Lifecycle.OnActivated(behaviour);
                }
                else
                {
                    Host.Lifecycle.Disable(behaviour);
                }
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.RefreshActive(nowActive);
        }
    }

    internal void MoveToScene(Scene target)
    {
        if (scene == target)
        {
            return;
        }

        if (transform.parent == null)
        {
            scene.RemoveRoot(this);
            target.AddRoot(this);
        }

        scene = target;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.MoveToScene(target);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchyFlag = false;
        foreach (var component in components)
        {
            component.IsDestroyed = true;
        }
    }

    internal List<Component> ComponentList => components;

    internal bool ActiveInHierarchyRaw => activeInHierarchyFlag;

    internal void SetActiveSelfRaw(bool value) => activeSelfFlag = value;

    // ---- Static helpers ---------------------------------------------------------------------------

    /// <summary>
    /// Destroys an object (with its children) or a component at the end of the frame, or after
    /// <paramref name="delaySeconds"/> of game time.
    /// </summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        var host = target switch
        {
            GameObject go => go.Host,
            Component c => c.Host,
            _ => throw new ArgumentException("Cannot destroy " + target.GetType().Name, nameof(target)),
        };
        host.Lifecycle.RequestDestroy(target, delaySeconds);
    }

    /// <summary>Copies an object tree; references between the copied objects point into the copy.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => ObjectCloner.Clone(original, parent, worldPositionStays);

    /// <summary>Copies the object tree a component is on and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        ObjectCloner.Clone(original.gameObject, parent, false, original, out var copy);
        return (T)(copy ?? throw new KeyNotFoundException("A destroyed component is not copied: " + original.GetType().Name));
    }

    /// <summary>First active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => EngineHost.RequireCurrent().Scenes.FindObject(name);

    /// <summary>First active component of this type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
        => EngineHost.RequireCurrent().Scenes.FindComponent<T>(includeInactive);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        var root = target.transform.root.gameObject;
        root.MoveToScene(root.Host.Scenes.persistentScene);
    }
}
