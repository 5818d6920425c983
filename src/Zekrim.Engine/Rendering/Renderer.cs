using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// Base of everything cameras draw in the world: sprites, masks, world texts, particles. While enabled on an
/// active object it is registered with the host's <see cref="RenderWorld"/>. Cameras draw renderers back to
/// front by sorting layer value, then <see cref="sortingOrder"/>, then the order in which the renderers were
/// first enabled (older first). The OnBecameVisible / OnBecameInvisible calls on the object's behaviours come
/// at the end of each frame; <see cref="isVisible"/> follows them where the object has such a behaviour, and
/// is worked out when asked everywhere else.
/// Subclasses that override OnEnable or OnDisable call the base.
/// </summary>
public abstract class Renderer : Behaviour
{
    [NonCloned]
    private int boundsTransformVersion = -1;

    [NonCloned]
    private int boundsContentVersion = -1;

    [NonCloned]
    private Rect boundsCache;

    private string layerName = SortingLayers.DefaultLayerName;
    private int layerId;
    private int order;

    [NonCloned]
    private int layerTableVersion = -1;

    [NonCloned]
    internal int registryIndex = -1;

    [NonCloned]
    internal int maskRegistryIndex = -1;

    [NonCloned]
    internal int sequence = -1;

    [NonCloned]
    internal int listenerIndex = -1;

    /// <summary>The group this renderer is culled with (null: on its own), and its place in that group's list or the ungrouped one.</summary>
    [NonCloned]
    internal RenderGroup? group;

    [NonCloned]
    internal int groupSlot = -1;

    [NonCloned]
    internal bool visible;

    [NonCloned]
    internal bool pendingInvisible;

    /// <summary>The sorting layer value cached by the render world just before it sorts.</summary>
    [NonCloned]
    internal int sortLayerValue;

