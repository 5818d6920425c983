/*
 * Creates the popup's object tree in code and hands the parts that change later to the
 * OfflinePopup component through its public fields. Build makes a root that stays active, a panel
 * under it that is shown and hidden, and the content under the panel that the popup scales.
 * BuildButtons then adds the two claims, whose clicks both end in OfflinePopup.ClosePopup. Texts
 * that depend on the offer are left blank here, because ShowPopup fills them each time; fixed
 * texts are bound to their localization keys at once.
 */
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// Builds the offline popup at the reference size (canvas units of the 1080-wide canvas): a dimmed game, a
/// panel with a welcome, the amount earned over a glow, the multiplied claim as the big green button with
/// its multiplier and the plain claim under it. The value that floats to the money counter after a claim
/// lives beside the panel, so it goes on flying once the panel is gone.
/// </summary>
public static class OfflinePopupLayout
{
    /// <summary>Where the money counter sits at the top of the HUD: the claimed value flies there.</summary>
    public static readonly Vector2 MoneyTarget = new(0f, 860f);

    private static readonly Color NoticeColor = new(0.7f, 0.18f, 0.12f, 1f);
    /// <summary>
    /// Opaque here; Build sets the label's alpha to 0 once the colour is applied, so only the hue
    /// and brightness count at the start.
    /// </summary>
    private static readonly Color HoverColor = new(1f, 0.9f, 0.35f, 1f);

