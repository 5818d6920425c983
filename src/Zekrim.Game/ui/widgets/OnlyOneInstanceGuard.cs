using System.Collections.Generic;
using Quorvan.Framework;
using Zekrim.Engine.Core;

/// <summary>
/// Keeps one copy of a scene object alive under a name: the first object created with a <see cref="copyName"/>
/// holds it and switches its children on; a later one with the same name destroys itself. The holders live
/// as long as the run (a service in the registry), so a scene loaded again does not bring a second copy.
/// </summary>
/// <remarks>A holder that was destroyed holds nothing: the next copy created takes the name.</remarks>
public sealed class OnlyOneInstanceGuard : Behaviour
{
    public string copyName = string.Empty;

    /// <summary>Whether this object holds its name (false for a copy that destroyed itself).</summary>
    public bool isHolder { get; private set; }

    protected override void Awake()
    {
        var holders = ServiceLocator.Instance.GetOrAdd(static () => new Holders()).byName;
        if (holders.TryGetValue(copyName, out var holder) && holder.IsAlive() && holder != gameObject)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        holders[copyName] = gameObject;
        isHolder = true;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.SetActive(true);
        }
    }

    private sealed class Holders
    {
        public readonly Dictionary<string, GameObject> byName = new();
    }
}
