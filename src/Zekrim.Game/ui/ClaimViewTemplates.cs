/*
 * Builds the claim popup in code, as two registered templates that share one builder and differ
 * only in a set of measures. Register ties each resource name to Build, which puts a UIClaimView
 * on the root, makes the node tree under it and fills the view's fields as the nodes appear, so
 * the view never has to search for its parts. BuildPicture, BuildValue and BuildButtons each add
 * one band of the panel. The small helpers at the end make single nodes, images and labels, and
 * BoostOverlayLayout builds with them too. No state is kept between builds.
 */
using System;
using System.Numerics;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.Tweening;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// The claim popup's two layouts: "UI/uiClaimView" for treasures and "UI/endView", a larger panel for
/// collections and level ends. Both dim the game, scale their panel in, show the reward before turning
/// rays, its value under it, the boosted claim as the big green button and the normal claim below it.
/// Sizes are canvas units of the 1080-wide reference canvas.
/// </summary>
public static class ClaimViewTemplates
{
    internal static readonly Color PanelColor = new(1f, 0.97f, 0.9f, 1f);
    private static readonly Color HeaderColor = Color.white;
    internal static readonly Color SubtitleColor = new(0.38f, 0.26f, 0.16f, 1f);
    internal static readonly Color ValueColor = new(0.62f, 0.4f, 0.04f, 1f);
    private static readonly Color ValueBackColor = new(0.45f, 0.3f, 0.12f, 0.14f);
    private static readonly Color RaysColor = new(1f, 0.68f, 0.16f, 0.42f);
    internal static readonly Color GlowColor = new(1f, 0.9f, 0.55f, 0.7f);
    /// <summary>
    /// The alpha is used twice: as the image's starting colour and as the view's dimAlpha.
    /// </summary>
    internal static readonly Color DimColor = new(0.02f, 0.02f, 0.07f, 0.72f);
    private static readonly Color OffButtonColor = new(0.72f, 0.72f, 0.74f, 1f);
    private static readonly Color IconBackColor = new(0f, 0.25f, 0.05f, 0.35f);

    /// <summary>
    /// Heights are measured from the panel's centre, so this panel runs from 620 down to -620.
    /// Downwards the bands are picture 360 to -60, value -83 to -247, boost button -280 to -460 and
    /// normal button -475 to -605. The gaps are narrow, so moving or growing one band means
    /// checking its neighbours.
    /// </summary>
    private static readonly Layout Compact = new(
        Panel: new Vector2(920f, 1240f),
        Header: new Vector2(820f, 170f),
        TitleSize: 66f,
        SubtitleY: 470f,
        PictureSlot: new Vector2(560f, 420f),
        PictureY: 150f,
        ValueY: -165f,
        ValueSize: 104f,
        BoostY: -370f,
        NormalY: -540f);

    /// <summary>
    /// The panel's edges lie at 730 and -730; the normal button, 130 high around -610, ends at
    /// -675. At 980 wide the panel leaves 50 units on each side of the 1080-wide canvas.
    /// </summary>
    private static readonly Layout End = new(
        Panel: new Vector2(980f, 1460f),
        Header: new Vector2(900f, 190f),
        TitleSize: 74f,
        SubtitleY: 565f,
        PictureSlot: new Vector2(720f, 520f),
        PictureY: 210f,
        ValueY: -175f,
        ValueSize: 116f,
        BoostY: -420f,
        NormalY: -610f);

    /// <summary>Registers both layouts on <paramref name="templates"/>; a second call (the game scene loaded again) keeps them.</summary>
    public static void Register(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        // Both names must exist for the early return; with either one missing, both are
        // registered.
        if (templates.Exists(UIClaimView.DefaultResource) && templates.Exists(UIClaimView.EndViewResource))
        {
            return;
        }

        templates.Register<RectTransform>(UIClaimView.DefaultResource, root => Build(root, Compact));
        templates.Register<RectTransform>(UIClaimView.EndViewResource, root => Build(root, End));
    }

