using System;
using System.Collections.Generic;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// A one-line strip over the top of the play view that tells the player something is wrong ("progress cannot
/// be saved: the disk is full"). Each notice has a kind key: showing a kind again replaces its text, clearing
/// it takes it away, and with several kinds up the newest one shows. The strip never takes a click: the
/// hammer's input goes through it. Sizes are canvas units of the 1080-wide reference canvas.
/// </summary>
public sealed class PlayerNotice : Behaviour
{
    /// <summary>Over the play view and the HUD, under the reward popups (so a popup's buttons stay on top).</summary>
    public const int CanvasOrder = RewardUI.PopupCanvasOrder - 10;

    private static readonly Color StripColor = new(0.16f, 0.07f, 0.05f, 0.92f);
    private static readonly Color EdgeColor = new(0.93f, 0.36f, 0.16f, 1f);
    private static readonly Color TextColor = new(1f, 0.93f, 0.82f, 1f);

    // Kinds in the order they were shown; the last is on screen. A handful at most.
    private readonly List<KeyValuePair<string, string>> notices = new(4);

    public RectTransform? strip;

    public UIText? label;

    /// <summary>The kind on screen, or null when the strip is hidden.</summary>
    public string? shownKind => notices.Count == 0 ? null : notices[^1].Key;

    /// <summary>The text on screen, or null when the strip is hidden.</summary>
    public string? shownText => notices.Count == 0 ? null : notices[^1].Value;

    /// <summary>The notice of the game scene, or null before it is built.</summary>
    public static PlayerNotice? Find() => GameObject.FindObjectOfType<PlayerNotice>(includeInactive: true);

    /// <summary>Adds the notice's canvas to the scene being built, hidden until something is shown.</summary>
    public static PlayerNotice Build()
    {
        var root = RewardUI.MakeCanvas("PlayerNoticeCanvas", CanvasOrder);
        var notice = root.AddComponent<PlayerNotice>();
        var art = PopupArt.Current;

        var strip = Node("Strip", (RectTransform)root.transform);
        strip.anchorMin = new Vector2(0f, 1f);
        strip.anchorMax = new Vector2(1f, 1f);
        strip.pivot = new Vector2(0.5f, 1f);
        strip.offsetMin = new Vector2(40f, -340f);
        strip.offsetMax = new Vector2(-40f, -230f);
        Picture(strip, art.Load(PopupArt.PanelDarkPath), StripColor);

        // A warm line along the bottom edge, so the strip reads as a warning, not as part of the HUD.
        var edge = Node("Edge", strip);
        edge.anchorMin = Vector2.Zero;
        edge.anchorMax = new Vector2(1f, 0f);
        edge.offsetMin = new Vector2(24f, 6f);
        edge.offsetMax = new Vector2(-24f, 14f);
        Picture(edge, art.White, EdgeColor).type = ImageType.Simple;

        var textRect = Node("Text", strip);
        textRect.Stretch();
        textRect.offsetMin = new Vector2(36f, 14f);
        textRect.offsetMax = new Vector2(-36f, 0f);
        var label = textRect.gameObject.AddComponent<UIText>();
        label.fontSize = 44f;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = TextColor;
        label.raycastTarget = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 28f;
        label.resizeTextMaxSize = 44f;

        notice.strip = strip;
        notice.label = label;
        strip.gameObject.SetActive(false);
        return notice;
    }

    /// <summary>Shows <paramref name="text"/> under <paramref name="kind"/>; false when there is no notice in the scene.</summary>
    public static bool Show(string kind, string text)
    {
        var notice = Find();
        notice?.Set(kind, text);
        return notice != null;
    }

    /// <summary>Takes the notice of <paramref name="kind"/> away, if one is up.</summary>
    public static void Clear(string kind) => Find()?.Remove(kind);

    public void Set(string kind, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(text);
        RemoveKind(kind);
        notices.Add(new KeyValuePair<string, string>(kind, text));
        Refresh();
    }

    public void Remove(string kind)
    {
        if (RemoveKind(kind))
        {
            Refresh();
        }
    }

    private bool RemoveKind(string kind)
    {
        for (var i = 0; i < notices.Count; i++)
        {
            if (string.Equals(notices[i].Key, kind, StringComparison.Ordinal))
            {
                notices.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    private void Refresh()
    {
        if (label != null && notices.Count > 0)
        {
            label.text = notices[^1].Value;
        }

        strip?.gameObject.SetActive(notices.Count > 0);
    }

    private static Image Picture(RectTransform rect, Sprite sprite, Color color)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    private static RectTransform Node(string name, RectTransform parent)
    {
        var go = GameObject.Create<RectTransform>(name);
        go.transform.SetParent(parent, false);
        return (RectTransform)go.transform;
    }
}
