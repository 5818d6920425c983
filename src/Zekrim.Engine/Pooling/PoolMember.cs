using System.Numerics;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Pooling;

/// <summary>What a pool knows about one of its copies.</summary>
internal sealed class PoolMember
{
    public PoolMember(GameObject gameObject, IPoolable[] callbacks)
    {
        GameObject = gameObject;
        Callbacks = callbacks;
    }

    public GameObject GameObject { get; }

    public IPoolable[] Callbacks { get; }

    public bool InPool { get; set; }

    /// <summary>Counts spawns, so a delayed despawn can tell whether the copy was handed out again meanwhile.</summary>
    public int Generation { get; set; }

    public Vector3 LocalEuler { get; init; }

    public Vector3 LocalScale { get; init; }

    /// <summary>Lets every component of the (fresh, waiting) copy build ahead what its first use would build.</summary>
    public void Prebuild() => Prebuild(GameObject);

    private static void Prebuild(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].PrebuildForPool();
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Prebuild(children[i].gameObject);
        }
    }
}
