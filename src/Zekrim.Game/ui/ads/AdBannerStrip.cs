using System.Numerics;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;
using UIText = Zekrim.Engine.UI.Text;

/// <summary>
/// The banner ad: a thin strip along the top edge of the play view, above the HUD's money and depth plates
/// (which leave the top 60 canvas units free). Pressing it is a banner click.
/// </summary>
public sealed class AdBannerStrip : Behaviour
{
    /// <summary>Over the HUD, under the popups.</summary>
    public const int CanvasOrder = RewardUI.PopupCanvasOrder - 20;

    /// <summary>Canvas units of the strip's height.</summary>
    public const float Height = 56f;

    private static readonly Color StripColor = new(0.1f, 0.08f, 0.14f, 0.94f);
    private static readonly Color TextColor = new(1f, 0.9f, 0.62f, 1f);

    public GameObject? strip;
    public UIText? label;

    /// <summary>Runs when the strip is pressed.</summary>
    public System.Action? clicked;

    public bool shown => strip != null && strip.activeSelf;

    public static AdBannerStrip Build()
    {
        var root = RewardUI.MakeCanvas("AdBannerCanvas", CanvasOrder);
        var banner = root.AddComponent<AdBannerStrip>();
        var rect = ClaimViewTemplates.Node("Strip", (RectTransform)root.transform, Vector2.Zero, new Vector2(0f, Height));
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = Vector2.Zero;
        var image = ClaimViewTemplates.Simple(rect, PopupArt.Current.White, StripColor);
        image.raycastTarget = true;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.transition = ButtonTransition.None;
        button.onClick.AddListener(() => banner.clicked?.Invoke());
        banner.label = ClaimViewTemplates.Label(rect, "Text", 34f, TextColor, bold: true, inset: new Vector2(20f, 4f));
        banner.strip = rect.gameObject;
        rect.gameObject.SetActive(false);
        return banner;
    }

    public void Show(string network)
    {
        if (label != null)
        {
            label.text = Localization.Text("ID_AD_BANNER", "Ad · {0}: deeper shafts need stronger hammers!").Replace("{0}", network);
        }

        strip?.SetActive(true);
    }

    public void Hide() => strip?.SetActive(false);
}
