using System;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;

namespace Zekrim.Engine.Rendering;

/// <summary>
/// The end-of-frame visibility pass and its calls: only renderers whose object has a behaviour that hears
/// OnBecameVisible / OnBecameInvisible are watched; any other renderer's visibility is worked out when asked.
/// </summary>
public sealed partial class RenderWorld
{
    private static bool ObjectListens(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && (b.lifecycle & LifecycleMask.Visibility) != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A behaviour that hears visibility changes joined <paramref name="go"/>: its renderers are watched from now on.</summary>
    private void ListenerAdded(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { registryIndex: >= 0 } r)
            {
                Listen(r);
            }
        }
    }

    private void Listen(Renderer renderer)
    {
        if (renderer.listenerIndex < 0)
        {
            renderer.listenerIndex = listeners.Count;
            listeners.Add(renderer);
        }
    }

    /// <summary>Whether any enabled camera draws <paramref name="renderer"/> now.</summary>
    internal bool IsSeen(Renderer renderer)
    {
        for (var c = 0; c < cameraList.Count; c++)
        {
            var camera = cameraList[c];
            if (IsDrawnBy(renderer, camera, camera.worldViewRect))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>End of frame: watched renderers that left the registry while visible turn invisible, then every watched one is checked against the cameras.</summary>
    void IFrameSystem.Tick(EngineHost host) => UpdateVisibility();

    /// <summary>Runs the end-of-frame visibility pass now (the host runs it every frame; tests may call it).</summary>
    public void UpdateVisibility()
    {
        visibilityScratch.Clear();
        visibilityScratch.AddRange(pendingInvisible);
        pendingInvisible.Clear();
        for (var i = 0; i < visibilityScratch.Count; i++)
        {
            var r = visibilityScratch[i];
            r.pendingInvisible = false;
            if (r.registryIndex < 0 && r.visible)
            {
                r.visible = false;
                Notify(r, false);
            }
        }

        if (cameraViews.Length < cameraList.Count)
        {
            cameraViews = new Rect[cameraList.Count * 2];
        }

        cameraScratch.Clear();
        cameraScratch.AddRange(cameraList);
        for (var c = 0; c < cameraScratch.Count; c++)
        {
            cameraViews[c] = cameraScratch[c].worldViewRect;
        }

        // Callbacks may enable, disable or destroy renderers and cameras: walk copies.
        visibilityScratch.Clear();
        visibilityScratch.AddRange(listeners);
        for (var i = 0; i < visibilityScratch.Count; i++)
        {
            var r = visibilityScratch[i];
            if (r.registryIndex < 0)
            {
                continue;
            }

            var seen = false;
            for (var c = 0; c < cameraScratch.Count && !seen; c++)
            {
                seen = cameraScratch[c].registered && IsDrawnBy(r, cameraScratch[c], cameraViews[c]);
            }

            if (seen != r.visible)
            {
                r.visible = seen;
                Notify(r, seen);
            }
        }

        visibilityScratch.Clear();
        cameraScratch.Clear();
    }

    /// <summary>Tells the awake behaviours of a live, active object that one of its renderers appeared or disappeared.</summary>
    private void Notify(Renderer renderer, bool nowVisible)
    {
        var go = renderer.gameObject;
        if (go.IsDestroyed || !go.activeInHierarchy)
        {
            return;
        }

        notifyScratch.Clear();
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.IsDestroyed && b.awakeCalled)
            {
                notifyScratch.Add(b);
            }
        }

        for (var i = 0; i < notifyScratch.Count; i++)
        {
            var b = notifyScratch[i];
            try
            {
                if (nowVisible)
                {
                    b.OnBecameVisible();
                }
                else
                {
                    b.OnBecameInvisible();
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, b + (nowVisible ? ".OnBecameVisible" : ".OnBecameInvisible"));
            }
        }

        notifyScratch.Clear();
    }
}
