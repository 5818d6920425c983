/*
 * Builds small UI trees in code for the widget tests and plays the pointer on them. Canvas fixes
 * the view size and gives the root; Rect hangs a placed rect under a parent, and Button builds on
 * Rect. Click works through the host's input and steps the host, so frames pass for everything
 * else in the scene too.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;

namespace Zekrim.Game.Tests.UI;

/// <summary>UI trees for the widget tests: a canvas at scale 1 over a 1080 x 1920 view, rects anchored bottom-left, clicks.</summary>
internal static class WidgetScene
{
    public static Canvas Canvas(EngineHost host)
    {
        host.GetModule<GameView>().SetSize(1080, 1920);
        var go = GameObject.Create<RectTransform>("Canvas");
        go.AddComponent<CanvasScaler>();
        return go.AddComponent<Canvas>();
    }

    public static RectTransform Rect(string name, Transform parent, float x, float y, float width, float height)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name).transform;
        rt.SetParent(parent, false);
        // With both anchors and the pivot at zero, anchoredPosition is the offset between the
        // bottom-left corners of parent and rect, and sizeDelta is the plain width and height.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(width, height);
        return rt;
    }

    public static Button Button(string name, Transform parent, float x, float y, float width, float height, System.Action onClick)
    {
        var rect = Rect(name, parent, x, y, width, height);
        rect.gameObject.AddComponent<Image>();
        var button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>Press and release at one point, a frame each.</summary>
    public static void Click(EngineHost host, Vector2 at)
    {
        host.Input.SetPointer(at, true);
        host.Step(1f / 60f);
        host.Input.SetPointer(at, false);
        host.Step(1f / 60f);
    }

    public static Sprite Sprite(string name)
    {
        // The type needs its full name here, because inside this class the simple name Sprite
        // finds this method.
        var sprite = Zekrim.Engine.Rendering.Sprite.Create(new Texture2D(4, 4) { name = name });
        sprite.name = name;
        return sprite;
    }
}
