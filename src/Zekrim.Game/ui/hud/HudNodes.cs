using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// The few shapes the HUD is built from: an anchored rect, a text and a picture. Positions and sizes are
/// canvas units of the 1080 x 1920 reference canvas.
/// </summary>
internal static class HudNodes
{
    /// <summary>A rect under <paramref name="parent"/> anchored at <paramref name="anchor"/> (its pivot too).</summary>
    public static RectTransform Node(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name);
        go.transform.SetParent(parent, false);
        var rect = (RectTransform)go.transform;
        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = anchor;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>A rect that fills <paramref name="parent"/>, inset by <paramref name="inset"/> on each side.</summary>
    public static RectTransform Fill(string name, RectTransform parent, Vector2 inset)
    {
        var go = GameObject.Create<RectTransform>(name);
        go.transform.SetParent(parent, false);
        var rect = (RectTransform)go.transform;
        rect.Stretch();
        rect.offsetMin = inset;
        rect.offsetMax = -inset;
        return rect;
    }

    /// <summary>A text that shrinks to fit its rect, never below 60 % of <paramref name="size"/>.</summary>
    public static UIText Label(RectTransform rect, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var text = rect.gameObject.AddComponent<UIText>();
        text.fontSize = size;
        text.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.alignment = alignment;
        text.color = color;
        text.raycastTarget = false;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = MathF.Round(size * 0.6f);
        text.resizeTextMaxSize = size;
        return text;
    }

    public static Image Picture(RectTransform rect, Sprite sprite, Color color, ImageType type = ImageType.Sliced, bool raycast = false)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = type;
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }
}