    /// <summary>
    /// The root must carry a RectTransform, which the registration's type argument asks for; the
    /// cast below relies on it. The view is added before any child because the builders write to it
    /// and the button listeners capture it.
    /// </summary>
    private static void Build(GameObject root, Layout layout)
    {
        var art = PopupArt.Current;
        var rootRect = (RectTransform)root.transform;
        rootRect.Stretch();
        var view = root.AddComponent<UIClaimView>();

        var dimRect = Node("Dim", rootRect, Vector2.Zero, Vector2.Zero);
        dimRect.Stretch();
        var dim = dimRect.gameObject.AddComponent<Image>();
        dim.color = DimColor;
        view.dim = dim;
        view.dimAlpha = DimColor.a;

        // All but the dim hangs under this node, so the panel and its contents scale as one while
        // the dim keeps covering the whole view.
        var content = Node("Content", rootRect, Vector2.Zero, layout.Panel);
        var animator = content.gameObject.AddComponent<UIAnimator>();
        // OutBack overshoots full size before settling, and InBack swells a little before
        // shrinking; both take the same time.
        animator.AddState(UIAnimator.TransitionIn, UIAnimationPresets.ScaleIn(UIClaimView.TransitionSeconds, Ease.OutBack));
        animator.AddState(UIAnimator.TransitionOut, UIAnimationPresets.ScaleOut(UIClaimView.TransitionSeconds, Ease.InBack));
        view.content = content;
        view.contentAnimator = animator;

        var panelRect = Node("Panel", content, Vector2.Zero, Vector2.Zero);
        panelRect.Stretch();
        var panel = Sliced(panelRect, art.Load(PopupArt.PanelPath), PanelColor);
        // Sliced leaves raycasts off, so the panel has to turn them on to take presses that land
        // between the buttons.
        panel.raycastTarget = true;

        // The header ribbon sits over the panel's top edge.
        var top = layout.Panel.Y / 2f;
        // For the compact layout the centre is 620 - 30 = 590, so the 170-high ribbon spans 505 to
        // 675 and stands 55 units above the panel.
        var header = Node("Header", content, new Vector2(0f, top - 30f), layout.Header);
        Sliced(header, art.Load(PopupArt.ButtonOrangePath), HeaderColor);
        view.mainTitle = Label(header, "Title", layout.TitleSize, Color.white, bold: true, inset: new Vector2(40f, 14f));

        var subtitle = Node("Subtitle", content, new Vector2(0f, layout.SubtitleY), new Vector2(layout.Panel.X - 120f, 90f));
        view.subTitle = Label(subtitle, "Text", 50f, SubtitleColor, bold: true, inset: Vector2.Zero);

        BuildPicture(view, content, layout, art);
        BuildValue(view, content, layout);
        BuildButtons(view, content, layout, art);
    }

    /// <summary>
    /// Rays, glow and picture share one centre and are added from back to front, so their order
    /// matters.
    /// </summary>
    private static void BuildPicture(UIClaimView view, RectTransform content, Layout layout, PopupArt art)
    {
        var slot = Node("PictureSlot", content, new Vector2(0f, layout.PictureY), layout.PictureSlot);
        view.pictureSlot = slot;

        // The rays reach past the slot: 560 gives 812 units, and 720 gives 1044, wider than the
        // 980 panel.
        var raySize = layout.PictureSlot.X * 1.45f;
        var rays = Node("Rays", slot, Vector2.Zero, new Vector2(raySize, raySize));
        Simple(rays, art.Rays, RaysColor);
        rays.gameObject.AddComponent<ClaimRaysSpin>();

        var glowSize = layout.PictureSlot.X * 1.05f;
        Simple(Node("Glow", slot, Vector2.Zero, new Vector2(glowSize, glowSize)), art.Load(PopupArt.GlowPath), GlowColor);

        var pictureRect = Node("Picture", slot, Vector2.Zero, Vector2.Zero);
        pictureRect.Stretch();
        // The image starts without a sprite; the view holds the reference through which one can be
        // set.
        var picture = Simple(pictureRect, null, Color.white);
        picture.preserveAspect = true;
        view.picture = picture;
    }

    private static void BuildValue(UIClaimView view, RectTransform content, Layout layout)
    {
        var back = Node("ValueBack", content, new Vector2(0f, layout.ValueY), new Vector2(layout.Panel.X - 220f, layout.ValueSize + 60f));
        Sliced(back, PopupArt.Current.Load(PopupArt.PanelDarkPath), ValueBackColor);

        // The coin itself is drawn by the effect layer, over this slot.
        view.coinSlot = Node("CoinSlot", back, new Vector2((-back.sizeDelta.X / 2f) + 95f, 0f), new Vector2(110f, 110f));
        // Coin slot and value meet exactly. With a 700-wide back the coin is centred at -255 and
        // ends at -200, where the 500-wide value, centred at 50, begins. Both edges follow the
        // back's width, so changing 95, 110, 50 or 200 alone opens a gap or an overlap.
        var valueRect = Node("Value", back, new Vector2(50f, 0f), new Vector2(back.sizeDelta.X - 200f, layout.ValueSize + 30f));
        var value = Label(valueRect, "Text", layout.ValueSize, ValueColor, bold: true, inset: Vector2.Zero);
        value.resizeTextForBestFit = true;
        // Raises the lower limit of 28 set by Label, so a long amount shrinks no further than 40.
        value.resizeTextMinSize = 40f;
        value.resizeTextMaxSize = layout.ValueSize;
        view.valueText = value;
    }

