/*
 * Builds the showcase's canvas in one call to Build: first the top bar, whose counter text is
 * handed on to the panel, then the panel with its text, meter and button. Sizes and positions that
 * the screenshot tests rely on come from ShowcaseLayout and are converted here from view pixels to
 * offsets from each parent's anchors. After building, nothing here runs per frame: tweens move the
 * panel, coin and meter, and a ShowcaseClicks object answers the button.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;

namespace Zekrim.Desktop.Showcase;

/// <summary>The UI half of the showcase: a counter bar at the top and a panel that slides in, with rich text and a button.</summary>
public static class ShowcaseUi
{
    private static readonly Color TextBrown = new(0.29f, 0.2f, 0.13f, 1f);

    public static void Build(EngineHost host, ShowcaseArt art)
    {
        host.GetModule<EventSystem>();
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = (RectTransform)canvasObject.transform;

        var counter = BuildTopBar(canvas, art);
        var panel = BuildPanel(canvas, art, counter);
        // BuildPanel leaves the panel at its final place, so that place has to be read before the
        // next step moves the panel away.
        var rest = panel.anchoredPosition;

        // Slide in from above the view, settling well within ShowcaseLayout.SettledAfter.
        panel.anchoredPosition = rest + new Vector2(0f, 1400f);
        // Delay and move end at 0.75 s, inside the 1.2 s of SettledAfter. The panel starts with
        // its centre 590 + 1400 = 1990 above the canvas centre and its lower edge at 1640, beyond
        // the view's top at 1170. OutBack overshoots the target a little before it settles.
        panel.TweenAnchoredMove(rest, 0.65f).SetEase(Ease.OutBack).SetDelay(0.1f);
    }

    /// <summary>
    /// Returns the counter text, because the click handler made in BuildPanel has to update it.
    /// </summary>
    private static Text BuildTopBar(RectTransform canvas, ShowcaseArt art)
    {
        var bar = Node("Top bar", canvas);
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.pivot = new Vector2(0.5f, 1f);
        // With the anchors spanning the canvas width, sizeDelta.X is a difference from it: 1080 -
        // 80 leaves a bar 1000 wide with 40 free on each side. The height is absolute, as both
        // anchors share one y.
        bar.sizeDelta = new Vector2(-80f, 150f);
        bar.anchoredPosition = new Vector2(0f, -60f);
        var back = bar.gameObject.AddComponent<Image>();
        back.sprite = art.PanelDark;
        back.type = ImageType.Sliced;

        var coin = Node("Coin", bar);
        coin.anchorMin = coin.anchorMax = new Vector2(0f, 0.5f);
        coin.sizeDelta = new Vector2(100f, 100f);
        coin.anchoredPosition = new Vector2(90f, 0f);
        coin.gameObject.AddComponent<Image>().sprite = art.Coin;
        // -1 loops without end, and Yoyo swings the coin back the way it came, so there is no jump
        // between loops.
        coin.TweenLocalRotate(-12f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var amount = Node("Coins", bar);
        amount.anchorMin = new Vector2(0f, 0f);
        amount.anchorMax = new Vector2(0.6f, 1f);
        // The coin covers 40 to 140 from the bar's left edge, so the text starts 20 units to its
        // right. Its right edge lies at 60% of the bar, clear of the hammer.
        amount.offsetMin = new Vector2(160f, 0f);
        amount.offsetMax = Vector2.Zero;
        var text = amount.gameObject.AddComponent<Text>();
        text.text = "0";
        text.fontSize = 60f;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleLeft;
        text.color = new Color(1f, 0.86f, 0.42f, 1f);

        var hammer = Node("Hammer", bar);
        hammer.anchorMin = hammer.anchorMax = new Vector2(1f, 0.5f);
        hammer.sizeDelta = new Vector2(100f, 100f);
        hammer.anchoredPosition = new Vector2(-90f, 0f);
        hammer.gameObject.AddComponent<Image>().sprite = art.Hammer;
        return text;
    }

    private static RectTransform BuildPanel(RectTransform canvas, ShowcaseArt art, Text counter)
    {
        var panel = Node("Panel", canvas);
        panel.sizeDelta = ShowcaseLayout.PanelSize;
        // The node keeps its default centre anchors, so the offset is taken from the view's
        // centre: (540, 1760) - (540, 1170) = (0, 590).
        panel.anchoredPosition = ShowcaseLayout.PanelCenter - new Vector2(ShowcaseLayout.ViewWidth / 2f, ShowcaseLayout.ViewHeight / 2f);
        var back = panel.gameObject.AddComponent<Image>();
        back.sprite = art.Panel;
        back.type = ImageType.Sliced;
        back.color = ShowcaseLayout.PanelColor;

        var body = Node("Text", panel);
        body.anchorMin = new Vector2(0f, 1f);
        body.anchorMax = new Vector2(1f, 1f);
        body.pivot = new Vector2(0.5f, 1f);
        // The text area is 800 wide and runs from 60 to 360 below the panel's top, which is 2050
        // down to 1750 in view pixels. The meter begins at 1720, so a taller text area would run
        // into it.
        body.sizeDelta = new Vector2(-100f, 300f);
        body.anchoredPosition = new Vector2(0f, -60f);
        var text = body.gameObject.AddComponent<Text>();
        text.text = "<size=76><b>Zekrim</b></size>\nSmash down through the <color=#C8641E><b>mine</b></color>,\n"
            + "dig up <color=#1583B8><b>gems</b></color> and <color=#B8860B><b>gold</b></color>.";
        text.fontSize = 44f;
        text.lineSpacing = 1.15f;
        text.alignment = TextAnchor.UpperCenter;
        text.color = TextBrown;

        BuildMeter(panel, art);

        var buttonRect = Node("Button", panel);
        buttonRect.anchorMin = buttonRect.anchorMax = new Vector2(0.5f, 0f);
        buttonRect.sizeDelta = ShowcaseLayout.ButtonSize;
        // The button hangs from the panel's bottom edge, so its view height is turned into a
        // distance from there: the edge is at 1760 - 350 = 1410, and 1530 - 1410 = 120.
        var panelBottom = ShowcaseLayout.PanelCenter.Y - (ShowcaseLayout.PanelSize.Y / 2f);
        buttonRect.anchoredPosition = new Vector2(0f, ShowcaseLayout.ButtonCenter.Y - panelBottom);
        var buttonImage = buttonRect.gameObject.AddComponent<Image>();
        buttonImage.sprite = art.ButtonGreen;
        buttonImage.type = ImageType.Sliced;
        var button = buttonRect.gameObject.AddComponent<Button>();
        // The same image is passed to ShowcaseClicks below, which swaps its sprite on each tap.
        button.targetGraphic = buttonImage;

        var labelRect = Node("Label", buttonRect);
        labelRect.anchorMin = Vector2.Zero;
        labelRect.anchorMax = Vector2.One;
        // Raising only the lower edge by 12 moves the middle of the label 6 units above the
        // button's middle.
        labelRect.offsetMin = new Vector2(0f, 12f);
        labelRect.offsetMax = Vector2.Zero;
        var label = labelRect.gameObject.AddComponent<Text>();
        label.text = ShowcaseLayout.ButtonLabel;
        label.fontSize = 58f;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;

        // Made last, since it needs every widget it changes. The listener's delegate keeps the
        // object alive, so no field has to hold it.
        var clicks = new ShowcaseClicks(panel, back, buttonImage, label, counter, art);
        button.onClick.AddListener(clicks.OnClick);
        return panel;
    }

    /// <summary>A gold bar filling and draining under the text, driven by a looping tween.</summary>
    private static void BuildMeter(RectTransform panel, ShowcaseArt art)
    {
        var track = Node("Meter", panel);
        track.sizeDelta = new Vector2(700f, 40f);
        // Relative to the panel's centre: 1700 - 1760 puts the meter 60 below it.
        track.anchoredPosition = new Vector2(0f, ShowcaseLayout.MeterCenterY - ShowcaseLayout.PanelCenter.Y);
        var back = track.gameObject.AddComponent<Image>();
        back.sprite = art.Bar;
        back.type = ImageType.Sliced;
        back.color = new Color(0.45f, 0.32f, 0.2f, 0.25f);
        // Track and fill are decoration, so neither takes part in pointer hits.
        back.raycastTarget = false;

        var fillRect = Node("Fill", track);
        fillRect.anchorMin = Vector2.Zero;
        fillRect.anchorMax = Vector2.One;
        // The 4-unit inset on each side shows the track as a rim around the fill.
        fillRect.offsetMin = new Vector2(4f, 4f);
        fillRect.offsetMax = new Vector2(-4f, -4f);
        var fill = fillRect.gameObject.AddComponent<Image>();
        fill.sprite = art.Bar;
        fill.type = ImageType.Sliced;
        fill.color = new Color(1f, 0.74f, 0.2f, 1f);
        fill.raycastTarget = false;

        // The fill's right edge moves rather than cutting the sprite, so both rounded ends stay round.
        Tween.Float(0.06f, 1f, 2.4f, v => fillRect.anchorMax = new Vector2(v, 1f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(fillRect);
    }

    /// <summary>
    /// Passing false keeps the node's local values as they are instead of adjusting them to hold
    /// its world position. The cast works because the object is created with a RectTransform as its
    /// transform.
    /// </summary>
    private static RectTransform Node(string name, RectTransform parent)
    {
        var go = GameObject.Create<RectTransform>(name);
        go.transform.SetParent(parent, false);
        return (RectTransform)go.transform;
    }
}