    /// <summary>Name of the sorting layer; an unknown name draws on "Default".</summary>
    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultLayerName : value;
            layerTableVersion = -1;
        }
    }

    /// <summary>Id of the sorting layer (see <see cref="SortingLayers.NameToID"/>).</summary>
    public int sortingLayerID
    {
        get
        {
            ResolveLayer(Host.GetModule<SortingLayers>());
            return layerId;
        }
        set
        {
            var table = Host.GetModule<SortingLayers>();
            layerName = table.IDToName(value);
            layerTableVersion = -1;
        }
    }

    /// <summary>Order within the sorting layer; higher draws in front.</summary>
    public int sortingOrder
    {
        get => order;
        set => order = value;
    }

    /// <summary>
    /// Whether some enabled camera draws this renderer: as of the end of the last frame where the object hears
    /// OnBecameVisible / OnBecameInvisible (so the answer and the calls agree), else as of now.
    /// </summary>
    public bool isVisible => listenerIndex >= 0 ? visible : registryIndex >= 0 && Host.GetModule<RenderWorld>().IsSeen(this);

    /// <summary>The world-space box around what this renderer draws (axis-aligned, world units).</summary>
    public Rect bounds => ComputeWorldBounds();

    /// <summary>False when there is nothing to draw (no sprite, empty text, no particles): never visible then.</summary>
    public virtual bool hasContent => true;

    protected override void OnEnable() => Host.GetModule<RenderWorld>().Register(this);

    protected override void OnDisable()
    {
        if (Host.TryGetModule<RenderWorld>(out var world))
        {
            world.Unregister(this);
        }
    }

    internal int ResolveLayer(SortingLayers table)
    {
        if (layerTableVersion != table.Version)
        {
            layerId = table.NameToID(layerName);
            layerTableVersion = table.Version;
        }

        return layerId;
    }

    /// <summary>
    /// The world box, measured again only when the transform or what the renderer shows changed
    /// (<see cref="ContentVersion"/>): culling asks every renderer every frame.
    /// </summary>
    internal virtual Rect ComputeWorldBounds()
    {
        var t = transform;
        var content = ContentVersion;
        if (boundsTransformVersion != t.Version || boundsContentVersion != content)
        {
            boundsCache = MeasureWorldBounds(t.localToWorldMatrix);
            boundsTransformVersion = t.Version;
            boundsContentVersion = content;
        }

        return boundsCache;
    }

    /// <summary>Changes whenever what the renderer shows changes size or place within its object.</summary>
    internal virtual int ContentVersion => 0;

    /// <summary>The world box of what is drawn; a point at the object without content.</summary>
    internal virtual Rect MeasureWorldBounds(Matrix3x2 localToWorld) => new(localToWorld.M31, localToWorld.M32, 0f, 0f);

    /// <summary>Appends this renderer's items (kind, texture, corners, colour, text) in drawing order.</summary>
    internal abstract void AppendDrawItems(List<DrawItem> into, Rect cameraView);

    /// <summary>Fills in the fields every item of this renderer shares.</summary>
    internal DrawItem MakeHeader(DrawItemKind kind, Color tint, SpriteMaskInteraction mask)
        => new()
        {
            kind = kind,
            renderer = this,
            color = tint,
            maskInteraction = mask,
            sortingLayerValue = sortLayerValue,
            sortingOrder = order,
            sequence = sequence,
            worldMatrix = transform.localToWorldMatrix,
            uvRect = new Rect(0f, 0f, 1f, 1f),
        };

    /// <summary>
    /// Appends one quad: <paramref name="local"/> (renderer units, before flips) carries <paramref name="uv"/>;
    /// a flip mirrors the local corners through the object's origin (the pivot), as a negative scale would.
    /// </summary>
    internal static void AppendQuad(List<DrawItem> into, DrawItem item, Rect local, Rect uv, bool flipX, bool flipY, in Matrix3x2 world, int subIndex)
    {
        var fx = flipX ? -1f : 1f;
        var fy = flipY ? -1f : 1f;
        item.uvRect = uv;
        item.localRect = local;
        item.subIndex = subIndex;
        item.v0 = Vector2.Transform(new Vector2(local.xMin * fx, local.yMin * fy), world);
        item.v1 = Vector2.Transform(new Vector2(local.xMax * fx, local.yMin * fy), world);
        item.v2 = Vector2.Transform(new Vector2(local.xMax * fx, local.yMax * fy), world);
        item.v3 = Vector2.Transform(new Vector2(local.xMin * fx, local.yMax * fy), world);
        into.Add(item);
    }

    /// <summary>The world box around a local rectangle (flips applied) placed by <paramref name="world"/>.</summary>
    internal static Rect WorldBoundsOf(Rect local, bool flipX, bool flipY, in Matrix3x2 world)
    {
        var fx = flipX ? -1f : 1f;
        var fy = flipY ? -1f : 1f;
        return BoundsOf(
            Vector2.Transform(new Vector2(local.xMin * fx, local.yMin * fy), world),
            Vector2.Transform(new Vector2(local.xMax * fx, local.yMin * fy), world),
            Vector2.Transform(new Vector2(local.xMax * fx, local.yMax * fy), world),
            Vector2.Transform(new Vector2(local.xMin * fx, local.yMax * fy), world));
    }

    /// <summary>The axis-aligned box around four world points.</summary>
    internal static Rect BoundsOf(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var minX = System.MathF.Min(System.MathF.Min(a.X, b.X), System.MathF.Min(c.X, d.X));
        var minY = System.MathF.Min(System.MathF.Min(a.Y, b.Y), System.MathF.Min(c.Y, d.Y));
        var maxX = System.MathF.Max(System.MathF.Max(a.X, b.X), System.MathF.Max(c.X, d.X));
        var maxY = System.MathF.Max(System.MathF.Max(a.Y, b.Y), System.MathF.Max(c.Y, d.Y));
        return Rect.MinMax(minX, minY, maxX, maxY);
    }
}
