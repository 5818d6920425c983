using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;

namespace Zekrim.Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests: a scaled canvas on a game view of a chosen size, rects, images.</summary>
internal static class UIScene
{
    public static Canvas Canvas(EngineHost host, int sortingOrder = 0, int viewWidth = 1080, int viewHeight = 1920, string name = "Canvas")
    {
        host.GetModule<GameView>().SetSize(viewWidth, viewHeight);
        var go = GameObject.Create<RectTransform>(name);
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rect with point anchors at <paramref name="anchor"/> (pivot there too), offset and sized in canvas units.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rect whose lower-left corner sits at <paramref name="min"/> of a parent anchored bottom-left.</summary>
    public static RectTransform At(string name, Transform parent, float x, float y, float width, float height)
        => Rect(name, parent, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    public static Image Image(string name, Transform parent, float x, float y, float width, float height)
        => At(name, parent, x, y, width, height).gameObject.AddComponent<Image>();

    public static RectTransform Stretch(string name, Transform parent)
    {
        var go = GameObject.Create<RectTransform>(name);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.Stretch();
        return rt;
    }

    /// <summary>Press at one point, move through the others (one frame each), release at the last.</summary>
    public static void Gesture(EngineHost host, params Vector2[] points)
    {
        host.Input.SetPointer(points[0], true);
        host.Step(1f / 60f);
        for (var i = 1; i < points.Length; i++)
        {
            host.Input.SetPointer(points[i], true);
            host.Step(1f / 60f);
        }

        host.Input.SetPointer(points[^1], false);
        host.Step(1f / 60f);
    }

    public static Texture2D Texture(int width, int height) => new(width, height) { name = "test" };
}
