using System;
using System.Numerics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;
using static HudNodes;

/// <summary>
/// The focus vignette of the first-time guidance: the vignette picture (a rounded clear hole in a dark
/// frame) laid over the focused button with <see cref="HudArt.VignetteMargin"/> canvas units to spare on each
/// side, and four plain black strips that dim the rest of the screen as dark as the picture's outer edge.
/// Its images are, in order, the hole and the left, right, bottom and top strips.
/// </summary>
internal static class HudVignette
{
    public static void Build(ZKUIController hud, RectTransform canvas)
    {
        var rect = Fill("FocusVignette", canvas, Vector2.Zero);
        var own = rect.gameObject.AddComponent<Canvas>();
        own.overrideSorting = true;
        own.sortingOrder = ZKUIController.VignetteOrder;
        hud.vignetteImages.Add(Picture(Centred("Hole", rect), HudArt.Load(HudArt.FocusVignette), Color.white));
        for (var i = 0; i < 4; i++)
        {
            hud.vignetteImages.Add(Picture(Centred("Dim" + i, rect), HudArt.White, HudArt.VignetteDim, ImageType.Simple));
        }

        rect.gameObject.SetActive(false);
        hud.focusVignette = rect.gameObject;
    }

    /// <summary>The colour image <paramref name="index"/> fades in to.</summary>
    public static Color Shown(int index) => index == 0 ? Color.white : HudArt.VignetteDim;

    /// <summary>Lays the hole over <paramref name="target"/> and the strips around it.</summary>
    public static void Place(ZKUIController hud, RectTransform target)
    {
        if (hud.focusVignette == null || hud.vignetteImages.Count < 5)
        {
            return;
        }

        var frame = (RectTransform)hud.focusVignette.transform;
        Span<Vector2> corners = stackalloc Vector2[4];
        target.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = frame.ScreenToLocal(corner);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }

        var margin = new Vector2(HudArt.VignetteMargin);
        min -= margin;
        max += margin;
        var all = frame.rect;

        // Strips reach well past the frame, so a button near an edge or a wider window leaves no gap.
        var outer = Math.Max(all.width, all.height) * 2f;
        Set(hud.vignetteImages[0].rectTransform, min, max);
        Set(hud.vignetteImages[1].rectTransform, new Vector2(min.X - outer, min.Y - outer), new Vector2(min.X, max.Y + outer));
        Set(hud.vignetteImages[2].rectTransform, new Vector2(max.X, min.Y - outer), new Vector2(max.X + outer, max.Y + outer));
        Set(hud.vignetteImages[3].rectTransform, new Vector2(min.X, min.Y - outer), new Vector2(max.X, min.Y));
        Set(hud.vignetteImages[4].rectTransform, new Vector2(min.X, max.Y), new Vector2(max.X, max.Y + outer));
    }

    private static RectTransform Centred(string name, RectTransform parent) =>
        Node(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    // Positions are in the frame's local space, whose origin is its pivot (the centre).
    private static void Set(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.sizeDelta = max - min;
        rect.anchoredPosition = (min + max) * 0.5f;
    }
}
