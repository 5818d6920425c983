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
}
