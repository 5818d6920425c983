using System;
using System.Collections.Generic;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// The host's registry of enabled renderers and cameras (<c>host.GetModule&lt;RenderWorld&gt;()</c>) and the
/// one place that answers "what does this camera draw, in which order". The backend, after each frame:
/// for each camera of <see cref="cameras"/> (back to front), clear its pixel rect by its clear flags, write
/// <see cref="CollectMasks"/> into the stencil, then draw <see cref="CollectDrawList"/> in list order.
/// At the end of every frame it updates the visibility of the renderers whose object has a behaviour that
/// hears OnBecameVisible / OnBecameInvisible, and tells those behaviours when it changed; any other
/// renderer's <see cref="Renderer.isVisible"/> is worked out when asked. Nothing here allocates in steady play.
/// </summary>
public sealed partial class RenderWorld : IEngineModule, IFrameSystem
{
    // Sized for a shaft full of tiles (a window holds a few thousand renderers), so play never grows them.
    private const int ExpectedRenderers = 4096;

    private static readonly Comparison<Renderer> DrawOrder = CompareDrawOrder;

    private readonly List<Renderer> renderers = new(ExpectedRenderers);
    private readonly List<Renderer> masks = new(16);
    private readonly List<Camera> cameraList = new(4);
    // Registered renderers whose object has a behaviour that hears visibility changes (few, if any).
    private readonly List<Renderer> listeners = new(64);
    private readonly List<Renderer> pendingInvisible = new(ExpectedRenderers / 4);
    private readonly List<Renderer> sortScratch = new(ExpectedRenderers);
    private readonly List<Renderer> visibilityScratch = new(ExpectedRenderers);
    private readonly List<Behaviour> notifyScratch = new(8);
    private readonly List<Camera> cameraScratch = new(4);
    private SortingLayers? layers;
    private Rect[] cameraViews = new Rect[4];
    private int nextRendererSequence;
    private int nextCameraSequence;

    /// <summary>Enabled cameras by increasing depth, ties in the order they were first enabled. Do not keep the list.</summary>
    public IReadOnlyList<Camera> cameras => cameraList;

    /// <summary>The first enabled camera tagged "MainCamera" (by first-enable order), else the first of <see cref="cameras"/>.</summary>
    public Camera? mainCamera
    {
        get
        {
            Camera? tagged = null;
            for (var i = 0; i < cameraList.Count; i++)
            {
                var c = cameraList[i];
                if (c.gameObject.tag == Camera.MainCameraTag && (tagged == null || c.sequence < tagged.sequence))
                {
                    tagged = c;
                }
            }

            return tagged ?? (cameraList.Count > 0 ? cameraList[0] : null);
        }
    }

    /// <summary>Number of enabled renderers (masks included).</summary>
    public int rendererCount => renderers.Count;

    /// <summary>Enabled renderers the end-of-frame visibility pass walks: those whose object hears its calls.</summary>
    public int watchedCount => listeners.Count;

    public void Attach(EngineHost host)
    {
        layers = host.GetModule<SortingLayers>();
        host.Lifecycle.visibilityListenerAdded += ListenerAdded;
        host.AddSystem(FramePhase.EndOfFrame, this);
    }

    private SortingLayers Layers => layers ?? throw new InvalidOperationException("RenderWorld is not attached to a host.");

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with what <paramref name="camera"/> draws apart from masks,
    /// back to front: by sorting layer value, sorting order, then first-enable order of the renderer; the items
    /// of one renderer keep their own order (slices row by row, tiles, particles in their array order).
    /// </summary>
    public void CollectDrawList(Camera camera, List<DrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var view = camera.worldViewRect;
        sortScratch.Clear();
        RefreshGroups();
        GatherDrawn(ungrouped, camera, view);
        for (var g = 0; g < groups.Count; g++)
        {
            if (Overlaps(groups[g].worldBounds, view))
            {
                GatherDrawn(groups[g].members, camera, view);
            }
        }

        AppendSorted(into, view);
    }

