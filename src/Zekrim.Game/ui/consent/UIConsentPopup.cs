using System;
using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.UI;
using static HudNodes;

/// <summary>
/// The consent popup: a blocking screen over the paused game with the consent text, the accept button and
/// the links to the privacy policy and the terms of service. Esc does nothing: the player must choose.
/// </summary>
public sealed class UIConsentPopup : Behaviour, IScreen
{
    /// <summary>Over the reward popups and their effects.</summary>
    public const int CanvasOrder = 980;

    public static readonly ScreenOptions Options = new(blocksWorldInput: true, EscapeAction.Ignore, pausesGame: true);

    public GameObject? panel;
    public Button? acceptButton;
    public Button? privacyButton;
    public Button? termsButton;

    public bool isShowing => panel != null && panel.activeSelf;

    /// <summary>Builds the popup (hidden), kept across scene loads; the buttons call the given actions.</summary>
    public static UIConsentPopup Build(Action accept, Action openPrivacyPolicy, Action openTermsOfService)
    {
        var root = RewardUI.MakeCanvas("ConsentPopupCanvas", CanvasOrder);
        GameObject.DontDestroyOnLoad(root);
        var popup = root.AddComponent<UIConsentPopup>();
        var rootRect = (RectTransform)root.transform;
        var shade = Fill("ConsentPopup", rootRect, Vector2.Zero);
        var dim = shade.gameObject.AddComponent<Image>();
        dim.color = new Color(0.02f, 0.02f, 0.07f, 0.72f);
        dim.raycastTarget = true;
        popup.panel = shade.gameObject;

        var box = Node("Panel", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 1180f));
        Picture(box, HudArt.Load(PopupArt.PanelPath), Color.white);
        var ink = new Color(0.16f, 0.2f, 0.32f, 1f);
        LocalizedText.Attach(Label(Node("Title", box, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(840f, 120f)), 72f, ink), "ID_CONSENT_TITLE", "Your privacy");
        var body = Label(Node("Body", box, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(840f, 480f)), 46f, ink, TextAnchor.UpperLeft, bold: false);
        LocalizedText.Attach(body, "ID_CONSENT_BODY", "We use analytics to learn how the game is played and to make it better. With your consent we give you a player id and send anonymous play events. You can withdraw your consent at any time in the settings.");
        popup.acceptButton = TextButton(box, "Accept", "ID_CONSENT_ACCEPT", "Accept", new Vector2(0f, 330f), new Vector2(700f, 150f), PopupArt.ButtonGreenPath, accept);
        popup.privacyButton = TextButton(box, "PrivacyPolicy", "ID_PRIVACY_POLICY", "Privacy policy", new Vector2(-220f, 140f), new Vector2(420f, 120f), PopupArt.ButtonBluePath, openPrivacyPolicy);
        popup.termsButton = TextButton(box, "TermsOfService", "ID_TERMS_OF_SERVICE", "Terms of service", new Vector2(220f, 140f), new Vector2(420f, 120f), PopupArt.ButtonBluePath, openTermsOfService);
        popup.panel.SetActive(false);
        return popup;
    }

    /// <summary>A button with a text on one of the popup art's plates.</summary>
    /// <summary>A button with the text of <paramref name="titleKey"/>, following language changes.</summary>
    public static Button TextButton(RectTransform parent, string name, string titleKey, string englishTitle, Vector2 position, Vector2 size, string art, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var rect = Node(name, parent, new Vector2(0.5f, 0f), position, size);
        Picture(rect, HudArt.Load(art), Color.white, raycast: true);
        var button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => onClick());
        LocalizedText.Attach(Label(Fill("Text", rect, new Vector2(16f, 12f)), 50f, Color.white), titleKey, englishTitle);
        return button;
    }

    public void Show()
    {
        if (panel == null || panel.activeSelf)
        {
            return;
        }

        panel.SetActive(true);
        Host.GetModule<ScreenStack>().Open(this, Options);
    }

    public void Hide()
    {
        if (panel == null || !panel.activeSelf)
        {
            return;
        }

        panel.SetActive(false);
        Host.GetModule<ScreenStack>().Close(this);
    }
}