    private static void BuildButtons(UIClaimView view, RectTransform content, Layout layout, PopupArt art)
    {
        var boost = Node("BoostButton", content, new Vector2(0f, layout.BoostY), new Vector2(700f, 180f));
        var boostImage = Sliced(boost, art.Load(PopupArt.ButtonGreenPath), Color.white);
        boostImage.raycastTarget = true;
        var boostButton = boost.gameObject.AddComponent<Button>();
        boostButton.targetGraphic = boostImage;
        boostButton.disabledColor = OffButtonColor.WithAlpha(0.85f);
        // The flag tells the view which claim was pressed: true for the boosted one, false for the
        // normal one.
        boostButton.onClick.AddListener(() => view.OnClick(true));
        view.boostButton = boostButton;
        view.boostImage = boostImage;
        // Both looks are loaded here, so the view can swap sprites without knowing the art paths.
        view.boostOnSprite = art.Load(PopupArt.ButtonGreenPath);
        view.boostOffSprite = art.Load(PopupArt.ButtonPath);
        view.boostClaimText = Label(boost, "Label", 60f, Color.white, bold: true, inset: new Vector2(110f, 16f));

        // A play mark in a dark disc: the boost is paid by watching a video.
        var icon = Node("VideoIcon", boost, new Vector2(-265f, 6f), new Vector2(104f, 104f));
        Simple(icon, PopupArt.Current.Load("fx/circle"), IconBackColor);
        Label(icon, "Play", 54f, Color.white, bold: true, inset: Vector2.Zero).text = "\u25B6";
        // The play mark is a child of the disc, so switching this one object hides or shows both.
        view.rewardedVideoIcon = icon.gameObject;

        var normal = Node("ClaimButton", content, new Vector2(0f, layout.NormalY), new Vector2(480f, 130f));
        var normalImage = Sliced(normal, art.Load(PopupArt.ButtonBluePath), Color.white);
        normalImage.raycastTarget = true;
        var normalButton = normal.gameObject.AddComponent<Button>();
        normalButton.targetGraphic = normalImage;
        normalButton.onClick.AddListener(() => view.OnClick(false));
        view.normalButton = normalButton;
        view.normalClaimText = Label(normal, "Label", 50f, Color.white, bold: true, inset: new Vector2(30f, 12f));
    }

    /// <summary>
    /// The anchors span the parent, so the label follows the parent's size and the inset is a
    /// margin. X applies left and right, Y only at the bottom: on the 180-high boost button an
    /// inset of 16 puts the text's middle at 98 instead of 90.
    /// </summary>
    internal static UIText Label(RectTransform parent, string name, float size, Color color, bool bold, Vector2 inset)
    {
        var rect = Node(name, parent, Vector2.Zero, Vector2.Zero);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;

        // A little higher than the middle: the button art has its shadow at the bottom.
        rect.offsetMin = new Vector2(inset.X, inset.Y);
        rect.offsetMax = new Vector2(-inset.X, 0f);
        var text = rect.gameObject.AddComponent<UIText>();
        text.fontSize = size;
        text.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = color;
        // Presses pass through the text to the graphic behind it, such as a button's image.
        text.raycastTarget = false;
        text.resizeTextForBestFit = true;
        // Taking the smaller value keeps the minimum from exceeding the maximum when a label is
        // set below 28.
        text.resizeTextMinSize = MathF.Min(size, 28f);
        text.resizeTextMaxSize = size;
        return text;
    }

    /// <summary>
    /// Slicing keeps the sprite's borders undistorted at any size. Raycasts start off, so a caller
    /// that needs presses must enable them afterwards.
    /// </summary>
    internal static Image Sliced(RectTransform rect, Sprite sprite, Color color)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    internal static Image Simple(RectTransform rect, Sprite? sprite, Color color)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Position is the offset of the node's centre from its parent's centre, with y upwards, and
    /// size is absolute because the anchors coincide. Callers that pass a zero size stretch or
    /// re-anchor the node afterwards, or it would have no area.
    /// </summary>
    internal static RectTransform Node(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name);
        go.transform.SetParent(parent, false);
        var rect = (RectTransform)go.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// The Y values are centres relative to the panel's centre. Button sizes are fixed in
    /// BuildButtons, so a new layout must leave room for heights of 180 and 130.
    /// </summary>
    private readonly record struct Layout(
        Vector2 Panel,
        Vector2 Header,
        float TitleSize,
        float SubtitleY,
        Vector2 PictureSlot,
        float PictureY,
        float ValueY,
        float ValueSize,
        float BoostY,
        float NormalY);
}
