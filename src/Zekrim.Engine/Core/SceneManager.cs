using System;
using System.Collections.Generic;
using Zekrim.Engine.Diagnostics;

namespace Zekrim.Engine.Core;

/// <summary>
/// Scenes built in code. A builder is registered with a build index and a name; loading a scene destroys
/// every object of the current scene (kept objects live in <see cref="persistentScene"/>), makes the new scene
/// active and runs its builder, then raises <see cref="sceneLoaded"/>.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineHost host;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> builders = new();
    private readonly List<AsyncSceneLoad> pendingLoads = new();
    private readonly List<GameObject> scratchRoots = new();
    private readonly Dictionary<int, Scene> prepared = new();
    internal Scene? buildTarget;
    private int? immediateLoad;

    internal SceneManager(EngineHost host)
    {
        this.host = host;
        activeScene = new Scene("Untitled", -1) { isLoaded = true };
        persistentScene = new Scene("DontDestroyOnLoad", -2) { isLoaded = true };
    }

    public Scene activeScene { get; private set; }

    /// <summary>Where kept objects live; never unloaded.</summary>
    public Scene persistentScene { get; }

    /// <summary>Raised after a scene's builder has run.</summary>
    public event Action<Scene>? sceneLoaded;

    public int sceneCountInBuildSettings => builders.Count;

    /// <summary>The scene objects made now belong to: the one being prepared inside <see cref="BuildInto"/>, else the active one.</summary>
    internal Scene sceneForNewObjects => buildTarget ?? activeScene;

    /// <summary>
    /// The scene that loading <paramref name="buildIndex"/> will activate, made now and not loaded yet, so that
    /// heavy parts of it (pools, hidden containers) can be built over several frames before it shows. The
    /// builder still runs at activation, in this scene, next to whatever was built into it.
    /// </summary>
    public Scene PrepareScene(int buildIndex)
    {
        RequireBuilder(buildIndex);
        if (!prepared.TryGetValue(buildIndex, out var scene))
        {
            scene = new Scene(builders[buildIndex].Name, buildIndex);
            prepared[buildIndex] = scene;
        }

        return scene;
    }

    /// <summary>
    /// Until the returned scope is disposed, new root objects go into <paramref name="scene"/> (one from
    /// <see cref="PrepareScene"/>) instead of the active scene.
    /// </summary>
    public SceneBuildScope BuildInto(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var previous = buildTarget;
        buildTarget = scene;
        return new SceneBuildScope(this, previous);
    }

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        if (builders.ContainsKey(buildIndex))
        {
            throw new InvalidOperationException("Build index " + buildIndex + " is already registered.");
        }

        builders[buildIndex] = (name, build);
    }

    public int IndexOf(string name)
    {
        foreach (var pair in builders)
        {
            if (pair.Value.Name == name)
            {
                return pair.Key;
            }
        }

        return -1;
    }

    /// <summary>Loads a scene now (when called inside a frame, the switch happens at the end of that frame).</summary>
    public void LoadScene(int buildIndex)
    {
        RequireBuilder(buildIndex);
        if (host.InFrame)
        {
            immediateLoad = buildIndex;
            return;
        }

        Activate(buildIndex);
    }

    public void LoadScene(string name) => LoadScene(RequireIndex(name));

    /// <summary>Prepares a scene over the next frames; it switches in once activation is allowed.</summary>
    public AsyncSceneLoad LoadSceneAsync(int buildIndex)
    {
        RequireBuilder(buildIndex);
        var op = new AsyncSceneLoad(buildIndex);
        pendingLoads.Add(op);
        return op;
    }

    public AsyncSceneLoad LoadSceneAsync(string name) => LoadSceneAsync(RequireIndex(name));

    private int RequireIndex(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException("No scene named '" + name + "' is registered.", nameof(name));
        }

        return index;
    }

    private void RequireBuilder(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex))
        {
            throw new ArgumentException("No scene with build index " + buildIndex + " is registered.", nameof(buildIndex));
        }
    }

    /// <summary>Advances background loads; runs in the routines phase of every frame.</summary>
    internal void Tick()
    {
        for (var i = 0; i < pendingLoads.Count; i++)
        {
            var op = pendingLoads[i];
            op.FramesWaited++;
            op.progress = Math.Min(0.9f, op.FramesWaited * 0.3f);
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                pendingLoads.RemoveAt(i);
                Activate(op.BuildIndex);
                op.progress = 1f;
                op.isDone = true;
                host.Guard(op.RaiseCompleted);
                return; // one activation per frame
            }
        }
    }

    /// <summary>Performs a scene switch asked for during the frame; runs after the destroy queue.</summary>
    internal void FlushImmediateLoad()
    {
        if (immediateLoad is { } index)
        {
            immediateLoad = null;
            Activate(index);
        }
    }

    private void Activate(int buildIndex)
    {
        var (name, build) = builders[buildIndex];
        var old = activeScene;
        old.GetRootGameObjects(scratchRoots);
        foreach (var go in scratchRoots)
        {
            host.Lifecycle.DestroyNow(go);
        }

        old.isLoaded = false;
        if (!prepared.Remove(buildIndex, out var scene))
        {
            scene = new Scene(name, buildIndex);
        }

        scene.isLoaded = true;
        activeScene = scene;
        Log.Info("Scene", "Loading '" + name + "' (" + buildIndex + ")");
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Building scene '" + name + "'");
        }

        var handler = sceneLoaded;
        if (handler != null)
        {
            host.Guard(handler, scene);
        }
    }

    internal GameObject? FindObject(string name)
    {
        return FindIn(activeScene, name) ?? FindIn(persistentScene, name);

        static GameObject? FindIn(Scene scene, string name)
        {
            foreach (var root in scene.RootTransforms)
            {
                var found = FindRecursive(root, name);
                if (found != null)
                {
                    return found;
                }
            }

            return null;
        }

        static GameObject? FindRecursive(Transform t, string name)
        {
            if (!t.gameObject.activeInHierarchy)
            {
                return null;
            }

            if (t.gameObject.name == name)
            {
                return t.gameObject;
            }

            foreach (var child in t.Children)
            {
                var found = FindRecursive(child, name);
                if (found != null)
                {
                    return found;
                }
            }

            return null;
        }
    }

    internal T? FindComponent<T>(bool includeInactive)
        where T : class
    {
        foreach (var scene in new[] { activeScene, persistentScene })
        {
            foreach (var root in scene.RootTransforms)
            {
                var found = root.gameObject.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