    /// <summary>Makes the popup under <paramref name="parent"/> (the reward popups' canvas when null), hidden until an offer comes.</summary>
    public static OfflinePopup Build(Transform? parent = null)
    {
        var art = PopupArt.Current;
        var root = GameObject.Create<RectTransform>("OfflinePopup");
        var rootRect = (RectTransform)root.transform;
        rootRect.SetParent(parent ?? RewardUI.CanvasParent(), false);
        rootRect.Stretch();
        // The component goes on the root and not on the panel: it connects to the offer event in
        // Awake and must keep hearing it while the panel is inactive.
        var popup = root.AddComponent<OfflinePopup>();

        var panelRect = ClaimViewTemplates.Node("Panel", rootRect, Vector2.Zero, Vector2.Zero);
        panelRect.Stretch();
        // The dimming picture fills the panel and takes raycasts, so a click beside the buttons
        // lands on it. It is a parent of the content, so it keeps its full size while the content
        // scales.
        var dim = panelRect.gameObject.AddComponent<Image>();
        dim.color = ClaimViewTemplates.DimColor;
        dim.raycastTarget = true;
        popup.panel = panelRect.gameObject;

        var content = ClaimViewTemplates.Node("Content", panelRect, Vector2.Zero, new Vector2(920f, 1100f));
        popup.content = content;
        var back = ClaimViewTemplates.Node("Back", content, Vector2.Zero, Vector2.Zero);
        back.Stretch();
        ClaimViewTemplates.Sliced(back, art.Load(PopupArt.PanelPath), ClaimViewTemplates.PanelColor).raycastTarget = true;

        var header = ClaimViewTemplates.Node("Header", content, new Vector2(0f, 520f), new Vector2(820f, 170f));
        ClaimViewTemplates.Sliced(header, art.Load(PopupArt.ButtonOrangePath), Color.white);
        LocalizedText.Attach(ClaimViewTemplates.Label(header, "Title", 66f, Color.white, bold: true, inset: new Vector2(40f, 14f)), "ID_WELCOME_BACK", "Welcome back!");
        var sub = ClaimViewTemplates.Node("Subtitle", content, new Vector2(0f, 360f), new Vector2(800f, 90f));
        LocalizedText.Attach(ClaimViewTemplates.Label(sub, "Text", 48f, ClaimViewTemplates.SubtitleColor, bold: true, inset: Vector2.Zero), "ID_OFFLINE_EARNED", "While you were away you earned");

        // Made before the claim text at the same centre (0, 150), so the later sibling, the
        // amount, is drawn over the glow.
        var particles = ClaimViewTemplates.Node("Particles", content, new Vector2(0f, 150f), new Vector2(620f, 620f));
        ClaimViewTemplates.Simple(particles, art.Load(PopupArt.GlowPath), ClaimViewTemplates.GlowColor);
        particles.gameObject.AddComponent<ClaimRaysSpin>();
        popup.particles = particles.gameObject;

        var claim = ClaimViewTemplates.Node("ClaimText", content, new Vector2(0f, 150f), new Vector2(760f, 160f));
        popup.claimText = ClaimViewTemplates.Label(claim, "Text", 120f, ClaimViewTemplates.ValueColor, bold: true, inset: Vector2.Zero);

        BuildButtons(popup, content, art);

        // A child of the root, not of the panel: after a claim the panel is switched off once the
        // content has shrunk for 0.5 seconds, and a child of it would vanish in mid-flight.
        var hoverRect = ClaimViewTemplates.Node("ValueHover", rootRect, Vector2.Zero, new Vector2(900f, 140f));
        var hover = hoverRect.gameObject.AddComponent<ValueTextHover>();
        hover.rect = hoverRect;
        hover.text = ClaimViewTemplates.Label(hoverRect, "Text", 96f, HoverColor, bold: true, inset: Vector2.Zero);
        // Has no graphic; it only marks the position the value flies to. It shares the root with
        // the hover, so both use the same coordinates.
        var target = ClaimViewTemplates.Node("MoneyTarget", rootRect, MoneyTarget, new Vector2(10f, 10f));
        hover.target = target;
        // The hidden panel does not cover this text, as it sits beside it, so zero alpha keeps it
        // unseen until a claim.
        hover.text.color = hover.text.color.WithAlpha(0f);
        popup.hover = hover;

        // Only the panel is hidden. OfflinePopup reads its active state as being open, and
        // ClosePopup does nothing until ShowPopup activates it.
        popup.panel.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Expects the popup's panel and content to exist already. Heights are tight: taking positions
    /// as centres, the boosted button spans -80 to -260 and the plain one -335 to -465, which
    /// leaves 75 units for the 60-unit notice between them.
    /// </summary>
    private static void BuildButtons(OfflinePopup popup, RectTransform content, PopupArt art)
    {
        var boost = ClaimViewTemplates.Node("BoostButton", content, new Vector2(0f, -170f), new Vector2(700f, 180f));
        var boostImage = ClaimViewTemplates.Sliced(boost, art.Load(PopupArt.ButtonGreenPath), Color.white);
        boostImage.raycastTarget = true;
        var boostButton = boost.gameObject.AddComponent<Button>();
        boostButton.targetGraphic = boostImage;
        boostButton.onClick.AddListener(() => popup.ClosePopup(true));
        popup.boostedButton = boostButton;
        popup.boostImage = boostImage;
        // The popup swaps these two on boostImage together with the button's interactable flag;
        // the "on" one is the same picture the button is built with.
        popup.boostOnSprite = art.Load(PopupArt.ButtonGreenPath);
        popup.boostOffSprite = art.Load(PopupArt.ButtonPath);
        // Not bound to a localization key, unlike the plain claim's label: ShowPopup composes it
        // with the current multiplier, for example "Claim X3" for a multiplier of 3.
        popup.boostedClaimText = ClaimViewTemplates.Label(boost, "Label", 60f, Color.white, bold: true, inset: new Vector2(110f, 16f));

        var multiplier = ClaimViewTemplates.Node("Multiplier", boost, new Vector2(-270f, 6f), new Vector2(110f, 100f));
        popup.multiplierText = ClaimViewTemplates.Label(multiplier, "Text", 54f, Color.white, bold: true, inset: Vector2.Zero);

        var notice = ClaimViewTemplates.Node("Notice", content, new Vector2(0f, -300f), new Vector2(800f, 60f));
        popup.noticeText = ClaimViewTemplates.Label(notice, "Text", 38f, NoticeColor, bold: false, inset: Vector2.Zero);
        notice.gameObject.SetActive(false);

        var normal = ClaimViewTemplates.Node("ClaimButton", content, new Vector2(0f, -400f), new Vector2(480f, 130f));
        var normalImage = ClaimViewTemplates.Sliced(normal, art.Load(PopupArt.ButtonBluePath), Color.white);
        normalImage.raycastTarget = true;
        var normalButton = normal.gameObject.AddComponent<Button>();
        normalButton.targetGraphic = normalImage;
        // Takes the same path as Esc, which also calls ClosePopup(false).
        normalButton.onClick.AddListener(() => popup.ClosePopup(false));
        LocalizedText.Attach(ClaimViewTemplates.Label(normal, "Label", 50f, Color.white, bold: true, inset: new Vector2(30f, 12f)), "ID_CLAIM", "Claim");
    }
}
