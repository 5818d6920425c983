using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// Culls the renderers below it as one: a camera's draw list checks the group's box against the view first
/// and looks at the group's renderers one by one only when the box is in view, so a shaft of chunks costs a
/// check per chunk rather than per tile. Everything drawn below the group must stay inside
/// <see cref="localBounds"/>, in world units around the group's position (the group itself is neither
/// rotated nor scaled). A renderer belongs to the nearest enabled group above it.
/// </summary>
public sealed class RenderGroup : Behaviour
{
    // Room for a full chunk (tiles, their details and shadows: over 512 renderers), so a pooled chunk that
    // comes back fuller than before does not grow the list in the middle of play.
    [NonCloned]
    internal readonly List<Renderer> members = new(1024);

    [NonCloned]
    internal int registryIndex = -1;

    /// <summary>The box everything below the group draws in: world units, relative to the group's position.</summary>
    public Rect localBounds { get; set; }

    /// <summary>Renderers culled with this group now.</summary>
    public int memberCount => members.Count;

    /// <summary><see cref="localBounds"/> where the group is now.</summary>
    public Rect worldBounds
    {
        get
        {
            var p = transform.position;
            var b = localBounds;
            return new Rect(b.x + p.X, b.y + p.Y, b.width, b.height);
        }
    }

    protected override void OnEnable() => Host.GetModule<RenderWorld>().Register(this);

    protected override void OnDisable() => Host.GetModule<RenderWorld>().Unregister(this);
}
