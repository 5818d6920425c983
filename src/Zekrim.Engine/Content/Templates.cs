using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Content;

/// <summary>
/// The game's templates ("prefabs"): code that builds an object tree, registered under a resource path
/// ("TileAssets/TileBase", "UI/uiClaimView").
/// <para>
/// The primary form is <see cref="Instantiate(string, Transform?)"/>: it runs the builder again for every
/// copy, so each copy is made by the same code as the first, with no reflection. A builder registered with
/// <see cref="Register(string, Action{GameObject})"/> fills a root object that is handed to it inactive and
/// already under the parent, so no Awake runs until the whole tree stands; a factory registered with
/// <see cref="RegisterFactory"/> makes the tree itself.
/// </para>
/// <para>
/// For code that wants an original to copy, <see cref="GetOriginal"/> builds the template once and keeps it
/// under a hidden, inactive container that survives scene loads; <c>GameObject.Instantiate(original)</c>
/// then clones it (an active copy, since the original itself is active within its inactive container).
/// </para>
/// A missing template or a builder that throws is logged as an error and gives null.
/// </summary>
public sealed class Templates : IEngineModule
{
    private const string Tag = "Templates";

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> originals = new(StringComparer.Ordinal);
    private EngineHost? host;
    private GameObject? originalsRoot;

    /// <summary>The module of the calling thread's host.</summary>
    public static Templates Current => EngineHost.RequireCurrent().GetModule<Templates>();

    public int Count => entries.Count;

    public void Attach(EngineHost engineHost) => host = engineHost;

    /// <summary>Registers a builder that fills a root object named after the path's last segment.</summary>
    public void Register(string path, Action<GameObject> build) => Register<Transform>(path, build);

    /// <summary>Registers a builder whose root object has a transform of type <typeparamref name="TTransform"/> (UI roots use a rect transform).</summary>
    public void Register<TTransform>(string path, Action<GameObject> build)
        where TTransform : Transform, new()
    {
        ArgumentNullException.ThrowIfNull(build);
        Add(path, new Entry(static name => GameObject.Create<TTransform>(name), build, null));
    }

    /// <summary>Registers a factory that makes the whole tree under the given parent (which may be null) and returns its root.</summary>
    public void RegisterFactory(string path, Func<Transform?, GameObject> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        Add(path, new Entry(null, null, factory));
    }

    public bool Exists(string path) => entries.ContainsKey(Key(path));

    public bool Unregister(string path)
    {
        var key = Key(path);
        DropOriginal(key);
        return entries.Remove(key);
    }

    /// <summary>Builds a new active copy of the template under <paramref name="parent"/> (a scene root when null).</summary>
    public GameObject? Instantiate(string path, Transform? parent = null) => Instantiate(path, parent, active: true);

    /// <summary>
    /// Builds a new copy of the template. With <paramref name="active"/> false the copy stays inactive: a
    /// builder-made copy then runs no Awake until it is activated (pools warm up this way).
    /// </summary>
    public GameObject? Instantiate(string path, Transform? parent, bool active)
    {
        var key = Key(path);
        if (!entries.TryGetValue(key, out var entry))
        {
            Log.Error(Tag, "No template registered under \"" + path + "\".");
            return null;
        }

        host?.MakeCurrent();
        return entry.Factory != null ? RunFactory(key, entry.Factory, parent, active) : RunBuilder(key, entry, parent, active);
    }

    /// <summary>Builds a copy and returns its component of type <typeparamref name="T"/> (on the root, else the first in its children).</summary>
    public T? Instantiate<T>(string path, Transform? parent = null)
        where T : class
    {
        var go = Instantiate(path, parent);
        if (go == null)
        {
            return null;
        }

        var component = go.GetComponent<T>() ?? go.GetComponentInChildren<T>(includeInactive: true);
        if (component == null)
        {
            Log.Error(Tag, "Template \"" + path + "\" has no " + typeof(T).Name + ".");
        }

        return component;
    }

    /// <summary>
    /// The template built once and kept as an original to clone with <c>GameObject.Instantiate</c>. It sits
    /// active under an inactive container kept across scene loads, so it never runs. Do not change it.
    /// </summary>
    public GameObject? GetOriginal(string path)
    {
        var key = Key(path);
        if (originals.TryGetValue(key, out var existing) && !existing.IsDestroyed)
        {
            return existing;
        }

        if (!entries.ContainsKey(key))
        {
            Log.Error(Tag, "No template registered under \"" + path + "\".");
            return null;
        }

        host?.MakeCurrent();
        if (originalsRoot == null || originalsRoot.IsDestroyed)
        {
            originalsRoot = new GameObject("Templates");
            originalsRoot.SetActive(false);
            GameObject.DontDestroyOnLoad(originalsRoot);
        }

        var original = Instantiate(key, originalsRoot.transform, active: true);
        if (original != null)
        {
            originals[key] = original;
        }

        return original;
    }

    private static string Key(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }

    private void Add(string path, Entry entry)
    {
        var key = Key(path);
        if (key.Length == 0)
        {
            throw new ArgumentException("A template needs a path.", nameof(path));
        }

        if (entries.ContainsKey(key))
        {
            Log.Warning(Tag, "Template \"" + key + "\" registered again; the new builder replaces the old one.");
            DropOriginal(key);
        }

        entries[key] = entry;
    }

    private void DropOriginal(string key)
    {
        if (originals.Remove(key, out var original))
        {
            GameObject.Destroy(original);
        }
    }

    private static GameObject? RunBuilder(string key, Entry entry, Transform? parent, bool active)
    {
        var slash = key.LastIndexOf('/');
        var root = entry.CreateRoot!(slash < 0 ? key : key[(slash + 1)..]);
        root.SetActive(false);
        if (parent != null)
        {
            root.transform.SetParent(parent, false);
        }

        try
        {
            entry.Build!(root);
        }
        catch (Exception e)
        {
            Log.Error(Tag, "Template \"" + key + "\" failed to build: " + e.GetType().Name + ": " + e.Message, e);
            GameObject.Destroy(root);
            return null;
        }

        if (active)
        {
            root.SetActive(true);
        }

        return root;
    }

    private static GameObject? RunFactory(string key, Func<Transform?, GameObject> factory, Transform? parent, bool active)
    {
        GameObject? made;
        try
        {
            made = factory(parent);
        }
        catch (Exception e)
        {
            Log.Error(Tag, "Template \"" + key + "\" failed to build: " + e.GetType().Name + ": " + e.Message, e);
            return null;
        }

        if (made == null || made.IsDestroyed)
        {
            Log.Error(Tag, "Template \"" + key + "\" made no object.");
            return null;
        }

        if (parent != null && made.transform.parent != parent)
        {
            made.transform.SetParent(parent, false);
        }

        if (!active)
        {
            made.SetActive(false);
        }

        return made;
    }

    private sealed record Entry(Func<string, GameObject>? CreateRoot, Action<GameObject>? Build, Func<Transform?, GameObject>? Factory);
}
