using System.Collections.Generic;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.UI;

/// <summary>
/// The host's enabled canvases and the order they draw in. At the end of every frame it sizes the root
/// canvases to the game view and runs the layout controllers, so drawing and the next frame's ray casts see
/// a settled layout.
/// </summary>
public sealed class CanvasRegistry : IEngineModule, IFrameSystem
{
    private static readonly System.Comparison<Canvas> Order = CompareOrder;

    private readonly List<Canvas> canvases = new(16);
    private readonly List<Canvas> sorted = new(16);
    private int nextSequence;

    /// <summary>Enabled canvases in registration order. Do not keep the list.</summary>
    public IReadOnlyList<Canvas> all => canvases;

    public void Attach(EngineHost host) => host.AddSystem(FramePhase.EndOfFrame, this);

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.sequence = ++nextSequence;
            canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>
    /// Sorting is redone on every query: the list is short and the sort does not allocate.
    /// The canvases drawn on their own (roots and nested ones overriding sorting), bottom first, with root
    /// sizes refreshed. The returned list is reused: do not keep it.
    /// </summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        sorted.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled)
            {
                continue;
            }

            c.RefreshRootLayout();
            if (c.drawsSeparately)
            {
                sorted.Add(c);
            }
        }

        sorted.Sort(Order);
        return sorted;
    }

    /// <summary>Sizes root canvases and runs fitters and layout groups everywhere.</summary>
    public void UpdateLayout()
    {
        var list = SortedCanvases();
        for (var i = 0; i < list.Count; i++)
        {
            LayoutPass.Run(list[i].transform);
        }
    }

    void IFrameSystem.Tick(EngineHost host) => UpdateLayout();

    private static int CompareOrder(Canvas a, Canvas b)
    {
        var c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    }
}
