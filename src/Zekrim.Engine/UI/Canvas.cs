using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.UI;

/// <summary>
/// The root of a piece of UI drawn over the game view (screen-space overlay). A root canvas takes the whole
/// game view: its rect is the screen size divided by the scale factor (from a <see cref="CanvasScaler"/> on
/// the same object, else 1), so children lay out in canvas units and land in screen pixels. Canvases draw in
/// increasing <see cref="sortingOrder"/> (ties: the one enabled first goes below). A canvas inside another one
/// is part of it unless <see cref="overrideSorting"/> is set: then it draws, and takes pointer input, as its own
/// canvas at its own order (how one element is lifted above a dimming layer).
/// </summary>
public sealed class Canvas : Behaviour
{
    [NonCloned]
    internal int sequence;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int sortingOrder { get; set; }

    /// <summary>A nested canvas with this set draws (and takes input) at its own order.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit (of the root canvas this one belongs to).</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>No enabled canvas above this one.</summary>
    public bool isRootCanvas => ParentCanvas() == null;

    /// <summary>The outermost enabled canvas this one belongs to (itself at the root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas(); p != null; p = p.ParentCanvas())
            {
                c = p;
            }

            return c;
        }
    }

    /// <summary>Drawn and ray-cast as a canvas of its own (a root, or a nested one that overrides sorting).</summary>
    public bool drawsSeparately => overrideSorting || isRootCanvas;

    private CanvasRegistry? Registry { get; set; }

    public RectTransform? rectTransform => transform as RectTransform;

    protected override void OnEnable()
    {
        Registry = Host.GetModule<CanvasRegistry>();
        Registry.Add(this);
        Host.GetModule<EventSystem>();
        RefreshRootLayout();
    }

    protected override void OnDisable()
    {
        Registry?.Remove(this);
        (transform as RectTransform)?.ReleaseCanvasDrive();
    }

    /// <summary>The nearest enabled canvas above this object, if any.</summary>
    internal Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.isActiveAndEnabled)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Sizes a root canvas to the game view; called before layout, drawing and ray casts.</summary>
    internal void RefreshRootLayout()
    {
        if (transform is not RectTransform rt)
        {
            return;
        }

        var parentCanvas = ParentCanvas();
        if (parentCanvas != null)
        {
            rt.ReleaseCanvasDrive();
            scaleFactor = parentCanvas.rootCanvas.scaleFactor;
            return;
        }

        var view = Host.GetModule<GameView>();
        var scaler = gameObject.GetComponent<CanvasScaler>();
        var scale = scaler != null && scaler.enabled ? scaler.ComputeScaleFactor(view.width, view.height) : 1f;
        scaleFactor = scale;
        rt.DriveAsCanvasRoot(new Vector2(view.width / scale, view.height / scale), new Vector2(view.width * 0.5f, view.height * 0.5f), scale);
    }
}
