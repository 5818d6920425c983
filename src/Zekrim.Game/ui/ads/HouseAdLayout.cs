/*
 * Assembles the node tree of the full-screen house ad and wires it to a HouseAdScreen, which holds
 * the state and the rules of the ad. Build makes the canvas, adds the screen component first so
 * the buttons can bind to its Click, Close and Skip, and then fills in the screen's public fields,
 * through which it later updates the texts and toggles the buttons. Corner and MakeButton are the
 * helpers for anchored nodes and labelled buttons. The result comes back hidden and shows nothing
 * until HouseAdScreen.Show runs.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>Builds the house ad's canvas: a dark backdrop that takes every tap, the poster, the countdown, the close button and the skip.</summary>
public static class HouseAdLayout
{
    /// <summary>
    /// Alpha 1 makes the backdrop opaque, so the paused game does not show through around the
    /// poster.
    /// </summary>
    private static readonly Color BackdropColor = new(0.03f, 0.02f, 0.06f, 1f);
    private static readonly Color CountdownColor = new(1f, 0.86f, 0.4f, 1f);
    private static readonly Color TitleColor = new(1f, 0.95f, 0.8f, 1f);
    private static readonly Color NoteColor = new(0.8f, 0.78f, 0.86f, 1f);

    /// <summary>Where the close button sits, from the canvas's top-right corner.</summary>
    public static readonly Vector2 ClosePosition = new(-110f, -150f);

    public static HouseAdScreen Build()
    {
        var root = RewardUI.MakeCanvas("HouseAdCanvas", HouseAdScreen.CanvasOrder);
        var canvas = (RectTransform)root.transform;
        var screen = root.AddComponent<HouseAdScreen>();
        var art = PopupArt.Current;

        // The zero size combined with anchors from (0, 0) to (1, 1) stretches this node over the
        // whole canvas.
        var content = ClaimViewTemplates.Node("Content", canvas, Vector2.Zero, Vector2.Zero);
        content.anchorMin = Vector2.Zero;
        content.anchorMax = Vector2.One;
        var backdrop = ClaimViewTemplates.Simple(content, art.White, BackdropColor);
        backdrop.raycastTarget = true;

        var poster = ClaimViewTemplates.Node("Poster", content, new Vector2(0f, -40f), new Vector2(1000f, 1500f));
        var posterImage = ClaimViewTemplates.Simple(poster, art.Load(HouseAdScreen.ArtPath), Color.white);
        // The art keeps its proportions inside the 1000 x 1500 box instead of being stretched to
        // fill it.
        posterImage.preserveAspect = true;
        posterImage.raycastTarget = true;
        var posterButton = poster.gameObject.AddComponent<Button>();
        posterButton.targetGraphic = posterImage;
        posterButton.transition = ButtonTransition.None;
        posterButton.onClick.AddListener(screen.Click);
        screen.artButton = posterButton;

        var note = Corner(content, "Sponsor", new Vector2(0f, 1f), new Vector2(300f, -70f), new Vector2(560f, 80f));
        screen.networkText = ClaimViewTemplates.Label(note, "Text", 36f, NoteColor, bold: false, inset: Vector2.Zero);

        var title = Corner(content, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -175f), new Vector2(700f, 110f));
        LocalizedText.Attach(ClaimViewTemplates.Label(title, "Text", 64f, TitleColor, bold: true, inset: Vector2.Zero), "ID_HOUSE_AD_TITLE", "Dig deeper with better tools!");

        var countdown = Corner(content, "Countdown", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(700f, 110f));
        screen.countdownText = ClaimViewTemplates.Label(countdown, "Text", 64f, CountdownColor, bold: true, inset: Vector2.Zero);

        var close = Corner(content, "CloseButton", new Vector2(1f, 1f), ClosePosition, new Vector2(150f, 150f));
        screen.closeButton = MakeButton(close, art.Load(PopupArt.ButtonPath), null, "X", screen.Close);

        // This rectangle overlaps the close button's, which works because canSkip needs a rewarded
        // ad still counting down, while canClose needs a finished countdown or an interstitial.
        var skip = Corner(content, "SkipButton", new Vector2(1f, 1f), new Vector2(-170f, -150f), new Vector2(280f, 120f));
        screen.skipButton = MakeButton(skip, art.Load(PopupArt.ButtonPath), "ID_AD_SKIP", "Skip", screen.Skip);

        // The screen toggles this child rather than the canvas root, so its own component stays
        // active while the ad is hidden.
        screen.content = content.gameObject;
        // Both buttons start off; the screen's Refresh turns each on when canClose or canSkip
        // becomes true.
        close.gameObject.SetActive(false);
        skip.gameObject.SetActive(false);
        content.gameObject.SetActive(false);
        return screen;
    }

    private static RectTransform Corner(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = ClaimViewTemplates.Node(name, parent, position, size);
        // With both anchors on one point, the size is absolute and the position is an offset from
        // that point: anchor (1, 1) with (-110, -150) lies 110 units left of and 150 below the
        // top-right corner.
        rect.anchorMin = rect.anchorMax = anchor;
        return rect;
    }

    // The label is the text of labelKey (following language changes), or the plain text when there is no key.
    private static Button MakeButton(RectTransform rect, Sprite sprite, string? labelKey, string label, System.Action onClick)
    {
        var image = ClaimViewTemplates.Sliced(rect, sprite, Color.white);
        image.raycastTarget = true;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        var text = ClaimViewTemplates.Label(rect, "Label", 52f, Color.white, bold: true, inset: new Vector2(16f, 10f));
        if (labelKey == null)
        {
            text.text = label;
        }
        else
        {
            LocalizedText.Attach(text, labelKey, label);
        }

        return button;
    }
}
