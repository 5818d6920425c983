using System.Collections.Generic;

namespace Zekrim.Engine.Core;

/// <summary>A set of root objects built by a scene builder. The host also keeps a persistent scene for kept objects.</summary>
public sealed class Scene
{
    private readonly List<Transform> roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => roots.Count;

    internal List<Transform> RootTransforms => roots;

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        foreach (var t in roots)
        {
            results.Add(t.gameObject);
        }
    }

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go.transform))
        {
            roots.Add(go.transform);
        }
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go.transform);

    public override string ToString() => name + " (" + buildIndex + ")";
}
