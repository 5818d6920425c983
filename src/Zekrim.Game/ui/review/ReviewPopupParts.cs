using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;

/// <summary>
/// The pieces the review popup and the update window are made of, in canvas units of the 1080-wide canvas:
/// the dimmed game behind, the panel with its orange header, a line of text and the buttons, all in the
/// reward popups' art.
/// </summary>
internal static class ReviewPopupParts
{
    /// <summary>A stretched, dimmed popup under <paramref name="parent"/> (hidden) with its panel of <paramref name="size"/>; returns the panel.</summary>
    public static RectTransform Popup(string name, Transform parent, Vector2 size, out GameObject popup)
    {
        var root = GameObject.Create<RectTransform>(name);
        var rootRect = (RectTransform)root.transform;
        rootRect.SetParent(parent, false);
        rootRect.Stretch();
        var dim = root.AddComponent<Image>();
        dim.color = ClaimViewTemplates.DimColor;
        dim.raycastTarget = true;

        var panel = ClaimViewTemplates.Node("Panel", rootRect, Vector2.Zero, size);
        ClaimViewTemplates.Sliced(panel, PopupArt.Current.Load(PopupArt.PanelPath), ClaimViewTemplates.PanelColor).raycastTarget = true;
        root.SetActive(false);
        popup = root;
        return panel;
    }

    /// <summary>The header plate across the top of <paramref name="panel"/> with its title.</summary>
    public static void Header(RectTransform panel, float y, string key, string english)
    {
        var header = ClaimViewTemplates.Node("Header", panel, new Vector2(0f, y), new Vector2(820f, 170f));
        ClaimViewTemplates.Sliced(header, PopupArt.Current.Load(PopupArt.ButtonOrangePath), Color.white);
        LocalizedText.Attach(ClaimViewTemplates.Label(header, "Title", 66f, Color.white, bold: true, inset: new Vector2(40f, 14f)), key, english);
    }

    /// <summary>A text block of <paramref name="size"/> centred at <paramref name="y"/>.</summary>
    public static void Body(RectTransform panel, float y, Vector2 size, string key, string english)
    {
        var body = ClaimViewTemplates.Node("Text", panel, new Vector2(0f, y), size);
        LocalizedText.Attach(ClaimViewTemplates.Label(body, "Text", 50f, ClaimViewTemplates.SubtitleColor, bold: true, inset: Vector2.Zero), key, english);
    }

    /// <summary>A button of <paramref name="size"/> at <paramref name="y"/> in the art at <paramref name="spritePath"/>, calling <paramref name="onClick"/>.</summary>
    public static Button Button(RectTransform panel, string name, float y, Vector2 size, string spritePath, string key, string english, Action onClick)
    {
        var rect = ClaimViewTemplates.Node(name, panel, new Vector2(0f, y), size);
        var image = ClaimViewTemplates.Sliced(rect, PopupArt.Current.Load(spritePath), Color.white);
        image.raycastTarget = true;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        LocalizedText.Attach(ClaimViewTemplates.Label(rect, "Label", size.Y * 0.4f, Color.white, bold: true, inset: new Vector2(30f, 12f)), key, english);
        return button;
    }
}