    private void GatherDrawn(List<Renderer> from, Camera camera, Rect view)
    {
        for (var i = 0; i < from.Count; i++)
        {
            var r = from[i];
            if (r.maskRegistryIndex < 0 && IsDrawnBy(r, camera, view))
            {
                r.sortLayerValue = Layers.GetLayerValue(r.ResolveLayer(Layers));
                sortScratch.Add(r);
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the sprite masks <paramref name="camera"/> sees, as
    /// <see cref="DrawItemKind.Mask"/> items: together they mark the area where items with
    /// <see cref="SpriteMaskInteraction.VisibleInsideMask"/> show and those with VisibleOutsideMask do not.
    /// </summary>
    public void CollectMasks(Camera camera, List<DrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var view = camera.worldViewRect;
        sortScratch.Clear();
        for (var i = 0; i < masks.Count; i++)
        {
            var r = masks[i];
            if (IsDrawnBy(r, camera, view))
            {
                r.sortLayerValue = Layers.GetLayerValue(r.ResolveLayer(Layers));
                sortScratch.Add(r);
            }
        }

        AppendSorted(into, view);
    }

    /// <summary>Whether <paramref name="camera"/> draws <paramref name="renderer"/>: enabled, on a layer it draws, with content, in view.</summary>
    public bool IsDrawnBy(Renderer renderer, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(camera);
        return camera.registered && IsDrawnBy(renderer, camera, camera.worldViewRect);
    }

    private static bool IsDrawnBy(Renderer r, Camera camera, Rect view)
        => r.registryIndex >= 0 && camera.DrawsLayer(r.gameObject.layer) && r.hasContent && Overlaps(r.ComputeWorldBounds(), view);

    /// <summary>Like <see cref="Rect.Overlaps"/>, but a box of zero width or height on the view still counts.</summary>
    private static bool Overlaps(Rect a, Rect b) => a.xMax >= b.xMin && a.xMin <= b.xMax && a.yMax >= b.yMin && a.yMin <= b.yMax;

    private void AppendSorted(List<DrawItem> into, Rect view)
    {
        sortScratch.Sort(DrawOrder);
        for (var i = 0; i < sortScratch.Count; i++)
        {
            var r = sortScratch[i];
            try
            {
                r.AppendDrawItems(into, view);
            }
            catch (Exception e)
            {
                Log.Exception(e, r + ".AppendDrawItems");
            }
        }

        sortScratch.Clear();
    }

    private static int CompareDrawOrder(Renderer x, Renderer y)
    {
        if (x.sortLayerValue != y.sortLayerValue)
        {
            return x.sortLayerValue < y.sortLayerValue ? -1 : 1;
        }

        if (x.sortingOrder != y.sortingOrder)
        {
            return x.sortingOrder < y.sortingOrder ? -1 : 1;
        }

        return x.sequence.CompareTo(y.sequence);
    }

    internal void Register(Renderer renderer)
    {
        if (renderer.registryIndex >= 0)
        {
            return;
        }

        if (renderer.sequence < 0)
        {
            renderer.sequence = nextRendererSequence++;
        }

        renderer.registryIndex = renderers.Count;
        renderers.Add(renderer);
        Join(renderer, FindGroup(renderer));
        if (ObjectListens(renderer.gameObject))
        {
            Listen(renderer);
        }

        if (renderer is SpriteMask)
        {
            renderer.maskRegistryIndex = masks.Count;
            masks.Add(renderer);
        }
    }

    internal void Unregister(Renderer renderer)
    {
        if (renderer.registryIndex < 0)
        {
            return;
        }

        RemoveAt(renderers, renderer.registryIndex, static (r, i) => r.registryIndex = i);
        renderer.registryIndex = -1;
        Leave(renderer);
        if (renderer.listenerIndex >= 0)
        {
            RemoveAt(listeners, renderer.listenerIndex, static (r, i) => r.listenerIndex = i);
            renderer.listenerIndex = -1;
        }

        if (renderer.maskRegistryIndex >= 0)
        {
            RemoveAt(masks, renderer.maskRegistryIndex, static (r, i) => r.maskRegistryIndex = i);
            renderer.maskRegistryIndex = -1;
        }

        if (renderer.visible && !renderer.pendingInvisible)
        {
            renderer.pendingInvisible = true;
            pendingInvisible.Add(renderer);
        }
    }

    /// <summary>Swap-remove: registration order lives in the renderers' sequence numbers, not in list positions.</summary>
    private static void RemoveAt(List<Renderer> list, int index, Action<Renderer, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }

        list.RemoveAt(last);
    }

    internal void Register(Camera camera)
    {
        if (camera.registered)
        {
            return;
        }

        if (camera.sequence < 0)
        {
            camera.sequence = nextCameraSequence++;
        }

        camera.registered = true;
        cameraList.Add(camera);
        SortCameras();
    }

    internal void Unregister(Camera camera)
    {
        if (!camera.registered)
        {
            return;
        }

        camera.registered = false;
        cameraList.Remove(camera);
    }

    /// <summary>Insertion sort by (depth, first-enable order): stable, allocation-free, and the list is tiny.</summary>
    internal void SortCameras()
    {
        for (var i = 1; i < cameraList.Count; i++)
        {
            var c = cameraList[i];
            var j = i - 1;
            while (j >= 0 && (cameraList[j].depth > c.depth || (cameraList[j].depth == c.depth && cameraList[j].sequence > c.sequence)))
            {
                cameraList[j + 1] = cameraList[j];
                j--;
            }

            cameraList[j + 1] = c;
        }
    }
}
